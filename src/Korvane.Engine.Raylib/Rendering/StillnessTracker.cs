using System.Runtime.InteropServices;

namespace Korvane.Engine.Raylib.Rendering;

/// <summary>
/// How many frames in a row each renderer has kept its place. Something that has stood still for a
/// while (trees, rocks, a finished building) will most likely stand still next frame too; units whose
/// limbs are posed every frame never count as still.
/// </summary>
internal sealed class StillnessTracker
{
    /// <summary>Frames a renderer must keep its place before it counts as still.</summary>
    public const int StillAfterFrames = 30;

    private readonly record struct Track(long Placement, int MeshVersion, int Since, int LastSeen);

    private readonly Dictionary<MeshRenderer, Track> _tracks = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _gone = new();
    private int _frame;

    /// <summary>Starts a new frame: renderers not looked at since the last one are forgotten now and then.</summary>
    public void NextFrame(int liveCount)
    {
        _frame++;
        if (_tracks.Count <= 2 * liveCount + 64) return;
        _gone.Clear();
        foreach (var (renderer, track) in _tracks)
            if (track.LastSeen < _frame - 1) _gone.Add(renderer);
        foreach (var renderer in _gone) _tracks.Remove(renderer);
        _gone.Clear();
    }

    /// <summary>
    /// Notes where <paramref name="renderer"/> stands this frame and which shape it has; true when neither
    /// changed for <see cref="StillAfterFrames"/> frames.
    /// </summary>
    public bool IsStill(MeshRenderer renderer, long placement, int meshVersion)
    {
        ref var track = ref CollectionsMarshal.GetValueRefOrAddDefault(_tracks, renderer, out var known);
        if (!known || track.Placement != placement || track.MeshVersion != meshVersion) track = new Track(placement, meshVersion, _frame, _frame);
        else track = track with { LastSeen = _frame };
        return _frame - track.Since >= StillAfterFrames;
    }
}
