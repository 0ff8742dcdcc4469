namespace Platform.Android;

/// <summary>The fetched values as the native side hands them over: a list whose elements carry the text fields "key" and "value".</summary>
internal sealed class RemoteConfigListObject : NativeObject
{
    /// <summary>Makes the list of a fetch's values, in file order.</summary>
    public RemoteConfigListObject(IReadOnlyList<KeyValuePair<string, string>> entries) : base("java.util.ArrayList")
    {
        Method("size", 0, _ => entries.Count);
        Method("get", 1, a =>
        {
            int index = a.Int(0);
            if (index < 0 || index >= entries.Count)
                throw new AndroidJavaException("java.lang.IndexOutOfBoundsException", $"Index {index} out of bounds for length {entries.Count}");
            return new EntryObject(entries[index]);
        });
    }

    private sealed class EntryObject : NativeObject
    {
        public EntryObject(KeyValuePair<string, string> entry) : base("com.tolvane.sdk.firebaseremoteconfig.RemoteConfigEntry")
        {
            Field("key", () => entry.Key);
            Field("value", () => entry.Value);
        }
    }
}
