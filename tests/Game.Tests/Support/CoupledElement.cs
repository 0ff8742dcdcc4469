using Engine;
using Game.Elements;
using GameCore.Utils.Copies;

namespace Game.Tests.Support;

/// <summary>A level element that keeps a copy of its object's coupling and puts it back at every level reset, as the train's carts do.</summary>
public sealed class CoupledElement : Behaviour, ILevelInit, ILevelReset
{
    public ConfigurableJointCopy? Copy;

    public void OnInit() => Copy = new ConfigurableJointCopy(GetComponent<ConfigurableJoint>()!);

    public void OnLevelReset() => Copy?.Restore();
}
