using Microsoft.Extensions.Hosting;

namespace CrossPromo.Server;

/// <summary>The lifetime of a server living inside another program: it takes none of the process's signals, which stay the program's to handle.</summary>
internal sealed class EmbeddedHostLifetime : IHostLifetime
{
    /// <inheritdoc />
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    /// <inheritdoc />
    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
