using Korvane.Engine;

namespace Korvane.Content.Audio;

/// <summary>One row of the sound table: how loud a sound plays, in which group, and how soon it may repeat.</summary>
public sealed record SoundEntry(string Name, float Volume, AudioChannel Channel, float MinInterval);
