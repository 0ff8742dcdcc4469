using System.Numerics;

namespace Engine;

/// <summary>Per-renderer overrides of material properties, by name or id, without copying the material.</summary>
/// <remarks>The built-in shaders read what <see cref="ShaderProperties"/> lists for their kind; other values are kept for custom drawers.</remarks>
public sealed class MaterialPropertyBlock
{
    private readonly Dictionary<int, Color> colors = new();
    private readonly Dictionary<int, float> floats = new();
    private readonly Dictionary<int, Vector4> vectors = new();
    private readonly Dictionary<int, Texture> textures = new();

    /// <summary>True when no value is set.</summary>
    public bool IsEmpty => colors.Count == 0 && floats.Count == 0 && vectors.Count == 0 && textures.Count == 0;

    /// <summary>Sets a colour by name.</summary>
    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToID(name), value);

    /// <summary>Sets a colour by id.</summary>
    public void SetColor(int id, Color value) => colors[id] = value;

    /// <summary>Sets a number by name.</summary>
    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToID(name), value);

    /// <summary>Sets a number by id.</summary>
    public void SetFloat(int id, float value) => floats[id] = value;

    /// <summary>Sets a vector by name.</summary>
    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyToID(name), value);

    /// <summary>Sets a vector by id.</summary>
    public void SetVector(int id, Vector4 value) => vectors[id] = value;

    /// <summary>Sets a texture by name.</summary>
    public void SetTexture(string name, Texture value) => SetTexture(Shader.PropertyToID(name), value);

    /// <summary>Sets a texture by id.</summary>
    public void SetTexture(int id, Texture value) => textures[id] = value;

    /// <summary>A colour by name, or clear black when not set.</summary>
    public Color GetColor(string name) => GetColor(Shader.PropertyToID(name));

    /// <summary>A colour by id, or clear black when not set.</summary>
    public Color GetColor(int id) => colors.GetValueOrDefault(id);

    /// <summary>A number by name, or 0 when not set.</summary>
    public float GetFloat(string name) => GetFloat(Shader.PropertyToID(name));

    /// <summary>A number by id, or 0 when not set.</summary>
    public float GetFloat(int id) => floats.GetValueOrDefault(id);

    /// <summary>A vector by name, or zero when not set.</summary>
    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToID(name));

    /// <summary>A vector by id, or zero when not set.</summary>
    public Vector4 GetVector(int id) => vectors.GetValueOrDefault(id);

    /// <summary>A texture by name, or null when not set.</summary>
    public Texture? GetTexture(string name) => GetTexture(Shader.PropertyToID(name));

    /// <summary>A texture by id, or null when not set.</summary>
    public Texture? GetTexture(int id) => textures.GetValueOrDefault(id);

    /// <summary>The number of an id when set.</summary>
    public bool TryGetFloat(int id, out float value) => floats.TryGetValue(id, out value);

    /// <summary>The colour of an id when set.</summary>
    public bool TryGetColor(int id, out Color value) => colors.TryGetValue(id, out value);

    /// <summary>The vector of an id when set.</summary>
    public bool TryGetVector(int id, out Vector4 value) => vectors.TryGetValue(id, out value);

    /// <summary>The texture of an id when set.</summary>
    public bool TryGetTexture(int id, out Texture value) => textures.TryGetValue(id, out value!);

    /// <summary>Removes every value.</summary>
    public void Clear()
    {
        colors.Clear();
        floats.Clear();
        vectors.Clear();
        textures.Clear();
    }

    /// <summary>Replaces this block's values with another's.</summary>
    public void CopyFrom(MaterialPropertyBlock other)
    {
        if (ReferenceEquals(other, this)) return;
        Clear();
        foreach (var (k, v) in other.colors) colors[k] = v;
        foreach (var (k, v) in other.floats) floats[k] = v;
        foreach (var (k, v) in other.vectors) vectors[k] = v;
        foreach (var (k, v) in other.textures) textures[k] = v;
    }
}
