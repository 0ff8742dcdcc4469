using Engine;

namespace UI.CratesView;

/// <summary>The crate window's tap prompt: starts after a delay, pauses for a second whenever the player touches the screen.</summary>
public class CratesViewHint : Behaviour
{
    /// <summary>The animator trigger that starts the prompt.</summary>
    public static readonly int PlayTrigger = Animator.StringToHash("Play");

    /// <summary>Seconds before the first prompt.</summary>
    public float showDelay = 3f;

    /// <summary>Plays the prompt; taken from the children when not set.</summary>
    public Animator? animator;

    private bool canUpdate;
    private float hintCooldown;

    /// <summary>True once the prompt has started.</summary>
    public bool CanUpdate => canUpdate;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (animator == null) animator = GetComponentInChildren<Animator>(true);
        if (animator != null)
        {
            // The prompt breathes while it plays and stands still in its default pose.
            var target = animator.Transform;
            animator.SetStateCallback("Play", t => target.LocalScale = System.Numerics.Vector3.One * (1f + 0.08f * MathF.Sin(t * MathF.Tau)));
            animator.SetStateCallback("Idle", _ => target.LocalScale = System.Numerics.Vector3.One);
        }
        canUpdate = false;
        CancelInvoke(nameof(Play));
        Invoke(nameof(Play), showDelay);
    }

    /// <summary>Starts the prompt.</summary>
    public void Play()
    {
        animator?.SetTrigger(PlayTrigger);
        canUpdate = true;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!canUpdate || animator == null) return;
        if (hintCooldown > 0f || animator.Enabled) hintCooldown -= Time.DeltaTime;
        else
        {
            animator.SetTrigger(PlayTrigger);
            animator.Enabled = true;
        }
        if (Input.GetMouseButtonDown(0))
        {
            hintCooldown = 1f;
            animator.Rebind();
            animator.Enabled = false;
        }
    }
}
