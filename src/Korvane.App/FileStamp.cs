using System.Globalization;

namespace Korvane.App;

/// <summary>The moment in a file name, as the save's set-aside copies have it: sortable, in UTC.</summary>
public static class FileStamp
{
    public static string Now() => DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
}
