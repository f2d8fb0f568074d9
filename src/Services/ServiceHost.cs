namespace Brightplate.Services;

/// <summary>
/// The local stand-ins of the app's web services in one web app. Run it alone with
/// <c>dotnet run --project src/Services -- --urls http://127.0.0.1:PORT</c>, or start it inside the
/// program or a test with <see cref="Build"/>.
/// </summary>
public static class ServiceHost
{
    /// <summary>Builds the web app from command-line style arguments (--urls, ...).</summary>
    public static WebApplication Build(string[] args)
    {
        var builder = WebApplication.CreateBuilder(args);
        builder.Logging.ClearProviders();
        var app = builder.Build();
        app.MapGet("/health", () => Results.Ok(new { status = "ok" }));
        return app;
    }
}
