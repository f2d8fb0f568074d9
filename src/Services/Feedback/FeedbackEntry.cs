namespace Brightplate.Services.Feedback;

/// <summary>One feedback text as the app sent it.</summary>
/// <param name="DeviceId">The device's identifier.</param>
/// <param name="AppVersion">The app's version.</param>
/// <param name="Platform">The platform the app named.</param>
/// <param name="Text">The feedback as typed.</param>
public sealed record FeedbackEntry(string DeviceId, string AppVersion, string Platform, string Text);
