/*
 * Serves a minimal HTTP answer from a raw TCP listener on the loopback interface. The constructor
 * starts listening before it launches the accept loop, so Url is usable at once. Each connection
 * is handled on its own task, and one token stops both the loop and the handlers.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.Support;

/// <summary>A page on 127.0.0.1 that answers every request with 200 and a short body, until disposed.</summary>
public sealed class ReachablePage : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, which Url reads back from the listener.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// The token also cancels itself after 60 seconds, so the loop ends even if Dispose is never
    /// reached.
    /// </summary>
    private readonly CancellationTokenSource stop = new(TimeSpan.FromSeconds(60));

    public ReachablePage()
    {
        listener.Start();
        _ = Task.Run(Serve);
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";

    /// <summary>An address on a port nobody listens on: the connection is refused.</summary>
    public static string ClosedPort()
    {
        // Binding and releasing a port yields a number that was free a moment ago.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(async () =>
            {
                using (client)
                {
                    var stream = client.GetStream();
                    var buffer = new byte[4096];
                    try
                    {
                        _ = await stream.ReadAsync(buffer, stop.Token);
                        // Content-Length 2 matches the body "ok".
                        var answer = Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 2\r\nConnection: close\r\n\r\nok");
                        await stream.WriteAsync(answer, stop.Token);
                    }
                    catch (Exception) { }
                }
            });
        }
    }
}
