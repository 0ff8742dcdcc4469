namespace Engine;

/// <summary>An authored animator parameter: its name, kind and default value.</summary>
public sealed class AnimatorParameter
{
    /// <summary>The name code sets and reads the parameter by.</summary>
    public string Name = "";

    /// <summary>The kind of value.</summary>
    public AnimatorParameterType Type;

    /// <summary>The starting value of a float parameter.</summary>
    public float DefaultFloat;

    /// <summary>The starting value of an int parameter.</summary>
    public int DefaultInt;

    /// <summary>The starting value of a bool parameter.</summary>
    public bool DefaultBool;

    /// <summary>The default as the animator stores it (bools and triggers as 0 or 1; triggers start clear).</summary>
    internal float DefaultValue => Type switch
    {
        AnimatorParameterType.Float => DefaultFloat,
        AnimatorParameterType.Int => DefaultInt,
        AnimatorParameterType.Bool => DefaultBool ? 1f : 0f,
        _ => 0f,
    };
}
