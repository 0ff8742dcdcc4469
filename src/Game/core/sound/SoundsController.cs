using System.Numerics;
using Engine;
using GameCore.Utils;
using GameCore.Utils.UserData;

namespace GameCore.Sounds;

/// <summary>Plays the authored sounds, random groups and ambient loops by name; owns the audio switch and the mute.</summary>
public sealed partial class SoundsController : Behaviour
{
    /// <summary>Resource path of the controller's template.</summary>
    public static string TemplatePath = "SoundsController";

    /// <summary>How many random groups may lead into one another before the chain is cut.</summary>
    public const int MaxRandomDepth = 8;

    private const string AudioOnKey = "SoundsControllerIsAudioOn";

    private static SoundsController? instance;
    private static UserDataBool? storedAudioOn;

    /// <summary>The random groups, searched in list order.</summary>
    public List<RandomSounds> randomSounds = new();

    private Dictionary<string, SoundSource>? sources;
    private Dictionary<string, AmbientSource>? ambients;
    private readonly HashSet<string> reportedUnknown = new();
    private AmbientSoundState currentAmbientSoundState = AmbientSoundState.NONE;
    private AmbientSource? lastAmbient;

    /// <summary>Raised with every new ambient state.</summary>
    public event AmbientStateChanged? OnAmbientStateChanged;

    /// <summary>The controller: the registered one, one of the loaded scenes, or a copy of the template.</summary>
    public static SoundsController Instance
    {
        get
        {
            if (instance != null) return instance;
            var controller = FindObjectOfType<SoundsController>() ?? CreateFromTemplate();
            Register(controller);
            DontDestroyOnLoad(controller.SceneObject);
            controller.IsAudioOn = controller.IsAudioOn;
            // Its name map and voices are made with it rather than by the first sound of a run.
            _ = controller.Sources;
            return controller;
        }
    }

    /// <summary>True when a controller is registered; never creates one.</summary>
    public static bool InstanceExists => instance != null;

    /// <summary>Makes the controller now when its template is there, so the first sound of a run does not build it.</summary>
    public static void Prepare()
    {
        if (instance == null && Resources.Load<SceneObject>(TemplatePath) != null) _ = Instance;
    }

    /// <summary>The last ambient state set.</summary>
    public AmbientSoundState CurrentAmbientSoundState => currentAmbientSoundState;

    /// <summary>The player's stored audio switch; a write also mutes or un-mutes.</summary>
    public bool IsAudioOn
    {
        get => AudioOn;
        set => AudioOn = value;
    }

    /// <summary>The player's stored audio switch, read and written without making the controller (a settings switch needs no sounds); a write also mutes or un-mutes.</summary>
    public static bool AudioOn
    {
        get => AudioSwitch.Value;
        set
        {
            AudioSwitch.Value = value;
            AudioListener.Volume = value ? 1f : 0f;
        }
    }

    /// <summary>The global mute; lifting it never turns on sound the player switched off.</summary>
    public bool Muted
    {
        get => AudioListener.Volume == 0f;
        set => AudioListener.Volume = value || !IsAudioOn ? 0f : 1f;
    }

    private static UserDataBool AudioSwitch
    {
        get
        {
            if (storedAudioOn != null) return storedAudioOn;
            EngineStatics.OnReset(AudioOnKey, () => storedAudioOn = null);
            return storedAudioOn = new UserDataBool(AudioOnKey, UserDataManager.Instance, true);
        }
    }

    // Looked up without case by a comparer: lowering the name of every sound played made a string each time.
    private Dictionary<string, SoundSource> Sources => sources ??= BuildSources();

    private Dictionary<string, AmbientSource> Ambients => ambients ??= BuildMap<AmbientSource>(a => a.SceneObject.Name, StringComparer.Ordinal);

    /// <summary>Plays a sound, or a random member of a group of that name; case does not matter.</summary>
    public void Play(string name, float fadeDuration = 0f, float volume = 1f, Vector3 pos = default) =>
        Play(name, fadeDuration, volume, pos, 0);

    /// <summary>Plays one member of a random group, chosen uniformly.</summary>
    public void PlayRandom(string name, float fadeDuration = 0f, float volume = 1f, Vector3 pos = default) =>
        PlayRandom(name, fadeDuration, volume, pos, 0);

    /// <summary>Stops every voice of a sound, fading when a duration is given.</summary>
    public void Stop(string name, float fadeDuration = 0f) => Find(name)?.Stop(fadeDuration);

    /// <summary>Pauses every voice of a sound.</summary>
    public void Pause(string name) => Find(name)?.Pause();

    /// <summary>Resumes every voice of a sound.</summary>
    public void UnPause(string name) => Find(name)?.UnPause();

    /// <summary>Stops every sound with one fade.</summary>
    public void FadeOutAllSources(float fadeDuration)
    {
        foreach (var source in Sources.Values) source.Stop(fadeDuration);
    }

    /// <summary>Switches the ambient loop to the one of this exact name.</summary>
    public void PlayAmbient(string name, float fadeDuration)
    {
        if (!Ambients.TryGetValue(name, out var ambient))
        {
            ReportUnknown("ambient", name);
            return;
        }
        if (ambient == lastAmbient) return;
        lastAmbient?.Stop(fadeDuration);
        lastAmbient = ambient;
        ambient.Play(fadeDuration);
    }

    /// <summary>Stores the ambient state and tells the listeners.</summary>
    public void SetAmbientState(AmbientSoundState soundState)
    {
        currentAmbientSoundState = soundState;
        OnAmbientStateChanged?.Invoke(soundState);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        Register(this);
        Transform.SetParent(null);
        DontDestroyOnLoad(SceneObject);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private void Play(string name, float fadeDuration, float volume, Vector3 pos, int depth)
    {
        if (FindGroup(name) != null)
        {
            PlayRandom(name, fadeDuration, volume, pos, depth);
            return;
        }
        if (Sources.TryGetValue(name, out var source)) source.Play(fadeDuration, volume, pos);
        else ReportUnknown("sound", name);
    }

    private void PlayRandom(string name, float fadeDuration, float volume, Vector3 pos, int depth)
    {
        var group = FindGroup(name);
        if (group == null)
        {
            ReportUnknown("random group", name);
            return;
        }
        if (depth >= MaxRandomDepth)
        {
            Debug.LogWarning($"SoundsController: random group '{group.name}' leads back into groups deeper than {MaxRandomDepth}; nothing played.");
            return;
        }
        string member = group.names.Count == 0 ? "" : group.names[Engine.Random.Range(0, group.names.Count)];
        if (member.Length == 0) return;
        Play(member, fadeDuration, volume, pos, depth + 1);
    }

    private RandomSounds? FindGroup(string name)
    {
        foreach (var group in randomSounds)
        {
            // The authored name, compared without case: lowering each group's name made a string at the run's first sound.
            if (string.Equals(group.name, name, StringComparison.OrdinalIgnoreCase)) return group;
        }
        return null;
    }

    private SoundSource? Find(string name)
    {
        if (Sources.TryGetValue(name, out var source)) return source;
        ReportUnknown("sound", name);
        return null;
    }

    // Every sound's voices are readied with the map, so the first play of each builds no pool or playback.
    private Dictionary<string, SoundSource> BuildSources()
    {
        var map = BuildMap<SoundSource>(s => s.SceneObject.Name, StringComparer.OrdinalIgnoreCase);
        foreach (var source in map.Values) source.Prepare();
        return map;
    }

    private Dictionary<string, T> BuildMap<T>(Func<T, string> key, StringComparer comparer) where T : Behaviour
    {
        var map = new Dictionary<string, T>(comparer);
        foreach (var item in GetComponentsInChildren<T>())
        {
            if (map.TryAdd(key(item), item)) continue;
            Debug.LogWarning($"SoundsController: a second {typeof(T).Name} named '{item.SceneObject.Name}' is ignored; the first one is kept.");
        }
        return map;
    }

    // Told once per name, so a typo shows up without flooding the log every frame.
    private void ReportUnknown(string kind, string name)
    {
        if (name.Length > 0 && reportedUnknown.Add(kind + ":" + name)) Debug.LogWarning($"SoundsController: no {kind} named '{name}'.");
    }

    private static SoundsController CreateFromTemplate()
    {
        var template = Resources.Load<SceneObject>(TemplatePath);
        if (template != null && template.GetComponent<SoundsController>() != null)
            return Instantiate(template).GetComponent<SoundsController>()!;
        Debug.LogError($"SoundsController: no template at '{TemplatePath}'; sounds are silent.");
        return new SceneObject("SoundsController").AddComponent<SoundsController>();
    }

    private static void Register(SoundsController controller)
    {
        instance = controller;
        EngineStatics.OnReset(typeof(SoundsController), () => instance = null);
    }
}
