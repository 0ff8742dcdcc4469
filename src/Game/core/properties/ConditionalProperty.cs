namespace GameCore.Utils.Properties;

/// <summary>An authored value that can be written only while enabled.</summary>
public class ConditionalProperty<T>
{
    /// <summary>Whether writes are taken.</summary>
    public bool Enabled;

    /// <summary>The authored value.</summary>
    public T property = default!;

    /// <summary>Reads the value whatever <see cref="Enabled"/> says; writes only while enabled.</summary>
    public T Value
    {
        get => property;
        set
        {
            if (Enabled) property = value;
        }
    }
}
