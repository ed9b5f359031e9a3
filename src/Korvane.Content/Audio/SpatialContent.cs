using Korvane.Content.Loading;
using Korvane.Engine;

namespace Korvane.Content.Audio;

/// <summary>How a sound in the world is heard from the view: its volume at the screen's edge, where it falls silent, how wide it pans.</summary>
public sealed record SpatialContent([FromTo(0, 1)] float EdgeVolume, [FromTo(1, 20)] float SilentDistance, [FromTo(0, 1)] float PanWidth)
{
    public AudioSpatialSettings ToSettings() => new(EdgeVolume, SilentDistance, PanWidth);
}
