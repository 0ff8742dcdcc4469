using Engine;
using GameCore.Utils.Singletons;

namespace Lumford.Scripts.UI.MainMenu.Fog;

/// <summary>Clears the volumetric fog's fog of war when the scene starts.</summary>
public class VolumetricFogController : BehaviourSingleton<VolumetricFogController>
{
    /// <summary>The fog.</summary>
    public VolumetricFog? fog;

    /// <inheritdoc />
    protected override void OnSingletonAwake()
    {
        base.OnSingletonAwake();
        if (fog != null) fog.ResetFogOfWarAlpha(fog.FogOfWarCenter, fog.FogOfWarSize);
    }
}
