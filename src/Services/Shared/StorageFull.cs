using Microsoft.Data.Sqlite;

namespace Brightplate.Services.Shared;

/// <summary>Tells a failure of a full disk (or a database at its size limit) from other failures, for the 507 answer.</summary>
public static class StorageFull
{
    /// <summary>The error code of the answer to a write that found no room.</summary>
    public const int Code = StatusCodes.Status507InsufficientStorage;

    private const int sqliteFull = 13;

    // ENOSPC and EDQUOT on Linux, as .NET reports them in HResult; ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL on Windows.
    private static readonly int[] fullDiskResults = [28, 122, unchecked((int)0x80070070), unchecked((int)0x80070027)];

    /// <summary>True when <paramref name="error"/> or an exception inside it says there was no room to write.</summary>
    public static bool Is(Exception? error)
    {
        for (var e = error; e is not null; e = e.InnerException)
        {
            if (e is SqliteException { SqliteErrorCode: sqliteFull }) return true;
            if (e is IOException && fullDiskResults.Contains(e.HResult)) return true;
        }

        return false;
    }

    /// <summary>507 with the error body.</summary>
    public static IResult Result() =>
        ErrorBody.Result(StatusCodes.Status507InsufficientStorage, "The service has no room left to store this; try again later.", Code);
}
