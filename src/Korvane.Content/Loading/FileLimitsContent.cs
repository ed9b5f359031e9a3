namespace Korvane.Content.Loading;

/// <summary>How large (megabytes) the save, the preferences and a content file may be.</summary>
/// <remarks>A limit below a few kilobytes would refuse the game's own files.</remarks>
public sealed record FileLimitsContent(
    [FromTo(0.0625, FileLimitsContent.MaxMegabytes)] float SaveMegabytes,
    [FromTo(0.0625, FileLimitsContent.MaxMegabytes)] float PreferencesMegabytes,
    [FromTo(0.0625, FileLimitsContent.MaxMegabytes)] float ContentFileMegabytes)
{
    public const float MaxMegabytes = 1024f;

    public static long Bytes(float megabytes) => (long)(megabytes * 1024 * 1024);
}
