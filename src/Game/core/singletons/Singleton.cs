namespace GameCore.Utils.Singletons;

/// <summary>Base of plain objects that exist once, created before first use.</summary>
public abstract class Singleton<T> where T : Singleton<T>, new()
{
    private static readonly T instance = new();

    /// <summary>Only deriving classes construct.</summary>
    protected Singleton()
    {
    }

    /// <summary>The one instance.</summary>
    public static T Instance => instance;
}
