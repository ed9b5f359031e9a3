using Korvane.Content.Shell;
using Korvane.Scenes.Shell;
using FOW;
using Korvane.Engine;
using Korvane.Units;

namespace Korvane.Scenes.Shell;

/// <summary>
/// Marks on the minimap, over its fog: the player's squads, the built locations, and every guard group
/// the fog does not hide. A click or a drag on the minimap brings the camera to that point of the map.
/// </summary>
// One of the interface: it reads the pointer before the interface takes a press on it from the world.
[ExecutionOrder(InputOrder.Interface)]
public sealed class MiniMapMarks : Behaviour
{
    private sealed class SceneValues
    {
        public Action<Vector3>? LookAt = point => CameraController.Instance?.CenterOn(point);
    }

    private static readonly SceneLocal<SceneValues> s_values = new(static () => new SceneValues());

    private readonly List<Image> _marks = [];
    private readonly HashSet<UnitsGroup> _guardGroups = [];
    private int _used;
    private bool _dragging;
    private Vector2 _areaSize;

    public RectTransform Area { get; set; } = null!;
    public Vector2 MapSize { get; set; }
    public MiniMapLook Look { get; set; } = null!;

    /// <summary>Where a click on the minimap sends the camera; the camera rig centres on the point.</summary>
    public static Action<Vector3>? LookAt
    {
        get => s_values.Value.LookAt;
        set => s_values.Value.LookAt = value;
    }

    /// <summary>The marks drawn in the last frame, as (kind, map point) pairs, for the tests.</summary>
    public List<(MiniMapMarkKind Kind, Vector2 Point)> Shown { get; } = [];

    protected override void Update()
    {
        var pointer = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        if (Input.GetMouseButtonDown(0))
        {
            _dragging = RectTransformUtility.RectangleContainsScreenPoint(Area, pointer);
            // The drag belongs to the minimap, not to the map's own panning under it.
            if (_dragging) CameraController.Instance?.ChangeInput(false);
        }
        if (_dragging && (Input.GetMouseButtonDown(0) || Input.GetMouseButton(0)) && TryMapPoint(pointer, out var world)) LookAt?.Invoke(world);
        if (_dragging && !Input.GetMouseButton(0))
        {
            _dragging = false;
            CameraController.Instance?.ChangeInput(true);
        }
    }

    protected override void LateUpdate()
    {
        _used = 0;
        Shown.Clear();
        // The marks are placed within the area, which none of them resizes.
        _areaSize = Area.rect.size;
        var units = UnitsService.Instance;
        if (units != null)
        {
            foreach (var group in units.AliveSoldiers) Mark(MiniMapMarkKind.Soldiers, group.CalculateGroupCentre());
            foreach (var group in units.AliveWorkers) Mark(MiniMapMarkKind.Workers, group.CalculateGroupCentre());
            _guardGroups.Clear();
            foreach (var enemy in units.EnemyUnits)
                if (enemy.UnitsGroup is { } group && !enemy.Dead && _guardGroups.Add(group) && SeenThroughFog(group))
                    Mark(MiniMapMarkKind.Guards, group.CalculateGroupCentre());
        }
        var locations = LocationsManager.Instance;
        if (locations != null)
        {
            // By index: the records are a read-only list, whose enumerator would be a new object each frame.
            var records = locations.LocationDatas;
            for (var i = 0; i < records.Count; i++)
                if (records[i] is { IsBuilt: true } data && locations.GetInGameLocData(data.LocationType, data.Index) is { } info)
                    Mark(MiniMapMarkKind.Building, info.WorldPosition);
        }
        for (var i = _used; i < _marks.Count; i++) _marks[i].gameObject.SetActive(false);
    }

    private static bool SeenThroughFog(UnitsGroup group)
    {
        var hider = group.GetComponentInChildren<FogOfWarHider>(true);
        return hider == null || !hider.isActiveAndEnabled || hider.NumObservers > 0;
    }

    private void Mark(MiniMapMarkKind kind, Vector3 world)
    {
        var point = new Vector2(world.X / MapSize.X, world.Z / MapSize.Y);
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || MathF.Abs(point.X) > 0.5f || MathF.Abs(point.Y) > 0.5f) return;
        var mark = Take();
        var style = Look.Style(kind);
        mark.sprite = style.Sprite;
        mark.color = Helpers.Palette.ColorBlind ? style.ColorBlindColor : style.Color;
        var size = _areaSize;
        mark.rectTransform.anchoredPosition = new Vector2(point.X * size.X, point.Y * size.Y);
        mark.rectTransform.sizeDelta = new Vector2(style.Size, style.Size);
        Shown.Add((kind, new Vector2(world.X, world.Z)));
    }

    private Image Take()
    {
        if (_used == _marks.Count)
        {
            var rect = Ui.UiFactory.Create($"Mark {_marks.Count}", Area.transform);
            rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0.5f, 0.5f);
            _marks.Add(Ui.UiFactory.AddImage(rect, Color.white));
        }
        var mark = _marks[_used++];
        mark.gameObject.SetActive(true);
        return mark;
    }

    private bool TryMapPoint(Vector2 screen, out Vector3 world)
    {
        world = default;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(Area, screen, out var local)) return false;
        var size = Area.rect.size;
        if (size.X <= 0f || size.Y <= 0f) return false;
        var u = Math.Clamp(local.X / size.X + Area.pivot.X - 0.5f, -0.5f, 0.5f);
        var v = Math.Clamp(local.Y / size.Y + Area.pivot.Y - 0.5f, -0.5f, 0.5f);
        world = new Vector3(u * MapSize.X, 0f, v * MapSize.Y);
        return true;
    }
}
