using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>The update-required panel's button: opens the app's page in the store.</summary>
public sealed class AppUpdateUI : Component
{
    /// <summary>Setting that holds the app's store package identifier.</summary>
    public const string PackageSetting = "StorePackageId";

    /// <summary>Start of every store link.</summary>
    public const string StoreLinkPrefix = "market://details?id=";

    /// <summary>The update button.</summary>
    public Button? UpdateButton;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        if (UpdateButton != null) UpdateButton.Clicked += OnUpdateClicked;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (UpdateButton != null) UpdateButton.Clicked -= OnUpdateClicked;
    }

    /// <summary>Opens the store page of this app.</summary>
    public void OnUpdateClicked() => Application.OpenUrl(StoreLinkPrefix + Runtime.App.Settings.Get(PackageSetting));
}
