namespace Quillon.Serialization;

/// <summary>
/// The record types the local stores may hold, and nothing else: only these are ever written or
/// created when reading, whatever a file names.
/// </summary>
internal static class RecordLayouts
{
    /// <summary>The library (assembly) name recorded in the stream for the app's record classes.</summary>
    public const string LibraryName = "Brightplate.App, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>The generic list's type name as the stream records it, before its type argument.</summary>
    public const string ListTypeDefinition = "System.Collections.Generic.List`1";

    /// <summary>Longest list, and longest list array, a file may hold; far above any real store, small enough to refuse hostile sizes.</summary>
    public const int MaxListLength = 65_536;

    private static readonly Dictionary<Type, RecordLayout> ByType = [];
    private static readonly Dictionary<string, RecordLayout> ByClassName = new(StringComparer.Ordinal);

    static RecordLayouts()
    {
        // Members may only refer to records added before them.
        Add<ProductData>();
        Add<UserSwap>();
        Add<AppData>();
        Add<BaseAnalytic>();
        Add<AppEventAnalytic>();
        Add<ScanEventAnalytic>();
        Add<SwapProductAnalyticData>();
        Add<SwapEventAnalytic>();
        Add<SwappedAnalyticData>();
        Add<FeedbackAnalytic>();
        Add<AnalyticRequest>();
    }

    /// <summary>The layout of a record of exactly <paramref name="type"/>, or null.</summary>
    public static RecordLayout? ForRecordType(Type type) => ByType.GetValueOrDefault(type);

    /// <summary>The element layout when <paramref name="type"/> is exactly a list of a stored record type, or null.</summary>
    public static RecordLayout? ForListType(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)
        && ByType.TryGetValue(type.GetGenericArguments()[0], out var element)
            ? element
            : null;

    /// <summary>The layout whose stream class name is <paramref name="className"/>, or null.</summary>
    public static RecordLayout? ForClassName(string className) => ByClassName.GetValueOrDefault(className);

    private static void Add<T>() where T : class, new()
    {
        var layout = RecordLayout.Build<T>(ByType);
        ByType.Add(layout.Type, layout);
        ByClassName.Add(layout.ClassName, layout);
    }
}
