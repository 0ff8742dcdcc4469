namespace Scenes.Driftmoor.Scripts.World;

/// <summary>A placeholder world that cannot be entered.</summary>
public class EmptyWorldConfig : WorldConfig
{
    /// <inheritdoc />
    public override bool IsUnlocked => false;
}
