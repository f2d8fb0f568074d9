/// <summary>Font scales for a system that reports a content-size category name instead of a factor.</summary>
public static class IOSFontSettings
{
    private static readonly Dictionary<string, float> Scales = new(StringComparer.Ordinal)
    {
        ["UICTContentSizeCategoryXS"] = 0.85f,
        ["UICTContentSizeCategoryS"] = 0.9f,
        ["UICTContentSizeCategoryM"] = 0.95f,
        ["UICTContentSizeCategoryL"] = 1.0f,
        ["UICTContentSizeCategoryXL"] = 1.125f,
        ["UICTContentSizeCategoryXXL"] = 1.25f,
        ["UICTContentSizeCategoryXXXL"] = 1.375f,
        ["UICTContentSizeCategoryAccessibilityM"] = 1.5f,
        ["UICTContentSizeCategoryAccessibilityL"] = 1.625f,
        ["UICTContentSizeCategoryAccessibilityXL"] = 1.775f,
        ["UICTContentSizeCategoryAccessibilityXXL"] = 1.875f,
        ["UICTContentSizeCategoryAccessibilityXXXL"] = 2.0f,
    };

    /// <summary>The scale of a category name (exact, case-sensitive match); 1.0 for any other name or none.</summary>
    public static float MapIOSStringToValue(string? iosSize) =>
        iosSize != null && Scales.TryGetValue(iosSize, out var scale) ? scale : 1.0f;
}
