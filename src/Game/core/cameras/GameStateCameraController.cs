using Engine;
using GameCore.Camera;

namespace GameCore.GameCamera;

/// <summary>A per-state pose: when the state is about to change, sends the rig here along the first matching transition.</summary>
public sealed class GameStateCameraController : Behaviour
{
    /// <summary>Sends the position.</summary>
    public bool AnimatePosition;

    /// <summary>Sends the rotation.</summary>
    public bool AnimateRotation;

    /// <summary>Sends the scale.</summary>
    public bool AnimateScale;

    /// <summary>The transitions, searched in list order.</summary>
    public List<Transition> transitions = new();

    /// <summary>The ease of the position move.</summary>
    public Ease tweenEase = Ease.InOutSine;

    /// <summary>Seconds before the moves start; used only when above 0.</summary>
    public float delay;

    /// <summary>The transition chosen at the last will-change, or none.</summary>
    public Transition? currentTransition { get; private set; }

    /// <summary>Applies the current transition again.</summary>
    public void Refresh() => Apply();

    /// <inheritdoc />
    protected override void OnEnable() => GameController.OnGameStateWillChange += OnWillChange;

    /// <inheritdoc />
    protected override void OnDisable() => GameController.OnGameStateWillChange -= OnWillChange;

    private void OnWillChange(GameState current, GameState changeState, ref bool preventChange)
    {
        currentTransition = transitions.FirstOrDefault(t => t.Matches(current, changeState));
        Apply();
    }

    private void Apply()
    {
        if (currentTransition == null) return;
        var holder = CameraHolder.INSTANCE;
        if (holder == null)
        {
            Debug.LogWarning($"GameStateCameraController '{Name}': no CameraHolder in the loaded scenes to move.");
            return;
        }
        float duration = currentTransition.duration;
        if (AnimatePosition) holder.AnimateLocalPos(Transform.Position, duration, tweenEase, false, null, delay);
        if (AnimateRotation) holder.AnimateLocalRotation(Transform.EulerAngles, duration, RotateMode.Fast, Ease.InOutSine, delay);
        if (AnimateScale) holder.AnimateScale(Transform.LocalScale, duration, Ease.InOutSine, delay);
    }
}
