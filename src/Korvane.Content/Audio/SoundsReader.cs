/*
 * Turns the root node of sounds.json into a SoundsContent. Load hands Read to ContentFile, and
 * Read takes the sample rate, the spatial settings and the sounds in turn, passing each object's
 * field names to OnlyFields before using its values.
 */
using Korvane.Content.Loading;
using Korvane.Engine;
using Korvane.Helpers;

namespace Korvane.Content.Audio;

/// <summary>Reads and checks sounds.json: every sound the game plays is listed once, with sound values.</summary>
public static class SoundsReader
{
    private static readonly string[] RootFields = ["sampleRate", "spatial", "sounds"];
    private static readonly string[] SpatialFields = ["edgeVolume", "silentDistance", "panWidth"];
    private static readonly string[] SoundFields = ["volume", "channel", "minInterval"];

    public static SoundsContent Load(string directory) => ContentFile.Read(directory, SoundsContent.FileName, Read);

    public static SoundsContent Read(ContentNode root)
    {
        ContentNodeChecks.OnlyFields(root, RootFields);
        var sampleRate = root["sampleRate"].Int();
        // Both ends are allowed. Waveforms sizes its buffers by this rate, so it is checked before
        // anything is built from it.
        if (sampleRate is < 8000 or > 48000) throw root["sampleRate"].Fail($"must be from 8000 to 48000, not {sampleRate}");
        var spatialNode = root["spatial"];
        ContentNodeChecks.OnlyFields(spatialNode, SpatialFields);
        var spatial = new AudioSpatialSettings(
            ContentNodeChecks.FloatIn(spatialNode["edgeVolume"], 0f, 1f),
            ContentNodeChecks.FloatIn(spatialNode["silentDistance"], 1f, 20f),
            ContentNodeChecks.FloatIn(spatialNode["panWidth"], 0f, 1f));
        var soundsNode = root["sounds"];
        ContentNodeChecks.OnlyFields(soundsNode, [.. GameSounds.All]);
        var sounds = new List<SoundEntry>();
        // Follows the order of GameSounds.All, not that of the file. Synthesise and Register go by
        // this order, so moving a name there also changes which noise each sound gets.
        foreach (var name in GameSounds.All)
        {
            var node = soundsNode[name];
            ContentNodeChecks.OnlyFields(node, SoundFields);
            sounds.Add(new SoundEntry(name, ContentNodeChecks.FloatIn(node["volume"], 0f, 1f), node["channel"].Enum<AudioChannel>(), ContentNodeChecks.FloatIn(node["minInterval"], 0f, 10f)));
        }
        return new SoundsContent(sampleRate, spatial, sounds);
    }
}
