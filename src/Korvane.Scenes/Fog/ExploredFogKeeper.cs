using FOW;
using Korvane.Content.Fog;
using Korvane.Engine;

namespace Korvane.Scenes.Fog;

/// <summary>
/// Keeps the explored ground across runs: writes the kept map into the fog texture at the start, before
/// the first frame is drawn, and reads the texture back into progress.json at every save. Where the
/// texture cannot be read back (headless runs) the map kept at the start is saved again unchanged.
/// </summary>
public sealed class ExploredFogKeeper : Behaviour
{
    private SaveManager? _save;
    private int _encodedVersion = -1;

    protected override void Start()
    {
        var world = GetComponent<FogOfWarWorld>();
        _save = SaveManager.Instance;
        if (world == null || _save == null) return;
        if (!_save.FirstRun) Restore(world, _save);
        _save.CollectingProgress -= Collect;
        _save.CollectingProgress += Collect;
    }

    protected override void OnDestroy()
    {
        if (_save != null) _save.CollectingProgress -= Collect;
    }

    private static void Restore(FogOfWarWorld world, SaveManager save)
    {
        if (save.Progress.ExploredFog is not { } kept || world.FOW_RT is not { } texture) return;
        // A part lost to damage reads back empty: nothing was kept, and that was said when it was read.
        if (kept is { Width: 0, Height: 0 } && string.IsNullOrEmpty(kept.Runs)) return;
        var explored = ExploredFogCodec.Decode(kept, texture.width, texture.height, out var problem);
        if (explored == null)
        {
            save.Progress.ExploredFog = null;
            Log.Warning($"The explored fog in progress.json could not be read ({problem}); the map starts unexplored.");
            return;
        }
        world.RestoreExploredFog(explored);
    }

    private void Collect(Data.ProgressData progress)
    {
        var world = GetComponent<FogOfWarWorld>();
        if (world?.FOW_RT is not { } texture) return;
        // The texture changes only when the fog is drawn: an unchanged one is not read back again.
        if (world.FogTextureVersion == _encodedVersion && progress.ExploredFog != null) return;
        if (world.ReadExploredFog() is not { } explored) return;
        progress.ExploredFog = ExploredFogCodec.Encode(explored, texture.width, texture.height);
        _encodedVersion = world.FogTextureVersion;
    }
}
