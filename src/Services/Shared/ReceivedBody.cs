using System.Text.Json;

namespace Brightplate.Services.Shared;

/// <summary>
/// A request body as <see cref="JsonBody.ReadAsync"/> read it: either its bytes and parsed document, or the
/// answer that refuses it. Disposing it frees the document and gives back the large-body slot it may hold,
/// so a route keeps it until it is done with the body.
/// </summary>
public sealed class ReceivedBody : IDisposable
{
    private readonly LargeBodyGate? gate;
    private readonly byte[]? keptBuffer;
    private int disposed;

    // A large body holds a slot of the gate, and its buffer goes back to the gate with it.
    internal ReceivedBody(JsonDocument document, ReadOnlyMemory<byte> bytes, LargeBodyGate? gate, byte[]? keptBuffer)
    {
        Document = document;
        Bytes = bytes;
        this.gate = gate;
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
        if (Interlocked.Exchange(ref disposed, 1) != 0) return;
        Document?.Dispose();
        if (gate is null) return;
        if (keptBuffer is not null) gate.GiveBack(keptBuffer);
        gate.Leave();
    }
}
