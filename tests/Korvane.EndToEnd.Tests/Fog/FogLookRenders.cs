using FOW;
using Korvane.Engine;
using Korvane.Engine.Raylib;
using Korvane.Engine.Raylib.Rendering;
using Korvane.EndToEnd.Tests.Window;
using Mode = FOW.FogOfWarWorld.FogSampleMode;

namespace Korvane.EndToEnd.Tests.Fog;

/// <summary>
/// Draws the fog stage once per look and setting in the real window, one PNG each, in a child test
/// run under the virtual display; the tests compare the pictures.
/// </summary>
[Collection(OwnProcess.Collection + nameof(FogLookTests))]
public sealed class FogLookRenders
{
    /// <summary>
    /// Carries the folder from the parent run to the child; its presence is also what tells the
    /// test that it is in the child.
    /// </summary>
    private const string FolderVariable = "KORVANE_FOG_LOOKS";

    /// <summary>Every picture the look tests compare, by file name.</summary>
    private static IEnumerable<(string Name, Func<FogOfWarWorld> Stage)> Pictures()
    {
        foreach (var (mode, tag) in new[] { (Mode.Pixel_Perfect, "pixel"), (Mode.Texture, "texture"), (Mode.Both, "both") })
        {
            yield return ($"none-{tag}", () => FogLookScene.Build(w => { FogLookScene.Sampling(w, mode); w.FogAppearance = FogOfWarWorld.FogOfWarAppearance.None; }));
            yield return ($"solid-{tag}", () => FogLookScene.Build(w => FogLookScene.Sampling(w, mode)));
            yield return ($"outline-{tag}", () => FogLookScene.Build(w => { FogLookScene.Sampling(w, mode); w.FogAppearance = FogOfWarWorld.FogOfWarAppearance.Outline; }));
            yield return ($"bleed-{tag}", () => FogLookScene.Build(w => { FogLookScene.Sampling(w, mode); w.AllowBleeding = true; }));
            yield return ($"pixelate-{tag}", () => FogLookScene.Build(w => { FogLookScene.Sampling(w, mode); w.PixelateFog = true; w.PixelDensity = 1.5f; }));
            yield return ($"maxdistance-{tag}", () => FogLookScene.Build(w => { FogLookScene.Sampling(w, mode); w.MaxFogDistance = 33f; }));
        }
        yield return ("solid-hard-pixel", () => FogLookScene.Build(w => w.FogType = FogOfWarWorld.FogOfWarType.Hard));
        yield return ("none-hard-pixel", () => FogLookScene.Build(w => { w.FogType = FogOfWarWorld.FogOfWarType.Hard; w.FogAppearance = FogOfWarWorld.FogOfWarAppearance.None; }));
        yield return ("outline-hard-pixel", () => FogLookScene.Build(w => { w.FogType = FogOfWarWorld.FogOfWarType.Hard; w.FogAppearance = FogOfWarWorld.FogOfWarAppearance.Outline; }));
        yield return ("fade-smooth", () => FogLookScene.Build(w => w.FogFade = FogOfWarWorld.FogOfWarFadeType.Smooth));
        yield return ("fade-smoothstep", () => FogLookScene.Build(w => w.FogFade = FogOfWarWorld.FogOfWarFadeType.Smoothstep));
        yield return ("gray-pixel", () => FogLookScene.Build(w => w.FogAppearance = FogOfWarWorld.FogOfWarAppearance.GrayScale));
        yield return ("gray-texture", () => FogLookScene.Build(w => { FogLookScene.Sampling(w, Mode.Texture); w.FogAppearance = FogOfWarWorld.FogOfWarAppearance.GrayScale; }));
        yield return ("partial-late", () =>
        {
            var world = FogLookScene.Build(_ => { });
            Later.Add(FogLookScene.AddPartialHider);
            return world;
        });
        yield return ("partial-rebuilt", () =>
        {
            var world = FogLookScene.Build(_ => { });
            FogLookScene.AddPartialHider();
            Later.Add(() => world.SetFowAppearance(FogOfWarWorld.FogOfWarAppearance.Solid_Color));
            return world;
        });
        yield return ("blur-texture", () => FogLookScene.Build(BlurTexture));
        yield return ("partial-texture", () => PartialTexture(amountFromSurfaces: true));
        yield return ("partial-texture-by-depth", () => PartialTexture(amountFromSurfaces: false));
        foreach (var (name, configure) in SurfaceAmountLooks())
            yield return (name + "-by-depth", () =>
            {
                var world = FogLookScene.Build(configure);
                Camera.main!.GetComponent<FOWImageEffect>()!.AmountFromSurfaces = false;
                return world;
            });
        foreach (var (name, configure) in ZoomedLooks())
            yield return ("zoomed-" + name, () =>
            {
                var world = FogLookScene.Build(configure);
                FogLookScene.ZoomIn();
                if (name.EndsWith("-by-depth", StringComparison.Ordinal)) Camera.main!.GetComponent<FOWImageEffect>()!.AmountFromSurfaces = false;
                return world;
            });
        foreach (var (name, configure) in TreeLooks())
        {
            yield return ("tree-" + name, () => TreeStage(configure, byStanding: true));
            yield return ("tree-" + name + "-by-place", () => TreeStage(configure, byStanding: false));
        }
        yield return ("solid-texture-post", () => FogLookScene.Build(w => FogLookScene.Sampling(w, Mode.Texture), roundPost: true));
        yield return ("solid-opaque-texture", () => FogLookScene.Build(OpaqueTexture));
        yield return ("solid-opaque-texture-uncovered", () =>
        {
            var world = FogLookScene.Build(OpaqueTexture);
            Camera.main!.GetComponent<FOWImageEffect>()!.CoverSolidFog = false;
            return world;
        });
        yield return ("walk-texture", () => FogLookScene.BuildWalk(everyTexel: false));
        yield return ("walk-texture-every-texel", () => FogLookScene.BuildWalk(everyTexel: true));
        yield return ("2d-camera-on-revealer", () => FogLookScene.Build2D(new Vector2(10f, 5f)));
        yield return ("2d-camera-at-origin", () => FogLookScene.Build2D(Vector2.Zero));
        yield return ("2d-camera-turned", () => FogLookScene.Build2D(new Vector2(4f, 2f), 60f));
        yield return ("2d-none-at-origin", () =>
        {
            var world = FogLookScene.Build2D(Vector2.Zero);
            world.SetFowAppearance(FogOfWarWorld.FogOfWarAppearance.None);
            return world;
        });
        yield return ("2d-none-turned", () =>
        {
            var world = FogLookScene.Build2D(new Vector2(4f, 2f), 60f);
            world.SetFowAppearance(FogOfWarWorld.FogOfWarAppearance.None);
            return world;
        });
    }

    /// <summary>
    /// Looks whose fog amount the world's surfaces can write as they are drawn (a see-through part
    /// drawn over them in "partial-texture"), each also drawn with the amount found from the depth
    /// ("-by-depth"): the two pictures must match.
    /// </summary>
    public static readonly string[] SurfaceAmountPictures = ["solid-texture", "gray-texture", "maxdistance-texture", "blur-texture", "partial-texture"];

    /// <summary>
    /// These settings repeat those of the same-named entries in Pictures. A change to one must be
    /// made to the other, or the twins differ for a reason that has nothing to do with the depth.
    /// </summary>
    private static IEnumerable<(string Name, Action<FogOfWarWorld> Configure)> SurfaceAmountLooks()
    {
        yield return ("solid-texture", w => FogLookScene.Sampling(w, Mode.Texture));
        yield return ("gray-texture", w => { FogLookScene.Sampling(w, Mode.Texture); w.FogAppearance = FogOfWarWorld.FogOfWarAppearance.GrayScale; });
        yield return ("maxdistance-texture", w => { FogLookScene.Sampling(w, Mode.Texture); w.MaxFogDistance = 33f; });
        yield return ("blur-texture", BlurTexture);
    }

    /// <summary>The looks whose shadow sides are checked close up, where a fog texel spans many pixels.</summary>
    public static IEnumerable<(string Name, Action<FogOfWarWorld> Configure)> ZoomedLooks()
    {
        yield return ("solid-texture", w => FogLookScene.Sampling(w, Mode.Texture));
        yield return ("solid-texture-by-depth", w => FogLookScene.Sampling(w, Mode.Texture));
        yield return ("blurred-texture", w => { FogLookScene.Sampling(w, Mode.Texture); w.UseConstantBlur = true; });
        yield return ("solid-both", w => FogLookScene.Sampling(w, Mode.Both));
        yield return ("solid-pixel", w => FogLookScene.Sampling(w, Mode.Pixel_Perfect));
    }

    /// <summary>Every look a standing thing can be seen in: by the fog's sight, the fog texture or both, in each appearance.</summary>
    public static IEnumerable<(string Name, Action<FogOfWarWorld> Configure)> TreeLooks()
    {
        yield return ("solid-pixel", w => FogLookScene.Sampling(w, Mode.Pixel_Perfect));
        yield return ("solid-both", w => FogLookScene.Sampling(w, Mode.Both));
        yield return ("solid-texture", w => FogLookScene.Sampling(w, Mode.Texture));
        yield return ("blurred-texture", w => { FogLookScene.Sampling(w, Mode.Texture); w.UseConstantBlur = true; });
        yield return ("gray-pixel", w => { FogLookScene.Sampling(w, Mode.Pixel_Perfect); w.FogAppearance = FogOfWarWorld.FogOfWarAppearance.GrayScale; });
        yield return ("blur-both", w => { FogLookScene.Sampling(w, Mode.Both); w.FogAppearance = FogOfWarWorld.FogOfWarAppearance.Blur; });
        yield return ("outline-pixel", w => { FogLookScene.Sampling(w, Mode.Pixel_Perfect); w.FogAppearance = FogOfWarWorld.FogOfWarAppearance.Outline; });
        yield return ("pixelate-texture", w => { FogLookScene.Sampling(w, Mode.Texture); w.PixelateFog = true; w.PixelDensity = 1.5f; });
    }

    /// <summary>
    /// The stage with a tall tree at the rim of sight; the world keeps its fog texture in every look.
    /// Without <paramref name="byStanding"/> each surface takes the fog of its own place.
    /// </summary>
    private static FogOfWarWorld TreeStage(Action<FogOfWarWorld> configure, bool byStanding)
    {
        var world = FogLookScene.Build(w =>
        {
            configure(w);
            w.UseMiniMap = true;
        });
        FogLookScene.AddTrees();
        Camera.main!.GetComponent<FOWImageEffect>()!.AmountFromSurfaces = byStanding;
        return world;
    }

    // Unknown ground in an opaque colour: solid fog shows that colour alone, so the camera may skip it.
    private static void OpaqueTexture(FogOfWarWorld world)
    {
        FogLookScene.Sampling(world, Mode.Texture);
        world.InitialFogExplorationValue = 0f;
        world.UnknownColor = new Color(0.08f, 0.1f, 0.14f, 1f);
    }

    /// <summary>How many pixels of a picture the camera left to solid fog, written beside it.</summary>
    public static long CoveredPixels(string picture) => long.Parse(File.ReadAllText(Path.Combine(Folder, picture + ".covered")), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Shared by the picture and its depth twin, so both get the same settings.
    /// </summary>
    private static void BlurTexture(FogOfWarWorld world)
    {
        FogLookScene.Sampling(world, Mode.Texture);
        world.FogAppearance = FogOfWarWorld.FogOfWarAppearance.Blur;
    }

    private static FogOfWarWorld PartialTexture(bool amountFromSurfaces)
    {
        var world = FogLookScene.Build(w => FogLookScene.Sampling(w, Mode.Texture));
        FogLookScene.AddPartialHider();
        Camera.main!.GetComponent<FOWImageEffect>()!.AmountFromSurfaces = amountFromSurfaces;
        return world;
    }

    /// <summary>What a picture does once the stage has run a few frames, before it is taken.</summary>
    private static readonly List<Action> Later = new();

    /// <summary>The folder of pictures, drawn once for all the look tests.</summary>
    public static string Folder => s_folder.Value;

    /// <summary>
    /// Lazy runs DrawAll once, even if several tests ask at the same time. It also remembers an
    /// exception, so after a failed child run each later reader gets that same failure without a
    /// second attempt.
    /// </summary>
    private static readonly Lazy<string> s_folder = new(DrawAll);

    private static string DrawAll()
    {
        // The GUID keeps the folders of separate test runs apart.
        var folder = Path.Combine(Path.GetTempPath(), "korvane-fog-looks-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var result = InsideDisplay.RunTest(typeof(FogLookRenders), nameof(Draw_every_fog_look_in_the_window), FolderVariable, folder, timeoutSeconds: 280);
        // Stops here with the child's output, so that the look tests do not go on to compare
        // pictures that were not drawn.
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Error}");
        var keep = Environment.GetEnvironmentVariable("KORVANE_KEEP_SHOT");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            foreach (var file in Directory.GetFiles(folder, "*.png")) File.Copy(file, Path.Combine(keep, Path.GetFileName(file)), overwrite: true);
        }
        return folder;
    }

    /// <summary>Runs only inside the child test run, where the folder variable names where the pictures go.</summary>
    [Fact]
    public void Draw_every_fog_look_in_the_window()
    {
        if (Environment.GetEnvironmentVariable(FolderVariable) is not { Length: > 0 } folder) return;
        HeadlessHost.ResetEngineState();
        using var platform = new RaylibPlatform();
        foreach (var (name, stage) in Pictures())
        {
            // Each picture is a game of its own: the last one's fog, hiders and clock go with it.
            HeadlessHost.ResetEngineState();
            var host = new GameHost(new Scene(), platform, new FixedClock(1f / 30f));
            Later.Clear();
            stage();
            // Software GL draws slowly: the fewest frames that let the sight and the fog texture settle
            // (the texture is kept up whether a frame is drawn or not), and only the last one drawn.
            host.Drawing = false;
            host.RunFrames(3);
            foreach (var step in Later) step();
            host.RunFrames(1);
            host.Drawing = true;
            host.RunFrames(1);
            platform.Screenshot(Path.Combine(folder, name + ".png"));
            File.WriteAllText(Path.Combine(folder, name + ".covered"), RaylibSceneRenderer.LastFrameStats.CoveredPixels.ToString(System.Globalization.CultureInfo.InvariantCulture));
            FogOfWarWorld.instance?.gameObject.SetActive(false);
        }
    }
}
