using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.UserReporting;

/// <summary>Configures the bug-report client with its defaults when it first starts, unless a client is already configured.</summary>
public sealed class UserReportingConfigureOnly : Component
{
    /// <inheritdoc />
    protected override void OnStart()
    {
        if (UserReporting.CurrentClient(Runtime) == null) UserReporting.Configure(Runtime);
    }
}
