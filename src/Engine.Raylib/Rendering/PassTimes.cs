namespace Engine.Raylib;

/// <summary>Milliseconds the renderer spent on one frame: the shadow map, the ambient occlusion, stretching the off-screen picture over the window, and everything it drew.</summary>
public readonly record struct PassTimes(float ShadowMs, float OcclusionMs, float PresentMs, float TotalMs)
{
    /// <summary>What drawing the cameras' pictures took: the whole frame less the other passes.</summary>
    public float ScenePassMs => TotalMs - ShadowMs - OcclusionMs - PresentMs;
}
