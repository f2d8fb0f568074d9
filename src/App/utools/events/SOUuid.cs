using System.Globalization;

/// <summary>
/// A shared asset with a stable identifier text. The identifier is made once, when the asset is
/// first validated, and never changes at run time.
/// </summary>
public class SOUuid
{
    private string uuid;

    /// <summary>Creates the asset with a fixed identifier (empty: none yet).</summary>
    public SOUuid(string uuid = "") => this.uuid = uuid ?? "";

    /// <summary>The asset's identifier; empty until one is given or generated.</summary>
    public string Uuid => uuid;

    /// <summary>Sets the identifier to the current Unix time in seconds (UTC, with its fraction), as decimal text.</summary>
    public void GenerateID()
    {
        double seconds = (DateTime.UtcNow - DateTime.UnixEpoch).TotalSeconds;
        uuid = seconds.ToString("0.0######", CultureInfo.InvariantCulture);
    }

    /// <summary>Editor-time check: gives the asset an identifier when it has none.</summary>
    public void OnValidate()
    {
        if (uuid.Length == 0) GenerateID();
    }
}
