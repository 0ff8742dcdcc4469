using Engine;
using GameCore.Utils;

namespace Game.Scripts;

/// <summary>The time scale of the scene's animations: the animators and directors below it run only through it.</summary>
public class TimeManager : Behaviour
{
    private static TimeManager? _instance;

    private float gameplayTimeScale = 1f;
    private Animator[] animators = Array.Empty<Animator>();
    private PlayableDirector[] directors = Array.Empty<PlayableDirector>();

    /// <summary>The registered manager, else the first of the loaded scenes.</summary>
    public static TimeManager? Instance
    {
        get
        {
            if (_instance == null)
            {
                _instance = FindObjectOfType<TimeManager>();
                if (_instance != null) EngineStatics.OnReset(typeof(TimeManager), () => _instance = null);
            }
            return _instance;
        }
    }

    /// <summary>The scale of scene animation time (1: real time).</summary>
    public float GameplayTimeScale { get => gameplayTimeScale; set => gameplayTimeScale = value; }

    /// <inheritdoc />
    protected override void Awake()
    {
        _instance = this;
        EngineStatics.OnReset(typeof(TimeManager), () => _instance = null);
        animators = GetComponentsInChildren<Animator>(true).ToArray();
        directors = GetComponentsInChildren<PlayableDirector>(true).ToArray();
        foreach (var animator in animators) animator.Enabled = false;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        float step = Time.DeltaTime * gameplayTimeScale;
        foreach (var animator in animators) animator.Update(step);
        foreach (var director in directors) director.PlayableGraph.GetRootPlayable(0).SetSpeed(gameplayTimeScale);
    }
}
