/// <summary>Frames counted with the bytes they allocated.</summary>
internal struct Counted
{
    private long bytes;
    private int frames, allocating;

    /// <summary>Bytes allocated per frame, on average.</summary>
    public readonly double PerFrame => frames == 0 ? 0 : bytes / (double)frames;

    /// <summary>Counts one frame and what it allocated.</summary>
    public void Add(long allocated)
    {
        bytes += allocated;
        frames++;
        if (allocated > 0) allocating++;
    }

    /// <summary>Adds another count's frames to this one.</summary>
    public void Add(in Counted other)
    {
        bytes += other.bytes;
        frames += other.frames;
        allocating += other.allocating;
    }

    /// <inheritdoc />
    public override readonly string ToString() => $"{PerFrame:F1} bytes per frame over {frames} frames ({allocating} allocated, {bytes} B)";
}
