/*
 * Builds the whole fog demo in code from a FogDemoContent: stage, camera, fog, teams and captions,
 * under one root object. Build runs the helpers in order, baking the navigation grid before the
 * walkers get their agents, and ends by handing the teams' revealers to the switcher. The blocks
 * and the revealers are tied together by ObstacleLayer: the blocks' colliders sit on it and the
 * revealers' masks select it. Flat positions in the content are X and Y, and their Y becomes Z in
 * the world.
 */
using Korvane.Content.Demo;
using Korvane.Scenes.Demo;
using FOW;
using Korvane.Content.Loading;
using Korvane.Scenes.Ui;
using Korvane.Engine;

namespace Korvane.Scenes.Demo;

/// <summary>
/// The fog demo: three teams of walkers among blocks, each walker a revealer and a hider, and a
/// switcher that shows the fog as one team sees it. It uses the fog only through its public
/// operations, so it also shows how to put the fog of war over any scene.
/// </summary>
public static class FogDemoSceneBuilder
{
    /// <summary>
    /// Used both as the blocks' layer and, shifted to the bit 1 &lt;&lt; 8, as the revealers'
    /// obstacle mask; the two must stay the same or the blocks no longer stop sight.
    /// </summary>
    public const int ObstacleLayer = 8;
    private static readonly Color Grass = Color.FromHex("#7fae5a");
    private static readonly Color Stone = Color.FromHex("#9a9184");
    // Unknown ground lets a trace of the stage through, so the blocks can be made out in the dark.
    private static readonly Color Unknown = Color.FromHex("#151b24d8");

    public static FogDemoSwitcher Build(FogDemoContent demo)
    {
        // Seeded before anything is built, so draws from GameRandom start from the same state for
        // the same content.
        GameRandom.InitState(demo.Seed);
        // Lasts until Build returns, so it also covers the switcher's fields, which are set after
        // the component is added.
        using var _ = Scene.Current.DeferCreation();
        var root = new GameObject("Fog Demo");
        BuildLight(root.transform);
        BuildGround(root.transform, demo.Size);
        foreach (var obstacle in demo.Obstacles) BuildObstacle(root.transform, obstacle);
        // The grid is centred on the origin: a 40 by 30 stage runs from -20 to 20 and from -15 to
        // 15. Boxes are given here by half their size, while the blocks' colliders take the full
        // size.
        NavMesh.Bake(new NavGridSettings(-demo.Size / 2f, demo.Size / 2f, 0.5f, 0.5f),
            demo.Obstacles.Select(o => NavObstacle.Box(new Vector3(o.Position.X, 0f, o.Position.Y), o.Size / 2f, o.Yaw)));
        BuildCamera(root.transform, demo.CameraSize);

        var fog = new GameObject("Fog Of War", root.transform).AddComponent<FogOfWarWorld>();
        fog.UnknownColor = Unknown;
        fog.FogType = FogOfWarWorld.FogOfWarType.Soft;
        fog.SightExtraAmount = 0.3f;
        // The faces of the blocks that stop a team's sight show too.
        fog.AllowBleeding = true;

        // The index matters: BuildTeam switches on the revealers of team 0 only.
        var teams = demo.Teams.Select((team, t) => BuildTeam(root.transform, team, t, demo.Size)).ToArray();

        var canvas = GameCanvasBuilder.Build(root.transform);
        var label = UiFactory.CreateText("Team", canvas.transform, "", 52, Color.white, TextAnchor.MiddleLeft, bold: true);
        label.rectTransform.Place(new Vector2(0f, 1f), new Vector2(40f, -36f), new Vector2(1200f, 70f), new Vector2(0f, 1f));
        var hint = UiFactory.CreateText("Hint", canvas.transform, demo.Hint, 30, new Color(0.85f, 0.88f, 0.92f), TextAnchor.MiddleLeft);
        hint.rectTransform.Place(new Vector2(0f, 1f), new Vector2(42f, -104f), new Vector2(1200f, 44f), new Vector2(0f, 1f));

        var switcher = root.AddComponent<FogDemoSwitcher>();
        // Teams and Names come from the same list in the same order, so one index fits both.
        switcher.Teams = teams;
        switcher.Names = demo.Teams.Select(t => t.Name).ToArray();
        switcher.Label = label;
        return switcher;
    }

    private static void BuildLight(Transform parent)
    {
        var sun = new GameObject("Sun", parent);
        sun.transform.rotation = QuaternionUtil.Euler(55f, -30f, 0f);
        sun.AddComponent<Light>().intensity = 0.85f;
    }

    private static void BuildGround(Transform parent, Vector2 size)
    {
        var ground = new GameObject("Ground", parent);
        // Larger than the stage the walkers are given, so it reaches past their edges: a 40 by 30
        // stage gets 60 by 54 of ground.
        ground.AddComponent<MeshRenderer>().mesh = new MeshBuilder()
            .Add(PrimitiveMeshes.Plane(size.X * 1.5f, size.Y * 1.8f, 6, 6), Matrix4x4.Identity, Grass).ToMesh("Ground");
    }

    private static void BuildObstacle(Transform parent, FogDemoObstacle obstacle)
    {
        // Grows with the shorter side: a block of 2 by 5 is 2 high. A shorter side above 0.5 makes
        // the block taller than the walkers' EyeOffset of 1.4.
        var height = 1.2f + MathF.Min(obstacle.Size.X, obstacle.Size.Y) * 0.4f;
        var size = new Vector3(obstacle.Size.X, height, obstacle.Size.Y);
        var block = new GameObject("Block", parent) { layer = ObstacleLayer };
        // Raised by half its height, so the box, centred on its own origin, stands on the ground.
        block.transform.position = new Vector3(obstacle.Position.X, height / 2f, obstacle.Position.Y);
        block.transform.rotation = QuaternionUtil.Euler(0f, obstacle.Yaw, 0f);
        block.AddComponent<MeshRenderer>().mesh = new MeshBuilder().Add(PrimitiveMeshes.Box(size), Matrix4x4.Identity, Stone).ToMesh("Block");
        // Matches the drawn box, so sight stops where the block is seen to be.
        block.AddComponent<BoxCollider>().size = size;
    }

    private static void BuildCamera(Transform parent, float size)
    {
        var view = new GameObject("Main Camera", parent) { tag = Camera.MainCameraTag };
        view.transform.rotation = QuaternionUtil.Euler(62f, 0f, 0f);
        // Backs away from the origin along its own view, which keeps the origin in the middle of
        // the picture. The rotation must be set first, and the 80 must stay between the clip
        // planes.
        view.transform.position = -view.transform.forward * 80f;
        var camera = view.AddComponent<Camera>();
        camera.orthographic = true;
        // The view is orthographic, so this sets how much of the stage shows, not the distance
        // above.
        camera.orthographicSize = size;
        camera.nearClipPlane = 1f;
        camera.farClipPlane = 300f;
        view.AddComponent<FOWImageEffect>();
    }

    private static FogOfWarRevealer[] BuildTeam(Transform parent, FogDemoTeam team, int index, Vector2 stage)
    {
        var revealers = new FogOfWarRevealer[team.Units];
        for (var i = 0; i < team.Units; i++)
        {
            var unit = new GameObject($"{team.Name} {i + 1}", parent);
            // The team starts in a row, 1.5 apart: a home at X 4 puts three walkers at 4, 5.5 and
            // 7.
            unit.transform.position = new Vector3(team.Home.X + i * 1.5f, 0f, team.Home.Y);
            var body = new GameObject("Body", unit.transform);
            // Half the capsule's height of 1.8, so the feet touch the ground while the unit's own
            // origin stays at ground level.
            body.transform.localPosition = new Vector3(0f, 0.9f, 0f);
            body.AddComponent<MeshRenderer>().mesh = new MeshBuilder()
                .Add(PrimitiveMeshes.Capsule(0.45f, 1.8f), Matrix4x4.Identity, team.Colour).ToMesh("Walker");

            var agent = unit.AddComponent<NavMeshAgent>();
            agent.speed = team.Speed;
            // The same radius as the drawn capsule.
            agent.radius = 0.45f;
            // Half of the size used for the navigation grid, so both describe the same area.
            unit.AddComponent<FogDemoWalker>().HalfStage = stage / 2f;

            var revealer = unit.AddComponent<FogOfWarRevealer3D>();
            revealer.ViewRadius = team.Sight;
            revealer.SoftenDistance = 2f;
            revealer.UnobscuredRadius = 1.5f;
            revealer.EyeOffset = 1.4f;
            revealer.ObstacleMask = 1 << ObstacleLayer;
            // Switched on by the switcher when this team is shown.
            revealer.enabled = index == 0;

            // Walkers of the other teams show only where the shown team sees them.
            unit.AddComponent<FogOfWarHider>();
            // Must come after the body is added, since it collects the renderers that exist at
            // this moment, inactive ones included.
            unit.AddComponent<HiderDisableRenderers>().ModifyHiddenRenderers(unit.GetComponentsInChildren<Renderer>(true));
            revealers[i] = revealer;
        }
        return revealers;
    }
}
