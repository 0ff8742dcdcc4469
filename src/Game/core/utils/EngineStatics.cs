using Engine;

namespace GameCore.Utils;

/// <summary>Clears the game's process-wide statics when the engine they belong to is replaced.</summary>
/// <remarks>A fresh engine stands for a fresh process: singletons and static events of the old one must not leak into it.</remarks>
public sealed class EngineStatics : EngineModule
{
    private readonly Dictionary<object, Action> resets = new();

    /// <summary>Registers (once per key and engine) the action that clears a static when the engine goes.</summary>
    public static void OnReset(object key, Action reset) => EngineRuntime.Current.Module<EngineStatics>().resets.TryAdd(key, reset);

    /// <inheritdoc />
    public override void Dispose()
    {
        foreach (var reset in resets.Values)
        {
            try { reset(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        resets.Clear();
    }
}
