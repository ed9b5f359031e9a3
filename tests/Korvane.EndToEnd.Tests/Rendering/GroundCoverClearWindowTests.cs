using Korvane.Content;
using Korvane.Scenes;
using Korvane.Content.Loading;
using Korvane.Engine;
using Korvane.Engine.Raylib.Rendering;
using Korvane.EndToEnd.Tests.Window;

namespace Korvane.EndToEnd.Tests.Rendering;

/// <summary>
/// The game's camera leaves its colour uncleared while the grass fills its view: the picture must be the one
/// drawn with the colour cleared, also right after a frame whose background was loud magenta (anything the
/// grass left undrawn would keep it), also at full zoom-out at the pan limit (the grass runs far enough past the
/// map that the view never reaches its edge, whose last pixels showed as a line through the fog), and over
/// the grass's own corner, where the view reaches past it and the background must be cleared.
/// </summary>
[Collection(OwnProcess.Collection + nameof(GroundCoverClearWindowTests))]
public sealed class GroundCoverClearWindowTests
{
    private const string Variable = "KORVANE_GROUND_COVER_CLEAR";

    [Fact]
    public void Skipping_the_colour_clear_over_the_grass_leaves_the_picture_as_it_was()
        => InsideDisplay.RunInWindow(typeof(GroundCoverClearWindowTests), nameof(Skipping_the_colour_clear_over_the_grass_leaves_the_picture_as_it_was), Variable, CompareInTheWindow);

    private static void CompareInTheWindow()
    {
        HeadlessHost.ResetEngineState();
        using var data = new TempFolder();
        Application.persistentDataPath = data.Path;
        PlayerPrefs.Unload();
        GameRandom.InitState(5);
        var directory = GameSceneOptions.DefaultContentDirectory();
        var map = ContentRecords.Load<MapContent>(directory);
        var rigContent = ContentRecords.Load<CameraContent>(directory);
        using var platform = new Korvane.Engine.Raylib.RaylibPlatform();
        var host = new GameHost(new Scene(), platform, new FixedClock(1f / 30f));
        try
        {
            GameSceneBuilder.Build(new GameSceneOptions(directory));
            for (var i = 0; i < 10; i++) host.RunFrame();

            var camera = Camera.main!;
            var skip = camera.GetComponent<GroundCoverClear>()!;
            var rig = camera.transform.parent!;
            var image = new RenderTexture(Screen.width, Screen.height, 24) { name = "Compared view" };
            camera.targetTexture = image;
            Color[] Picture(bool skipping)
            {
                skip.enabled = skipping;
                CameraRendering.RenderCamera(camera);
                return RaylibSceneRenderer.ReadPixels(image);
            }
            void Look(Vector3 at, float size)
            {
                rig.position = at - rig.forward * rigContent.Rig.Distance;
                camera.orthographicSize = size;
            }

            var limit = new Vector3(map.Camera.Max.X, 0f, map.Camera.Max.Y);
            var (_, grassMax) = Korvane.Scenes.Locations.WorldSceneBuilder.GrassRectangle(map);
            var pastTheGrass = new Vector3(grassMax.X, 0f, grassMax.Y);
            var effects = camera.GetComponents<IRenderImageEffect>().OfType<Behaviour>().ToArray();
            Assert.NotEmpty(effects);
            // First the camera's own image (colour and the fog amount in its alpha), then the finished picture.
            foreach (var withEffects in new[] { false, true })
            {
                foreach (var effect in effects) effect.enabled = withEffects;
                var stage = withEffects ? "the finished picture" : "the camera's image";

                Look(pastTheGrass, map.Camera.ZoomRange.Y);
                var cleared = Picture(skipping: false);
                // The image drawn just before holds grass everywhere: an uncleared background would keep it.
                Look(map.Camera.Start, map.Camera.Size);
                Picture(skipping: false);
                Look(pastTheGrass, map.Camera.ZoomRange.Y);
                var decided = Picture(skipping: true);
                Assert.Equal(CameraClearFlags.SolidColor, camera.clearFlags);
                Assert.True(cleared.SequenceEqual(decided), $"{stage} past the grass: {Differing(cleared, decided)} pixels differ");

                // Loud magenta wherever the grass does not reach, for the views that skip the clear to keep.
                var background = camera.backgroundColor;
                camera.backgroundColor = new Color(1f, 0f, 1f);
                Picture(skipping: true);
                camera.backgroundColor = background;

                foreach (var (what, at, size) in new[]
                {
                    ("the start view", map.Camera.Start, map.Camera.Size),
                    ("full zoom-out over the base", map.Camera.Start, map.Camera.ZoomRange.Y),
                    ("full zoom-out at the pan limit", limit, map.Camera.ZoomRange.Y),
                })
                {
                    Look(at, size);
                    var skipped = Picture(skipping: true);
                    Assert.True(camera.clearFlags == CameraClearFlags.Depth, $"{what}: the colour was cleared");
                    var full = Picture(skipping: false);
                    Assert.True(full.SequenceEqual(skipped), $"{stage}, {what}: {Differing(full, skipped)} pixels differ from the one cleared first");
                }
            }
        }
        finally
        {
            host.Quit();
        }
    }

    private static int Differing(Color[] a, Color[] b) => a.Zip(b).Count(p => p.First != p.Second);
}
