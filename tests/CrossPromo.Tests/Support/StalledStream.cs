/*
 * Plays a response body that never arrives: asynchronous reads hand back tasks that nothing
 * completes, so a reader gets away only by giving up on the task itself.
 */
namespace CrossPromo.Tests.Support;

/// <summary>A readable stream whose reads never complete and ignore their token.</summary>
public sealed class StalledStream : Stream
{
    public override bool CanRead => true;
    public override bool CanSeek => false;
    public override bool CanWrite => false;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

    public override ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default) => new(new TaskCompletionSource<int>().Task);
    /// <summary>
    /// Without this override the base class would run the synchronous Read on a worker, and the
    /// reader would see its exception instead of a stall. The task source is not kept, so nothing
    /// can finish the task later.
    /// </summary>
    public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) => new TaskCompletionSource<int>().Task;
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException("Only asynchronous reads.");
    public override void Flush() { }
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
