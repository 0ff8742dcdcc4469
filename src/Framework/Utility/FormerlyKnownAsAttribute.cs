namespace Velmoran;

/// <summary>A former full type name of a class, so names stored in configuration keep resolving after a rename.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Interface, AllowMultiple = true, Inherited = false)]
public sealed class FormerlyKnownAsAttribute(string previousName) : Attribute
{
    /// <summary>The former full type name.</summary>
    public string PreviousName { get; } = previousName;
}
