namespace Quillon.Serialization;

/// <summary>
/// What <see cref="DataSerializer.OnDataReady"/> receives when a file holds nothing usable (missing,
/// unreadable, corrupt or of a foreign type). It is never null and never one of the stored record types,
/// so receivers simply test the argument's type.
/// </summary>
public sealed class NoData
{
    private NoData()
    {
    }

    /// <summary>The one marker instance.</summary>
    public static NoData Instance { get; } = new();
}
