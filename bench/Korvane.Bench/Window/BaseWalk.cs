using System.Globalization;
using System.Text;
using Korvane.Engine;
using Korvane.Helpers;
using Korvane.Units;

namespace Korvane.Bench.Window;

/// <summary>
/// A returning player's whole base at full zoom-out: every location built, three worker and three
/// soldier groups, each walking back and forth across the base so their sight, and the fog, keep changing.
/// </summary>
internal sealed class BaseWalk
{
    private const int Groups = 6;
    private const float WalkRadius = 34f;

    private readonly FightScene _game;
    private readonly List<(UnitsGroup Group, Vector3 A, Vector3 B)> _walks = new();
    private readonly bool[] _towardsB = new bool[Groups];

    public BaseWalk(FightScene game) => _game = game;

    /// <summary>general.json of the base: all seven locations built at level 3, groups round the plaza.</summary>
    public static string Save()
    {
        var text = new StringBuilder();
        text.Append("{\"CurrencyHolder\":{\"ResourceDatas\":[{\"Name\":\"Iron\",\"Count\":500.0},{\"Name\":\"Fuel\",\"Count\":500.0}]},\"LocationDatas\":[");
        for (var type = 1; type <= 7; type++)
            text.Append(CultureInfo.InvariantCulture, $"{(type > 1 ? "," : "")}{{\"LocationType\":{type},\"IsBuilt\":true,\"IsLock\":false,\"Index\":0,\"Level\":3}}");
        text.Append("],\"UnitsLoadData\":{\"workers\":[");
        text.Append(string.Join(",", Enumerable.Range(0, 3).Select(i => Position(i * 2))));
        text.Append("],\"soldiers\":[");
        text.Append(string.Join(",", Enumerable.Range(0, 3).Select(i => Position(i * 2 + 1))));
        text.Append("],\"enemies\":[]},\"tutorStepsCompleted\":0,\"tutorCompleted\":true}");
        return text.ToString();
    }

    private static Vector3 Ring(int i, float radius)
    {
        var a = (i * 60f + 15f) * MathF.PI / 180f;
        return new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
    }

    private static string Position(int i)
    {
        var p = Ring(i, 10f);
        return string.Create(CultureInfo.InvariantCulture, $"{{\"x\":{p.X:F1},\"y\":0.0,\"z\":{p.Z:F1}}}");
    }

    /// <summary>Plays until the six groups stand, then looks at the whole base and sets them walking; false if they never came.</summary>
    public bool Start()
    {
        var host = _game.Host;
        host.Drawing = false;
        try
        {
            var units = UnitsService.Instance!;
            if (!host.StepUntil(() => units.AliveGroups.Count >= Groups && units.AliveGroups.All(g => g.IsInitialized), 60 * 30)) return false;
            var camera = CameraController.Instance;
            camera?.LockOnPoint(Vector3.Zero);
            host.RunFrames(120);
            camera?.ChangeCamerasZoom(camera.zoomRange.Y, immediately: true);
            for (var i = 0; i < Groups; i++)
                _walks.Add((units.AliveGroups[i], Ring(i, WalkRadius), Ring(i + 3, WalkRadius)));
            for (var i = 0; i < Groups; i++) Send(i);
            host.RunFrames(30);
            return true;
        }
        finally { host.Drawing = true; }
    }

    /// <summary>Turns every group that has arrived back the other way; call once a frame.</summary>
    public void Tick()
    {
        for (var i = 0; i < _walks.Count; i++)
        {
            var leader = _walks[i].Group.ControlledUnits[0];
            if (leader.NavMeshModule.DidArrived()) Send(i);
        }
    }

    private void Send(int i)
    {
        _towardsB[i] = !_towardsB[i];
        var (group, a, b) = _walks[i];
        group.MoveTo(_towardsB[i] ? b : a, null, null);
    }

    public string Describe() => $"the whole base at zoom {GameHelper.Camera?.orthographicSize ?? 0f:F0}, {_walks.Count} groups walking";
}
