using System.Text.Json;

namespace Brightplate.Services.Shared;

/// <summary>
/// A request body as <see cref="JsonBody.ReadAsync"/> read it: either its bytes and parsed document, or the
/// answer that refuses it. Disposing it frees the document and gives back the large-body slot it may hold,
/// so a route keeps it until it is done with the body.
/// </summary>
public sealed class ReceivedBody : IDisposable
{
    private readonly LargeBodyGate? bufferOwner;
    private byte[]? keptBuffer;
    private LargeBodyGate? slot;

    internal ReceivedBody(JsonDocument document, ReadOnlyMemory<byte> bytes, LargeBodyGate? slot, byte[]? keptBuffer)
    {
        Document = document;
        Bytes = bytes;
        this.slot = slot;
        bufferOwner = slot;
        this.keptBuffer = keptBuffer;
        Error = "";
    }

    internal ReceivedBody(IResult refusal, string error)
    {
        Refusal = refusal;
        Error = error;
    }

    /// <summary>The parsed body; null when it was refused.</summary>
    public JsonDocument? Document { get; }

    /// <summary>The body's bytes as they arrived; empty when it was refused.</summary>
    public ReadOnlyMemory<byte> Bytes { get; }

    /// <summary>The answer to give instead (400 with the error body, or 503 with Retry-After); null when the body was read.</summary>
    public IResult? Refusal { get; }

    /// <summary>What is wrong with the body, for the error body; "" when it was read.</summary>
    public string Error { get; }

    /// <summary>Frees the document and gives back the buffer and the slot; later calls do nothing.</summary>
    public void Dispose()
    {
        Document?.Dispose();
        if (Interlocked.Exchange(ref keptBuffer, null) is { } buffer) bufferOwner?.GiveBack(buffer);
        Interlocked.Exchange(ref slot, null)?.Leave();
    }
}
