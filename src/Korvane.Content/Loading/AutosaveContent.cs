namespace Korvane.Content.Loading;

/// <summary>When the game writes the save on its own: after this many quiet seconds, and at most this long after a change.</summary>
public sealed record AutosaveContent([FromTo(0.5, 300)] float GatherSeconds, [FromTo(1, 30)] float MaxSeconds) : ICheckedContent
{
    public void Check(ContentPlace place)
    {
        if (MaxSeconds < GatherSeconds) throw place.Fail(nameof(MaxSeconds), "must be at least gatherSeconds");
    }
}
