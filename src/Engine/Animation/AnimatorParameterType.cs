namespace Engine;

/// <summary>The kind of value an animator parameter holds.</summary>
public enum AnimatorParameterType
{
    /// <summary>A number.</summary>
    Float,

    /// <summary>A whole number.</summary>
    Int,

    /// <summary>A flag that stays as set.</summary>
    Bool,

    /// <summary>A flag that the transition it fires clears again.</summary>
    Trigger,
}
