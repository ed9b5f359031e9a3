using Korvane.Engine;

namespace Korvane.Scenes.Fog;

/// <summary>Lets the minimap's camera paint only every so often: the map changes slowly and a render costs a frame's share.</summary>
public sealed class MiniMapPictureRefresh : Behaviour
{
    public const int FramesBetweenPictures = 90;

    private Camera? _camera;
    private int _frame;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void Update()
    {
        if (_camera == null) return;
        _camera.enabled = _frame % FramesBetweenPictures < 2;
        _frame++;
    }
}
