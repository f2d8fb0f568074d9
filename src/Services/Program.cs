using Brightplate.Services;

// Usage: dotnet run --project src/Services -- --urls http://127.0.0.1:PORT --db PATH --token TOKEN [--catalogue DIR] [--min-version X] [--public-url URL] [--manual-entry-key KEY] [--large-bodies N]
// The content service then answers under http://127.0.0.1:PORT/api, the version check at /api/validate-version,
// the insights records under /pantrylens/v1, manual entry, feedback and bug reports under /api (see ServiceHost).
NativeHeap.ReturnLargeBlocks();
WebApplication app;
try
{
    app = ServiceHost.Build(args, logToConsole: true);
}
catch (ServiceConfigurationException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}

await using (app)
{
    await app.RunAsync();
}

return 0;
