namespace Korvane.Engine;

/// <summary>
/// What a recording starts from: the formats it was written in, the content and seed it played with, the
/// stored files the session began on (byte for byte, base64) and the size of the screen it played on.
/// </summary>
public sealed class ReplayHeader
{
    public int FormatVersion { get; set; } = ReplayFile.FormatVersion;
    public string GameVersion { get; set; } = "";
    public string ContentHash { get; set; } = "";
    public int Seed { get; set; }
    public int Width { get; set; }
    public int Height { get; set; }

    /// <summary>The data folder's files at the start, by name; a file that was not there is left out.</summary>
    public Dictionary<string, string> StartFiles { get; set; } = new();
}
