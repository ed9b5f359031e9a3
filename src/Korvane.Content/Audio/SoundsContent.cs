using Korvane.Engine;

namespace Korvane.Content.Audio;

/// <summary>The sound table and the way the world's sounds are heard from the view, as read from sounds.json.</summary>
public sealed record SoundsContent(int SampleRate, AudioSpatialSettings Spatial, IReadOnlyList<SoundEntry> Sounds)
{
    public const string FileName = "sounds.json";
}
