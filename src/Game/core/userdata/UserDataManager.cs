using System.Globalization;
using System.Numerics;
using Engine;

namespace GameCore.Utils.UserData;

/// <summary>The one persistence service over the preference store; flushes it at quiet moments.</summary>
public sealed class UserDataManager : IDataManager
{
    private const string VectorX = "_v_x", VectorY = "_v_y", VectorZ = "_v_z";
    private const string QuatX = "_q_x", QuatY = "_q_y", QuatZ = "_q_z", QuatW = "_q_w";

    private static UserDataManager? instance;
    private GameController? subscribedController;
    private bool subscribedToStates;
    private bool prefsAreDirty;

    /// <summary>Raised by <see cref="LoadCompleteHandler"/>.</summary>
    public Action? PrefsLoad;

    private UserDataManager()
    {
        Application.Quitting += SaveData;
    }

    /// <summary>The manager, created on first use.</summary>
    public static UserDataManager Instance
    {
        get
        {
            if (instance != null) return instance;
            instance = new UserDataManager();
            EngineStatics.OnReset(typeof(UserDataManager), () => instance = null);
            if (GameController.InstanceExists) instance.SubscribeTo(GameController.Instance);
            return instance;
        }
    }

    internal static bool InstanceExists => instance != null;

    /// <summary>Follows a controller's state changes, pauses and end; a manager made before any controller joins here.</summary>
    internal void SubscribeTo(GameController controller)
    {
        if (ReferenceEquals(subscribedController, controller)) return;
        subscribedController = controller;
        controller.OnGameDestroyed += GameDestroyed;
        if (subscribedToStates) return;
        subscribedToStates = true;
        GameController.OnGameStateChangedEvent += GameStateChanged;
        // Pause and focus loss are the last moments a phone guarantees us before it may kill the process.
        GameController.OnGamePaused += paused => { if (paused) SaveData(); };
    }

    /// <summary>Flushes the store when something changed.</summary>
    public void SaveData()
    {
        if (!prefsAreDirty) return;
        Preferences.Save();
        prefsAreDirty = false;
    }

    /// <summary>Raises <see cref="PrefsLoad"/> when set.</summary>
    public void LoadCompleteHandler() => PrefsLoad?.Invoke();

    private void GameDestroyed() => SaveData();

    // A state change comes inside a frame of play: the file is written on a worker, so the frame neither waits for the
    // disk nor makes garbage.
    private void GameStateChanged(GameState state, List<object> args)
    {
        if (state == GameState.GAMEPLAY || !prefsAreDirty) return;
        Preferences.SaveInBackground();
        prefsAreDirty = false;
    }

    /// <inheritdoc />
    public void ClearData()
    {
        Preferences.DeleteAll();
        prefsAreDirty = true;
    }

    /// <inheritdoc />
    public void DeleteKey(string name)
    {
        if (Preferences.HasKey(name)) Preferences.DeleteKey(name);
        prefsAreDirty = true;
    }

    /// <inheritdoc />
    public void DeleteVector3(string name)
    {
        foreach (var suffix in new[] { VectorX, VectorY, VectorZ }) DeleteKey(name + suffix);
    }

    /// <inheritdoc />
    public void DeleteQuaternion(string name)
    {
        foreach (var suffix in new[] { QuatX, QuatY, QuatZ, QuatW }) DeleteKey(name + suffix);
    }

    /// <inheritdoc />
    public bool HasKey(string name) => Preferences.HasKey(name);

    /// <inheritdoc />
    public void Save(string name, Type enumType, object value) => Save(name, Enum.GetName(enumType, value) ?? value.ToString() ?? "");

    /// <inheritdoc />
    public void Save(string name, DateTime value) =>
        Save(name, string.Format(CultureInfo.InvariantCulture, "{0},{1},{2},{3},{4},{5}", value.Year, value.Month, value.Day, value.Hour, value.Minute, value.Second));

    /// <inheritdoc />
    public void Save(string name, Vector3 value)
    {
        Save(name + VectorX, value.X);
        Save(name + VectorY, value.Y);
        Save(name + VectorZ, value.Z);
    }

    /// <inheritdoc />
    public void Save(string name, Quaternion value)
    {
        Save(name + QuatX, value.X);
        Save(name + QuatY, value.Y);
        Save(name + QuatZ, value.Z);
        Save(name + QuatW, value.W);
    }

    /// <inheritdoc />
    public void Save(string name, float value)
    {
        Preferences.SetFloat(name, value);
        prefsAreDirty = true;
    }

    /// <inheritdoc />
    public void Save(string name, int value)
    {
        Preferences.SetInt(name, value);
        prefsAreDirty = true;
    }

    /// <inheritdoc />
    public void Save(string name, string value)
    {
        Preferences.SetString(name, value);
        prefsAreDirty = true;
    }

    /// <inheritdoc />
    public void Save(string name, bool value) => Save(name, value ? 1 : 0);

    /// <inheritdoc />
    public T LoadEnum<T>(string name) where T : struct, Enum
    {
        var text = LoadString(name, "");
        // Exact names only: Enum.TryParse would also take numbers and other letter cases.
        if (Enum.GetNames<T>().Contains(text, StringComparer.Ordinal)) return Enum.Parse<T>(text);
        if (text.Length > 0) Debug.LogWarning($"UserData: '{name}' holds '{text}', which is no {typeof(T).Name}; the first value is used.");
        var values = Enum.GetValues<T>();
        return values.Length > 0 ? values[0] : default;
    }

    /// <inheritdoc />
    public DateTime? LoadDateTime(string name)
    {
        var parts = LoadString(name, "").Split(',');
        if (parts.Length != 6) return null;
        var numbers = new int[6];
        for (int i = 0; i < 6; i++)
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out numbers[i])) return null;
        try { return new DateTime(numbers[0], numbers[1], numbers[2], numbers[3], numbers[4], numbers[5]); }
        catch (ArgumentOutOfRangeException) { return null; }
    }

    /// <inheritdoc />
    public Vector3 LoadVector3(string name) =>
        new(LoadFloat(name + VectorX, 0f), LoadFloat(name + VectorY, 0f), LoadFloat(name + VectorZ, 0f));

    /// <inheritdoc />
    public Quaternion LoadQuaternion(string name) =>
        new(LoadFloat(name + QuatX, 0f), LoadFloat(name + QuatY, 0f), LoadFloat(name + QuatZ, 0f), LoadFloat(name + QuatW, 0f));

    /// <inheritdoc />
    public float LoadFloat(string name, float defaultValue)
    {
        if (!Preferences.HasKey(name)) return defaultValue;
        // The store answers a getter of the wrong kind with its default: two defaults tell us the kind is wrong.
        if (Preferences.GetFloat(name, 0f) == 0f && Preferences.GetFloat(name, 1f) == 1f) return WrongKind(name, "float", defaultValue);
        return Preferences.GetFloat(name, defaultValue);
    }

    /// <inheritdoc />
    public int LoadInt(string name, int defaultValue)
    {
        if (!Preferences.HasKey(name)) return defaultValue;
        if (Preferences.GetInt(name, 0) == 0 && Preferences.GetInt(name, 1) == 1) return WrongKind(name, "int", defaultValue);
        return Preferences.GetInt(name, defaultValue);
    }

    /// <inheritdoc />
    public string LoadString(string name, string defaultValue)
    {
        if (!Preferences.HasKey(name)) return defaultValue;
        if (Preferences.GetString(name, "") == "" && Preferences.GetString(name, "?") == "?") return WrongKind(name, "text", defaultValue);
        return Preferences.GetString(name, defaultValue);
    }

    /// <inheritdoc />
    public bool LoadBool(string name, bool defaultValue) => LoadInt(name, defaultValue ? 1 : 0) > 0;

    private static T WrongKind<T>(string name, string kind, T defaultValue)
    {
        Debug.LogWarning($"UserData: '{name}' does not hold a {kind}; the default {defaultValue} is used.");
        return defaultValue;
    }
}
