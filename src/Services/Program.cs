using Brightplate.Services;

await using var app = ServiceHost.Build(args);
await app.RunAsync();
