/*
 * Stands in for a host that connects but never replies. The constructor starts listening and
 * leaves an accept loop running in the background; Dispose ends the loop and closes the clients it
 * held.
 */
using System.Net;
using System.Net.Sockets;

namespace Brightplate.App.Tests.scanning;

/// <summary>A loopback server that accepts every connection and never answers.</summary>
public sealed class SilentServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, which BaseUrl reads back.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Keeps accepted connections referenced and open; locked because the loop and Dispose may run
    /// on different threads.
    /// </summary>
    private readonly List<TcpClient> held = new();
    private readonly CancellationTokenSource stop = new();

    public SilentServer()
    {
        listener.Start();
        _ = AcceptAsync();
    }

    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    private async Task AcceptAsync()
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token);
                lock (held) held.Add(client);
            }
        }
        catch (OperationCanceledException) { }
        catch (ObjectDisposedException) { }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        lock (held) foreach (var client in held) client.Dispose();
        stop.Dispose();
    }
}
