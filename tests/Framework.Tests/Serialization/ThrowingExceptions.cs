using Velmoran;

namespace Framework.Tests.Serialization;

/// <summary>Sets whether the framework's argument errors are thrown for a test, then puts the setting back.</summary>
public sealed class ThrowingExceptions : IDisposable
{
    private readonly bool saved = Exceptions.ThrowExceptions;

    public ThrowingExceptions(bool throwing) => Apply(throwing);

    public void Dispose() => Apply(saved);

    private static void Apply(bool throwing)
    {
        var diagnostics = new PropertyTree();
        diagnostics.AddProperty("throwExceptions", throwing ? "true" : "false");
        Exceptions.Initialize(diagnostics);
        Exceptions.Deinitialize();
    }
}
