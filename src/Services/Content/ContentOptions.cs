namespace Brightplate.Services.Content;

/// <summary>
/// Settings of the content service stand-in, read from configuration: "Content:Token" (required;
/// "--token" on the command line), "Content:Database" ("--db", default "content.db" in the working
/// folder) and "Content:Catalogue" ("--catalogue", default the "catalogue" folder beside the assembly).
/// </summary>
/// <param name="Token">The access token that requests must carry in X-APP-AUTH-TOKEN.</param>
/// <param name="DatabasePath">Full path of the SQLite database file.</param>
/// <param name="CatalogueFolder">Full path of the folder whose files seed an empty database.</param>
public sealed record ContentOptions(string Token, string DatabasePath, string CatalogueFolder)
{
    /// <summary>Configuration key of the access token.</summary>
    public const string TokenKey = "Content:Token";

    /// <summary>Configuration key of the database path.</summary>
    public const string DatabaseKey = "Content:Database";

    /// <summary>Configuration key of the catalogue folder.</summary>
    public const string CatalogueKey = "Content:Catalogue";

    /// <summary>Database file name used when none is configured, in the working folder.</summary>
    public const string DefaultDatabaseFile = "content.db";

    /// <summary>Reads the settings; relative paths are taken from the working folder.</summary>
    /// <exception cref="ServiceConfigurationException">No access token is configured.</exception>
    public static ContentOptions FromConfiguration(IConfiguration configuration)
    {
        var token = configuration[TokenKey];
        if (string.IsNullOrWhiteSpace(token))
        {
            throw new ServiceConfigurationException(
                "ServiceHost ** No access token is configured: start with --token VALUE or set " +
                $"the configuration key {TokenKey}. Requests must carry that value in X-APP-AUTH-TOKEN.");
        }

        var database = configuration[DatabaseKey];
        var catalogue = configuration[CatalogueKey];
        return new ContentOptions(
            token,
            Path.GetFullPath(string.IsNullOrWhiteSpace(database) ? DefaultDatabaseFile : database),
            Path.GetFullPath(string.IsNullOrWhiteSpace(catalogue) ? CatalogueSeed.DefaultFolder : catalogue));
    }

    /// <summary>Keeps the token out of logs and exception texts.</summary>
    public override string ToString() =>
        $"ContentOptions {{ Token = (hidden), DatabasePath = {DatabasePath}, CatalogueFolder = {CatalogueFolder} }}";
}
