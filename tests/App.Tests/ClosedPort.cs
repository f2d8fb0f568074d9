using System.Net;
using System.Net.Sockets;

namespace Brightplate.App.Tests;

/// <summary>
/// A loopback port that refuses every connection for as long as this is held: it is bound but never
/// listens, so no server of a test running beside this one can take it over.
/// </summary>
public sealed class ClosedPort : IDisposable
{
    private readonly Socket socket;

    private ClosedPort(int port)
    {
        socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        // A server that just stopped leaves its connections waiting out their close on the port.
        socket.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, port));
        Address = $"http://127.0.0.1:{((IPEndPoint)socket.LocalEndPoint!).Port}";
    }

    /// <summary>The port's base URL, "http://127.0.0.1:PORT".</summary>
    public string Address { get; }

    /// <summary>A free port, held closed.</summary>
    public static ClosedPort Any() => new(0);

    /// <summary>Holds closed the port of <paramref name="baseAddress"/>, which a server has just let go.</summary>
    public static ClosedPort Of(string baseAddress) => new(new Uri(baseAddress).Port);

    /// <inheritdoc />
    public void Dispose() => socket.Dispose();
}
