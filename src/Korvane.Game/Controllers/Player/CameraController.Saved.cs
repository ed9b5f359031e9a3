/*
 * Puts the rig and zoom back to the saved view at start, except on a first run, then writes the
 * goal and zoom into the progress data whenever the save manager collects it.
 */
using Korvane.Data;
using Korvane.Engine;

namespace Korvane;

public partial class CameraController
{
    // The view comes back where the player left it: the rig's place and the zoom, kept in the progress file.
    protected override void Start()
    {
        var save = SaveManager.Instance;
        if (save == null) return;
        if (!save.FirstRun) RestoreView(save.Progress.Camera);
        save.CollectingProgress -= CollectView;
        save.CollectingProgress += CollectView;
    }

    private void CollectView(ProgressData progress)
    {
        if (!ReferenceEquals(Instance, this)) return;
        // The goal is stored, not the rig's position, which may still be trailing it.
        progress.Camera = new SavedCameraView { Known = true, Position = _needCamPos, Size = OrthographicSize };
    }

    private void RestoreView(SavedCameraView? view)
    {
        // NaN would pass through Math.Clamp unchanged, so non-finite values are rejected first.
        if (view is not { Known: true } || !float.IsFinite(view.Size) || !IsFinite(view.Position)) return;
        _needCamPos = ClampIntoBounds(view.Position with { Y = _mTransform.position.Y });
        _mTransform.position = _needCamPos;
        // Set directly, because ChangeCamerasZoom ignores differences under 1.
        OrthographicSize = Math.Clamp(view.Size, zoomRange.X, zoomRange.Y);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
