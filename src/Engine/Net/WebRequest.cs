using System.Net;
using System.Text;
using Brightplate.Engine.Core;

namespace Brightplate.Engine.Net;

/// <summary>
/// One HTTP exchange carried out by the shared client off the main thread. A routine yields it (it
/// is an <see cref="IAsyncOperation"/>) and reads the outcome once <see cref="IsDone"/>: the
/// status, the body, and whether it failed in transport (no usable response) or with an HTTP
/// status of 400 or more. Dispose releases it; a request still in flight is cancelled.
/// </summary>
public sealed class WebRequest : IBackgroundOperation, IDisposable
{
    private readonly List<KeyValuePair<string, string>> headers = new();
    private readonly CancellationTokenSource cancel = new();
    private ProgressContent? upload;
    private Task? task;
    private CancellationTokenSource? timeout;
    private volatile bool done;

    /// <summary>Prepares a request; nothing is sent until <see cref="Send"/>.</summary>
    public WebRequest(string method, string url)
    {
        Method = method;
        Url = url;
    }

    /// <summary>HTTP method ("GET", "POST", ...).</summary>
    public string Method { get; }

    /// <summary>The full request URL.</summary>
    public string Url { get; }

    /// <summary>Seconds before the request gives up as a transport failure; 0 waits for ever.</summary>
    public int TimeoutSeconds { get; set; }

    /// <summary>The clock the time-out runs on.</summary>
    public TimeProvider Time { get; set; } = TimeProvider.System;

    /// <summary>The raw body to upload, sent with its length; null sends none.</summary>
    public byte[]? Body { get; set; }

    /// <summary>True once the exchange has ended, well or badly.</summary>
    public bool IsDone => done;

    /// <inheritdoc />
    public float Progress => done ? 1f : 0f;

    /// <summary>Fraction of the body uploaded so far, 0 to 1 (0 without a body).</summary>
    public float UploadProgress => upload?.Fraction ?? 0f;

    /// <summary>HTTP status of the response; 0 when none arrived.</summary>
    public long ResponseCode { get; private set; }

    /// <summary>The response body.</summary>
    public byte[] ResponseBytes { get; private set; } = Array.Empty<byte>();

    /// <summary>The response body as UTF-8 text.</summary>
    public string ResponseText => Encoding.UTF8.GetString(ResponseBytes);

    /// <summary>The transport's error description, or null.</summary>
    public string? Error { get; private set; }

    /// <summary>The exchange failed without a usable HTTP response.</summary>
    public bool IsNetworkError { get; private set; }

    /// <summary>A response arrived with status 400 or more.</summary>
    public bool IsHttpError => !IsNetworkError && ResponseCode >= 400;

    /// <summary>
    /// Adds a header; headers are sent in the order they were added. A name or value holding a control
    /// character (a line break would end the header and start another, or a second request) makes the
    /// exchange fail without sending anything.
    /// </summary>
    public void SetHeader(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(value);
        headers.Add(new(name, value));
    }

    /// <summary>True when <paramref name="text"/> holds a character that may not appear in a header line.</summary>
    /// <param name="text">A header name or value.</param>
    public static bool HasControlCharacter(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (char c in text)
        {
            if (char.IsControl(c)) return true;
        }
        return false;
    }

    /// <summary>Starts the exchange; returns this request so a routine can yield it.</summary>
    public WebRequest Send()
    {
        if (task != null) throw new InvalidOperationException("A web request is sent once");
        // The time-out runs from the send, not from when a pool thread takes the exchange up.
        timeout = TimeoutSeconds > 0 ? new CancellationTokenSource(TimeSpan.FromSeconds(TimeoutSeconds), Time) : new CancellationTokenSource();
        task = Task.Run(RunAsync);
        return this;
    }

    /// <summary>Cancels a request in flight and releases it.</summary>
    public void Dispose()
    {
        // The source is left to the collector: the transfer may still be reading its token.
        if (!done) cancel.Cancel();
    }

    private async Task RunAsync()
    {
        using var timeout = this.timeout!;
        try
        {
            foreach (var (name, value) in headers)
            {
                if (!HasControlCharacter(name) && !HasControlCharacter(value)) continue;
                // The value is not repeated: headers carry tokens.
                Fail($"refused header '{Log.Printable(name)}': it holds a control character");
                return;
            }

            using var message = new HttpRequestMessage(new HttpMethod(Method), Url);
            if (Body != null)
            {
                upload = new ProgressContent(Body);
                message.Content = upload;
            }
            foreach (var (name, value) in headers)
            {
                if (message.Headers.TryAddWithoutValidation(name, value)) continue;
                // Content headers (Content-Type) belong to the body; a request without one has nowhere to put them.
                if (message.Content != null)
                {
                    message.Content.Headers.Remove(name);
                    message.Content.Headers.TryAddWithoutValidation(name, value);
                }
            }

            using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancel.Token, timeout.Token);
            try
            {
                using var response = await HttpTransport.Client.SendAsync(message, HttpCompletionOption.ResponseContentRead, linked.Token).ConfigureAwait(false);
                ResponseCode = (long)response.StatusCode;
                ResponseBytes = await response.Content.ReadAsByteArrayAsync(linked.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (timeout.IsCancellationRequested && !cancel.IsCancellationRequested)
            {
                Fail("Request timeout");
            }
        }
        catch (OperationCanceledException)
        {
            Fail("Request aborted");
        }
        catch (HttpRequestException e)
        {
            Fail(e.HttpRequestError == HttpRequestError.NameResolutionError ? "Cannot resolve destination host" : e.Message);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UriFormatException or WebException or NotSupportedException)
        {
            Fail(e.Message);
        }
        finally
        {
            done = true;
        }
    }

    private void Fail(string error)
    {
        IsNetworkError = true;
        Error = error;
        ResponseCode = 0;
        ResponseBytes = Array.Empty<byte>();
    }

    /// <summary>A body sent with its length that counts the bytes written.</summary>
    private sealed class ProgressContent(byte[] data) : HttpContent
    {
        private long written;

        public float Fraction => data.Length == 0 ? 1f : (float)Interlocked.Read(ref written) / data.Length;

        protected override async Task SerializeToStreamAsync(Stream stream, TransportContext? context)
        {
            const int chunk = 16 * 1024;
            for (int offset = 0; offset < data.Length; offset += chunk)
            {
                int n = Math.Min(chunk, data.Length - offset);
                await stream.WriteAsync(data.AsMemory(offset, n)).ConfigureAwait(false);
                Interlocked.Add(ref written, n);
            }
        }

        protected override bool TryComputeLength(out long length)
        {
            length = data.Length;
            return true;
        }
    }
}
