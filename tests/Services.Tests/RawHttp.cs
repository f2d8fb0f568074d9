using System.Net.Sockets;
using System.Text;

namespace Brightplate.Services.Tests;

/// <summary>
/// A request written by hand on a socket, for what HttpClient will not do: declare a body and send only part of
/// it, so that a test sees whether the service answers before the rest arrives.
/// </summary>
internal static class RawHttp
{
    /// <summary>
    /// Posts to <paramref name="url"/> with the given headers, declaring <paramref name="declaredLength"/> bytes
    /// of body but sending only <paramref name="sent"/>, then reads the status code of the answer.
    /// </summary>
    public static async Task<(int Status, string Head)> PostPartAsync(string url, IEnumerable<(string Name, string Value)> headers,
        long declaredLength, byte[] sent, CancellationToken ct)
    {
        var address = new Uri(url);
        using var client = new TcpClient();
        await client.ConnectAsync(address.Host, address.Port, ct);
        var stream = client.GetStream();
        var head = new StringBuilder($"POST {address.PathAndQuery} HTTP/1.1\r\nHost: {address.Authority}\r\nContent-Length: {declaredLength}\r\n");
        foreach (var (name, value) in headers) head.Append(name).Append(": ").Append(value).Append("\r\n");
        head.Append("\r\n");
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), ct);
        await stream.WriteAsync(sent, ct);
        await stream.FlushAsync(ct);

        // The rest of the body never comes: only an answer given without it ends this read.
        using var guard = CancellationTokenSource.CreateLinkedTokenSource(ct);
        guard.CancelAfter(TimeSpan.FromSeconds(30));
        var answer = new StringBuilder();
        var buffer = new byte[4096];
        while (!answer.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            int read = await stream.ReadAsync(buffer, guard.Token);
            if (read == 0) break;
            answer.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }

        var text = answer.ToString();
        var parts = text.Split(' ', 3);
        return (parts.Length > 1 && int.TryParse(parts[1], out var status) ? status : 0, text);
    }
}
