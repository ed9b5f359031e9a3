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
        OnlyKnownFields(root, RootFields);
        var sampleRate = root["sampleRate"].Int();
        if (sampleRate is < 8000 or > 48000) throw root["sampleRate"].Fail($"must be from 8000 to 48000, not {sampleRate}");
        var spatialNode = root["spatial"];
        OnlyKnownFields(spatialNode, SpatialFields);
        var spatial = new AudioSpatialSettings(
            InRange(spatialNode["edgeVolume"], 0f, 1f),
            InRange(spatialNode["silentDistance"], 1f, 20f),
            InRange(spatialNode["panWidth"], 0f, 1f));
        var soundsNode = root["sounds"];
        OnlyKnownFields(soundsNode, GameSounds.All);
        var sounds = new List<SoundEntry>();
        foreach (var name in GameSounds.All)
        {
            var node = soundsNode[name];
            OnlyKnownFields(node, SoundFields);
            sounds.Add(new SoundEntry(name, InRange(node["volume"], 0f, 1f), node["channel"].Enum<AudioChannel>(), InRange(node["minInterval"], 0f, 10f)));
        }
        return new SoundsContent(sampleRate, spatial, sounds);
    }

    private static float InRange(ContentNode node, float min, float max)
    {
        var value = node.Float();
        return value < min || value > max ? throw node.Fail($"must be from {min} to {max}, not {value}") : value;
    }

    private static void OnlyKnownFields(ContentNode node, IReadOnlyList<string> known)
    {
        foreach (var (name, value) in node.Fields())
        {
            if (known.Contains(name)) continue;
            var closest = known.MinBy(k => EditDistance(k, name));
            throw value.Fail($"unknown field (did you mean '{closest}'?)");
        }
    }

    private static int EditDistance(string a, string b)
    {
        var row = Enumerable.Range(0, b.Length + 1).ToArray();
        for (var i = 1; i <= a.Length; i++)
        {
            var diagonal = row[0];
            row[0] = i;
            for (var j = 1; j <= b.Length; j++)
            {
                var above = row[j];
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + (char.ToLowerInvariant(a[i - 1]) == char.ToLowerInvariant(b[j - 1]) ? 0 : 1));
                diagonal = above;
            }
        }
        return row[b.Length];
    }
}
