using Engine;

namespace GamePlay.GameUI;

/// <summary>The hand that shows how to pull the slingshot: hidden by a strong pull, back a while after the last one.</summary>
public class HandTutorialHint : Behaviour
{
    /// <summary>A pull above this share of full power hides the hand.</summary>
    public const float StrongPull = 0.15f;

    /// <summary>The hand.</summary>
    public SceneObject? hint;

    /// <summary>Seconds the hand stays hidden after the last strong pull.</summary>
    public float cooldownToShowAgain = 2f;

    private float cooldownToShow;
    private BaseSlingshot? slingshot;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        slingshot = BaseSlingshot.Instance;
        hint?.SetActive(true);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (hint == null) return;
        if (Input.GetMouseButton(0) && slingshot != null && slingshot.SlingshotPercent > StrongPull)
        {
            hint.SetActive(false);
            cooldownToShow = cooldownToShowAgain;
            return;
        }
        cooldownToShow -= Time.DeltaTime;
        if (cooldownToShow <= 0f) hint.SetActive(true);
    }
}
