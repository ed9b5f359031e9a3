using System.Globalization;

namespace Korvane.Engine;

/// <summary>The moment in a file name (set-aside saves, recordings, crash reports): sortable, in UTC.</summary>
public static class FileStamp
{
    public static string Of(DateTime utc) => utc.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);

    public static string Now() => Of(DateTime.UtcNow);
}
