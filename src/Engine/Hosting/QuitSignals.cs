using System.Runtime.InteropServices;

namespace Engine.Hosting;

/// <summary>
/// Turns the system's termination and interrupt signals into a request to quit, so a host ends as when its window
/// is closed (quit callbacks run, progress is saved); a second signal while the quit is pending ends the process at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;

    private QuitSignals() => registrations =
    [
        PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
        PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
    ];

    /// <summary>Starts listening; dispose to give the signals back to the runtime's default handling.</summary>
    public static QuitSignals Install() => new();

    /// <summary>Asks the host to quit and keeps the process alive for it, unless a quit was already asked for.</summary>
    public static void Handle(PosixSignalContext context)
    {
        // A host stuck before its next frame would never see the request: the repeated signal takes the default way out.
        if (Application.QuitRequested) return;
        context.Cancel = true;
        Application.Quit();
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
    }
}
