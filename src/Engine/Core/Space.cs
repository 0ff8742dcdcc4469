namespace Engine;

/// <summary>The space a rotation or translation is given in.</summary>
public enum Space
{
    /// <summary>World coordinates.</summary>
    World,
    /// <summary>The transform's own coordinates.</summary>
    Self,
}
