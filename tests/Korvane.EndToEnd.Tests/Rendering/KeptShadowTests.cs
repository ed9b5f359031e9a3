using Korvane.Engine;
using Korvane.Engine.Raylib;
using Korvane.Engine.Raylib.Rendering;
using Korvane.EndToEnd.Tests.Window;

namespace Korvane.EndToEnd.Tests.Rendering;

/// <summary>
/// Shadows of casters that stand still are kept in a map of their own while units move: what the
/// window shows from that kept map must be what a map drawn afresh shows, also right after a still
/// caster moves, is switched off, or a new one appears. The map drawn afresh is that of a second camera
/// made for the one frame, which has no still casters yet.
/// </summary>
[Collection(OwnProcess.Collection + nameof(KeptShadowTests))]
public sealed class KeptShadowTests
{
    private const string Variable = "KORVANE_KEPT_SHADOWS";

    [Fact]
    public void Shadows_from_the_kept_map_of_still_casters_match_shadows_drawn_afresh()
        => InsideDisplay.RunInWindow(typeof(KeptShadowTests), nameof(Shadows_from_the_kept_map_of_still_casters_match_shadows_drawn_afresh), Variable, CompareInTheWindow);

    private static void CompareInTheWindow()
    {
        HeadlessHost.ResetEngineState();
        using var platform = new RaylibPlatform();
        var host = new GameHost(new Scene(), platform, new FixedClock(1f / 30f));
        var stage = Stage.Build();
        try
        {
            // Long enough for the trees to count as still.
            for (var i = 0; i < 40; i++) stage.Step(host);
            var kept = Picture(stage, host);
            Assert.Equal(1, RaylibSceneRenderer.LastFrameStats.ShadowDraws);

            var cases = new (string What, Action Change)[]
            {
                ("nothing else", () => { }),
                ("a still tree moves", () => stage.Trees[0].transform.position += new Vector3(1.5f, 0f, 0.5f)),
                ("a still tree is switched off", () => stage.Trees[1].SetActive(false)),
                ("a new tree appears", () => Stage.Tree(new Vector3(-2f, 0f, 4f))),
            };
            var previous = kept;
            foreach (var (what, change) in cases)
            {
                // A frame from the kept map first: the still map is not drawn again two frames running.
                stage.Step(host);
                change();
                var fresh = Stage.Camera("Fresh camera", depth: 1f);
                var fromKept = Picture(stage, host);
                var afresh = RaylibSceneRenderer.ReadPixels(fresh.targetTexture!);
                EngineObject.Destroy(fresh.gameObject);
                Assert.True(fromKept.SequenceEqual(afresh), $"{what}: {Differing(fromKept, afresh)} pixels differ from a map drawn afresh");
                Assert.False(fromKept.SequenceEqual(previous), $"{what}: the unit's shadow did not move");
                previous = fromKept;
            }
        }
        finally
        {
            host.Quit();
        }
    }

    private static Color[] Picture(Stage stage, GameHost host)
    {
        stage.Step(host);
        return RaylibSceneRenderer.ReadPixels(stage.Image);
    }

    private static int Differing(Color[] a, Color[] b) => a.Zip(b).Count(p => p.First != p.Second);

    private sealed class Stage
    {
        public required RenderTexture Image { get; init; }
        public required GameObject Unit { get; init; }
        public required GameObject[] Trees { get; init; }

        private int _steps;

        /// <summary>The unit moves each frame, in strides longer than itself: no shadow of its last place may stay behind.</summary>
        public void Step(GameHost host)
        {
            _steps++;
            Unit.transform.position = new Vector3(-6f + 3f * (_steps % 3), 0f, 2f);
            host.RunFrame();
        }

        public static Stage Build()
        {
            var sun = new GameObject("Sun");
            sun.transform.rotation = QuaternionUtil.Euler(52f, -35f, 0f);
            var light = sun.AddComponent<Light>();
            light.shadowStrength = 0.6f;

            var ground = new GameObject("Ground");
            var groundRenderer = ground.AddComponent<MeshRenderer>();
            groundRenderer.mesh = new MeshBuilder().Add(PrimitiveMeshes.Plane(60f, 60f), Matrix4x4.Identity, new Color(0.4f, 0.7f, 0.3f)).ToMesh("Ground");
            groundRenderer.castShadows = false;

            var trees = new[] { Tree(new Vector3(-5f, 0f, -3f)), Tree(new Vector3(4f, 0f, 3f)), Tree(new Vector3(1f, 0f, -6f)) };
            var unit = new GameObject("Unit");
            unit.transform.position = new Vector3(-6f, 0f, 2f);
            unit.AddComponent<MeshRenderer>().mesh = new MeshBuilder().Add(PrimitiveMeshes.Box(new Vector3(1f, 2f, 1f)), Matrix4x4.CreateTranslation(0f, 1f, 0f), new Color(0.3f, 0.3f, 0.8f)).ToMesh("Unit");

            var camera = Camera("Camera", depth: 0f);
            return new Stage { Image = camera.targetTexture!, Unit = unit, Trees = trees };
        }

        public static Camera Camera(string name, float depth)
        {
            var view = new GameObject(name);
            view.transform.rotation = QuaternionUtil.Euler(50f, 0f, 0f);
            view.transform.position = -view.transform.forward * 40f;
            var camera = view.AddComponent<Camera>();
            camera.orthographic = true;
            camera.orthographicSize = 10f;
            camera.nearClipPlane = 1f;
            camera.farClipPlane = 100f;
            camera.depth = depth;
            camera.targetTexture = new RenderTexture(320, 180, 24) { name = name };
            return camera;
        }

        public static GameObject Tree(Vector3 at)
        {
            var tree = new GameObject("Tree");
            tree.transform.position = at;
            tree.AddComponent<MeshRenderer>().mesh = new MeshBuilder().Add(PrimitiveMeshes.Cone(1.5f, 4f, 8), Matrix4x4.Identity, new Color(0.2f, 0.5f, 0.2f)).ToMesh("Tree");
            return tree;
        }
    }
}
