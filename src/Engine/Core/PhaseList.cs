namespace Engine;

/// <summary>The behaviours, in call order, whose type overrides one per-step callback.</summary>
internal sealed class PhaseList
{
    private readonly BehaviourCallbacks callback;
    private Behaviour[] items = Array.Empty<Behaviour>();

    public PhaseList(BehaviourCallbacks callback) => this.callback = callback;

    /// <summary>The behaviours; only the first <see cref="Count"/> are set.</summary>
    public Behaviour[] Items => items;

    /// <summary>How many behaviours the list holds.</summary>
    public int Count { get; private set; }

    /// <summary>Takes the overriding behaviours of <paramref name="ordered"/> and lets go of any it held beyond them.</summary>
    public void Fill(List<Behaviour> ordered)
    {
        int n = 0;
        for (int i = 0; i < ordered.Count; i++)
        {
            var b = ordered[i];
            if ((b.Callbacks & callback) == 0) continue;
            // As large as the call order's room: behaviours made in play (a list's entries) grow it only when the call order grows.
            if (n == items.Length) Array.Resize(ref items, Math.Max(16, ordered.Capacity));
            items[n++] = b;
        }
        Array.Clear(items, n, Math.Max(0, Count - n));
        Count = n;
    }
}
