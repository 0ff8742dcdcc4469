namespace Engine.Scenes;

/// <summary>How a scene load treats the scenes already loaded.</summary>
public enum LoadSceneMode
{
    /// <summary>Unloads every loaded scene (objects kept across loads stay).</summary>
    Single,
    /// <summary>Adds the scene to those loaded.</summary>
    Additive,
}
