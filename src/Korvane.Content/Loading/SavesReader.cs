/*
 * Turns saves.json into autosave timings, byte limits and a notice text. Load hands Read to
 * ContentFile, and Read refuses unknown fields before it looks at values, then converts megabytes
 * to bytes.
 */
using Korvane.Data;

namespace Korvane.Content.Loading;

/// <summary>Reads and checks saves.json; an unknown field is an error too.</summary>
public static class SavesReader
{
    /// <summary>
    /// At this top a limit is 1,073,741,824 bytes; the lower bound of 0.0625 gives 65,536.
    /// </summary>
    private const float MaxMegabytes = 1024f;

    /// <summary>
    /// Nothing is cached here: each call reads the file again, and ContentFileBytes therefore also
    /// fails on a bad autosave or notice field.
    /// </summary>
    public static SavesContent Load(string directory) => ContentFile.Read(directory, SavesContent.FileName, Read);

    /// <summary>The largest content file the folder's saves.json allows.</summary>
    public static long ContentFileBytes(string directory) => Load(directory).ContentFileBytes;

    public static SavesContent Read(ContentNode root)
    {
        ContentNodeChecks.OnlyFields(root, "autosave", "fileLimits", "failedSaveNotice");
        var autosave = ContentNodeChecks.OnlyFields(root["autosave"], "gatherSeconds", "maxSeconds");
        var limits = ContentNodeChecks.OnlyFields(root["fileLimits"], "saveMegabytes", "preferencesMegabytes", "contentFileMegabytes");
        var gather = ContentNodeChecks.FloatIn(autosave["gatherSeconds"], 0.5f, 300f);
        var most = ContentNodeChecks.FloatIn(autosave["maxSeconds"], 1f, 30f);
        // Equal values pass. As maxSeconds ends at 30, this also keeps gatherSeconds to 30 at
        // most.
        if (most < gather) throw autosave["maxSeconds"].Fail("must be at least gatherSeconds");
        var notice = root["failedSaveNotice"].Name();
        // Looks for the exact characters, so a place with a format, such as {0:N0}, does not
        // count.
        if (!notice.Contains("{0}", StringComparison.Ordinal)) throw root["failedSaveNotice"].Fail("must hold {0}, where the notice names what failed");
        return new SavesContent(
            new AutosaveSettings { GatherSeconds = gather, MaxSeconds = most },
            Bytes(limits["saveMegabytes"]),
            Bytes(limits["preferencesMegabytes"]),
            Bytes(limits["contentFileMegabytes"]),
            notice);
    }

    // A limit below a few kilobytes would refuse the game's own files.
    private static long Bytes(ContentNode megabytes) => (long)(ContentNodeChecks.FloatIn(megabytes, 0.0625f, MaxMegabytes) * 1024 * 1024);
}
