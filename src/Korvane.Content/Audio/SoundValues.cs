using Korvane.Content.Loading;
using Korvane.Engine;

namespace Korvane.Content.Audio;

/// <summary>How loud a sound plays, in which group, and how soon it may repeat.</summary>
public sealed record SoundValues([FromTo(0, 1)] float Volume, AudioChannel Channel, [FromTo(0, 10)] float MinInterval);
