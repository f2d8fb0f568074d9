/// <summary>The body of one feedback post, members in the order the service reads them.</summary>
public sealed class UserFeedbackRequestData
{
    /// <summary>The device's unique identifier.</summary>
    public string deviceId = "";
    /// <summary>The installed app's version.</summary>
    public string appVersion = "";
    /// <summary>Always "Android".</summary>
    public string platform = "";
    /// <summary>The text as typed.</summary>
    public string feedback = "";
}
