using Engine;

namespace GameCore.Utils.Registry;

/// <summary>Collider enabled flags recorded at registration and restored at a level reset.</summary>
public sealed class ColliderRegistry
{
    private readonly Dictionary<Collider, bool> registryDictionary = new();

    /// <summary>Records a collider's enabled flag; missing or known colliders are skipped.</summary>
    public void Register(Collider? collider)
    {
        if (collider == null || registryDictionary.ContainsKey(collider)) return;
        registryDictionary[collider] = collider.Enabled;
    }

    /// <summary>Records each collider of a list.</summary>
    public void Register(List<Collider>? colliders) => colliders?.ForEach(Register);

    /// <summary>Forgets a collider.</summary>
    public void Unregister(Collider? collider)
    {
        if (collider is not null) registryDictionary.Remove(collider);
    }

    /// <summary>Forgets each collider of a list.</summary>
    public void Unregister(List<Collider>? colliders) => colliders?.ForEach(Unregister);

    /// <summary>Puts a collider's recorded flag back.</summary>
    public void Restore(Collider? collider)
    {
        if (collider != null && registryDictionary.TryGetValue(collider, out var enabled)) collider.Enabled = enabled;
    }

    /// <summary>Puts the recorded flags of a list back.</summary>
    public void Restore(List<Collider>? colliders) => colliders?.ForEach(Restore);

    /// <summary>Puts every recorded flag back; colliders destroyed since are skipped.</summary>
    public void RestoreAll()
    {
        foreach (var (collider, enabled) in registryDictionary)
            if (collider != null) collider.Enabled = enabled;
    }
}
