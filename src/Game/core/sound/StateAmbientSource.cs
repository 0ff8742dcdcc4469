using Engine;

namespace GameCore.Sounds;

/// <summary>Cross-fades its ambient layers whenever the ambient state changes.</summary>
public sealed partial class StateAmbientSource : Behaviour
{
    /// <summary>The layers, told in list order.</summary>
    public List<AmbientSourceSetup> setups = new();

    private SoundsController? controller;

    /// <inheritdoc />
    protected override void Awake()
    {
        controller = SoundsController.Instance;
        controller.OnAmbientStateChanged += OnStateChanged;
        foreach (var setup in setups) setup.Play(controller.CurrentAmbientSoundState);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (controller != null) controller.OnAmbientStateChanged -= OnStateChanged;
        controller = null;
    }

    private void OnStateChanged(AmbientSoundState state)
    {
        foreach (var setup in setups) setup.StateChanged(state);
    }
}
