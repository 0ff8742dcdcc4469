using System.Numerics;
using Engine;

/// <summary>One customisation slot of a combiner: its part list and where its part sits in the combined mesh.</summary>
public class Customization
{
    /// <summary>The slot's label.</summary>
    public string name = "";
    /// <summary>Places the part by its local pose; none leaves the part as it is.</summary>
    public Transform? attachment;
    /// <summary>The slot's part list; each item references a mesh.</summary>
    public Unlockables? parts;

    private AssetHandle<Mesh>? handle;
    private Action<CombineInstance?>? Loaded;

    /// <summary>True once the last requested mesh has arrived.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>True once the last request has finished, with its mesh or without.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Requests the selected part's mesh.</summary>
    public void Get(Action<CombineInstance?> callback) => Get(parts?.SelectedIndex ?? -1, callback);

    /// <summary>Requests the mesh of the part at an index; the callback comes in a later frame with the placed mesh, or none when it failed.</summary>
    /// <remarks>An index that names no part fails at once, logged, without a callback: the caller sees the slot done.</remarks>
    public void Get(int index, Action<CombineInstance?> callback)
    {
        Release();
        IsLoaded = false;
        IsDone = false;
        var items = parts?.Elements;
        if (items == null || index < 0 || index >= items.Count)
        {
            Debug.LogError($"Slot '{name}': '{parts?.Name}' has no part at {index}; it is left out.");
            IsDone = true;
            return;
        }
        Loaded = callback;
        handle = items[index].reference.LoadAssetAsync<Mesh>();
        handle.Completed += OnLoaded;
    }

    /// <summary>Gives up the slot's mesh request and forgets the callback.</summary>
    public void Release()
    {
        if (handle is { IsValid: true }) handle.Release();
        handle = null;
        Loaded = null;
    }

    /// <summary>Marks the slot not requested, so a new build waits for it.</summary>
    internal void Reset()
    {
        Release();
        IsLoaded = false;
        IsDone = false;
    }

    /// <summary>Where the part sits: the attachment's local translation, rotation and scale, or the identity.</summary>
    internal Matrix4x4 Placement => attachment == null ? Matrix4x4.Identity
        : Matrix4x4.CreateScale(attachment.LocalScale) * Matrix4x4.CreateFromQuaternion(attachment.LocalRotation) * Matrix4x4.CreateTranslation(attachment.LocalPosition);

    private void OnLoaded(AssetHandle<Mesh> done)
    {
        var callback = Loaded;
        IsDone = true;
        if (done.Status != AssetStatus.Succeeded || done.Result == null)
        {
            Debug.LogError($"Slot '{name}': the part '{done.Path}' did not load; it is left out.");
            callback?.Invoke(null);
            return;
        }
        IsLoaded = true;
        callback?.Invoke(new CombineInstance(done.Result, Placement));
    }
}
