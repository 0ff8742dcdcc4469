using Engine;
using GameCore.Currency;
using GameCore.Events;
using GameCore.Sounds;

namespace Scenes.Driftmoor.Scripts.Crates;

/// <summary>The crate shown in the crate window: shaken by the first taps, opened by the next, paying its rewards once when its opening ends.</summary>
public class Crate : Behaviour
{
    /// <summary>One reward of a crate: an amount of a currency.</summary>
    public sealed class Reward
    {
        /// <summary>The currency; may be none.</summary>
        public CurrencyNode? currencyNode;

        /// <summary>The amount.</summary>
        public int currencyAmount;
    }

    /// <summary>Taps that shake the crate before the next one opens it.</summary>
    public const int tapsToOpen = 2;

    /// <summary>The animator parameters and states by name.</summary>
    public static readonly int OpenTrigger = Animator.StringToHash("Open"), TapTrigger = Animator.StringToHash("Tap"),
        CanOpenBool = Animator.StringToHash("CanOpen"), IdleState = Animator.StringToHash("Idle"), BreakState = Animator.StringToHash("Break");

    /// <summary>Raised when the opened crate lands.</summary>
    public SceneEvent OnLanded = new();

    /// <summary>The rewards the crate holds.</summary>
    public Reward[] currentRewards = Array.Empty<Reward>();

    /// <summary>The crate's own moves: shake, open and landing.</summary>
    public Animator? animator;

    /// <summary>The crate's body: idle and breaking apart.</summary>
    public Animator? crateAnimator;

    /// <summary>Taps taken since the rewards were set.</summary>
    public int tapCounter;

    private bool rewardsGiven;

    /// <summary>Raised once the rewards were paid.</summary>
    public event Action? Completed;

    /// <summary>The rewards the crate holds.</summary>
    public IReadOnlyList<Reward> CurrentRewards => currentRewards;

    /// <summary>True once the rewards set last were paid.</summary>
    public bool RewardsGiven => rewardsGiven;

    /// <summary>Shows the crate closed, at its defaults, holding these rewards (to be paid once).</summary>
    public void SetRewards(IEnumerable<Reward>? rewards)
    {
        SceneObject.SetActive(true);
        tapCounter = 0;
        rewardsGiven = false;
        if (animator != null)
        {
            animator.Rebind();
            animator.SetBool(CanOpenBool, false);
            animator.Speed = 1f;
        }
        crateAnimator?.Rebind();
        currentRewards = rewards?.ToArray() ?? Array.Empty<Reward>();
    }

    /// <summary>A tap: the first ones shake the crate, then each opens it, faster every time once it can open.</summary>
    public void Tap()
    {
        if (animator != null && animator.GetBool(CanOpenBool)) animator.Speed += 0.5f;
        if (tapCounter >= tapsToOpen) Open();
        else
        {
            tapCounter++;
            animator?.SetTrigger(TapTrigger);
        }
        SoundsController.Instance.Play("Wood");
    }

    /// <summary>Starts the opening.</summary>
    public void Open()
    {
        if (animator == null) return;
        animator.SetBool(CanOpenBool, true);
        animator.SetTrigger(OpenTrigger);
    }

    /// <summary>The opened crate landed (animation event): <see cref="OnLanded"/>, then the body breaks apart.</summary>
    public void CrateLanded()
    {
        OnLanded.Invoke();
        crateAnimator?.Play(BreakState);
    }

    /// <summary>The opening ended (animation event): pays every reward in order, then <see cref="Completed"/>; an opening played again pays nothing.</summary>
    public void OnAnimationCompleted()
    {
        if (rewardsGiven)
        {
            Debug.Log($"Crate '{Name}': its opening ended again; its rewards were paid already.");
            return;
        }
        rewardsGiven = true;
        foreach (var reward in currentRewards) GiveReward(reward);
        Completed?.Invoke();
    }

    /// <summary>Adds a reward's amount to its currency; a reward without a currency, or not above 0, is skipped.</summary>
    public void GiveReward(Reward? reward)
    {
        if (reward?.currencyNode is not { } currency)
        {
            Debug.LogWarning($"Crate '{Name}': a reward has no currency; it is skipped.");
            return;
        }
        // The crate window counts such an amount as 0, so the balance it shows stays the one paid.
        if (reward.currencyAmount < 0)
        {
            Debug.LogWarning($"Crate '{Name}': a reward of {reward.currencyAmount} {currency.Name} is skipped.");
            return;
        }
        currency.Add(reward.currencyAmount);
    }

    /// <summary>Puts the crate away.</summary>
    public void Restore() => SceneObject.SetActive(false);
}
