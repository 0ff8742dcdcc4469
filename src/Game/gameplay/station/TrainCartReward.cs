using Engine;
using Game.Elements;
using GameCore;
using GameCore.Utils;

namespace Pelloway.Scripts.Gameplay.Train.Cart;

/// <summary>The gold of one cart: filled by coins, shown ingot by ingot, dropped on a crash, handed over at the station.</summary>
public class TrainCartReward : Behaviour, ILevelReset
{
    /// <summary>Played while the cart shows ingots.</summary>
    public ParticleSystem? particles;

    /// <summary>Played at the station.</summary>
    public ParticleSystem? collectedParticles;

    private bool dataIsSaved;
    private TrainCartsContainer? _container;
    private bool isContainerCached;
    private TrainCartRewardIngot[] _ingots = Array.Empty<TrainCartRewardIngot>();
    private bool isIgnotsCached;
    private readonly RigidbodyRegistry ingotsRegistry = new();

    /// <summary>The fill: 0 empty, 1 or more full (never capped).</summary>
    public float ActiveIngotsPercent { get; private set; }

    /// <summary>The container above the cart, found once.</summary>
    public TrainCartsContainer? Container
    {
        get
        {
            if (isContainerCached) return _container;
            _container = GetComponentInParent<TrainCartsContainer>();
            isContainerCached = true;
            return _container;
        }
    }

    /// <summary>The cart's ingots: the active ones under it at the first use.</summary>
    public TrainCartRewardIngot[] Ingots
    {
        get
        {
            if (isIgnotsCached) return _ingots;
            _ingots = GetComponentsInChildren<TrainCartRewardIngot>().ToArray();
            isIgnotsCached = true;
            return _ingots;
        }
    }

    /// <summary>The number of ingots shown now.</summary>
    public int ShownIngots => Ingots.Count(i => i != null && i.SceneObject.ActiveSelf);

    /// <inheritdoc />
    protected override void Awake() => OnLevelReset();

    /// <inheritdoc />
    public void OnLevelReset()
    {
        foreach (var ingot in Ingots)
            if (ingot != null) ingot.SceneObject.SetActive(false);
        ActiveIngotsPercent = 0f;
        if (particles != null)
        {
            particles.Stop();
            particles.Clear();
        }
    }

    /// <summary>Adds to the fill.</summary>
    public void AddIngots(float percent) => ActiveIngotsPercent += percent;

    /// <summary>Shows as many ingots as the fill asks for; shown ones stay shown until the next reset.</summary>
    public void RefreshIngots()
    {
        particles?.Play();
        var ingots = Ingots;
        int k = Math.Min((int)(ActiveIngotsPercent * ingots.Length), ingots.Length);
        for (int i = 0; i < k; i++)
            if (ingots[i] != null) ingots[i].SceneObject.SetActive(true);
    }

    /// <summary>Records every ingot's place and body the first time.</summary>
    public void SaveData()
    {
        if (dataIsSaved) return;
        ingotsRegistry.Register(Ingots);
        dataIsSaved = true;
    }

    /// <summary>Every ingot back in its place in the cart with its recorded body state; a new handover allowed.</summary>
    public void Restore()
    {
        foreach (var ingot in Ingots)
            if (ingot != null) ingot.Restore();
        ingotsRegistry.RestoreAll(true);
        Container?.Restore();
    }

    /// <summary>The crash: every ingot falls out.</summary>
    public void Release()
    {
        particles?.Stop();
        foreach (var ingot in Ingots)
            if (ingot != null) ingot.Release();
    }

    /// <summary>A trigger the cart entered: at the station the ingots are handed over.</summary>
    public void OnCartTriggerEnter(Collider other)
    {
        var trigger = other.GetComponent<TrainCartRewardTrigger>();
        if (trigger == null) return;
        Container?.CollectRewards(trigger);
        collectedParticles?.Play();
        particles?.Stop();
        var controller = GameController.Instance;
        if (controller.CurrentGameState == GameState.SCENE_TRANSITION) controller.SetGameState(GameState.END_STATION, GameController.NoArgs);
    }
}
