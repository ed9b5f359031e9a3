/*
 * Opens the game's windows in child processes to check that labels fit their boxes at three window
 * sizes, and that seven named views really get drawn. Both test methods play two parts: in the
 * parent run they await a result from `Children`, and in the child run, told apart by an
 * environment variable, they do the work and return. The child's exit code carries the verdict
 * back, and the screenshots come back as PNG files in `ShotsFolder`. `MeasureEveryWindow` and
 * `ShootEveryWindow` each play one continuous game, so their steps depend on the state left by
 * earlier ones.
 */
using Korvane.Data;
using Korvane.Engine.Raylib;
using Korvane.EndToEnd.Tests.Units;
using Korvane.EndToEnd.Tests.Window;
using Korvane.UI;
using Korvane.Units;

namespace Korvane.EndToEnd.Tests.Windows;

/// <summary>
/// The static `Children` needs `ShotsFolder` to be set already, so the two fields must keep their
/// textual order.
/// </summary>
[Collection(OwnProcess.Collection + nameof(WindowScreenTests))]
public class WindowScreenTests
{
    /// <summary>
    /// The variable's value is the child's order: a size such as "800x600" here, the target folder
    /// for the screenshots below. Unset or empty means the parent run.
    /// </summary>
    private const string FitVariable = "KORVANE_WINDOW_FIT";
    private const string ShotsVariable = "KORVANE_WINDOW_SHOTS";

    /// <summary>
    /// These rows feed both the theory's cases and the keys of `Children`, so a size added here
    /// gets its own child run too.
    /// </summary>
    public static TheoryData<int, int> WindowSizes => new() { { 1280, 720 }, { 1920, 1080 }, { 800, 600 } };

    /// <summary>Where the child run of the screenshots writes them.</summary>
    private static readonly string ShotsFolder = Path.Combine(Path.GetTempPath(), "korvane-tests", "window-shots-" + Guid.NewGuid().ToString("N"));

    /// <summary>Every size's labels and the screenshots, each in a window of its own, started together.</summary>
    private static readonly ChildRuns<string, AppProcess.Result> Children = new(
        WindowSizes.Select(row => $"{row[0]}x{row[1]}").Append(ShotsFolder),
        what => what == ShotsFolder
            ? InsideDisplay.RunTest(typeof(WindowScreenTests), nameof(Each_window_and_a_gain_pop_up_are_drawn_in_the_window), ShotsVariable, what, timeoutSeconds: 420)
            : InsideDisplay.RunTest(typeof(WindowScreenTests), nameof(Every_window_label_fits_its_box_and_is_at_least_12_pixels_tall_at_1280x720),
                FitVariable, what, screen: "1920x1080x24"));

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public async Task Every_window_label_fits_its_box_and_is_at_least_12_pixels_tall_at_1280x720(int width, int height)
    {
        if (Environment.GetEnvironmentVariable(FitVariable) is { Length: > 0 } size)
        {
            // The child run finds every case of the theory; only the one for its size measures.
            if (size == $"{width}x{height}") MeasureEveryWindow(width, height);
            // Returns for the other sizes as well, otherwise a child would go on to ask `Children`
            // for runs of its own.
            return;
        }
        // The key must be spelled just as `Children` builds it from the row, for example
        // "1920x1080".
        var result = await Children.For($"{width}x{height}");
        // The child's asserts fail in another process, so its output goes into the message to show
        // the reason here.
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Error}");
    }

    /// <summary>
    /// The child takes the screenshots; the parent waits for it and then looks at the files it
    /// left.
    /// </summary>
    [Fact]
    public async Task Each_window_and_a_gain_pop_up_are_drawn_in_the_window()
    {
        if (Environment.GetEnvironmentVariable(ShotsVariable) is { Length: > 0 } folder)
        {
            ShootEveryWindow(folder);
            return;
        }
        try
        {
            var result = await Children.For(ShotsFolder);
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Error}");
            // Names a folder that outlives the test. Unset or empty, no copies are made and the
            // images go with `ShotsFolder`.
            var keep = Environment.GetEnvironmentVariable("KORVANE_KEEP_SHOTS");
            foreach (var name in ShotNames)
            {
                var path = Path.Combine(ShotsFolder, name + ".png");
                // Checked before reading, so a missing image is reported by its name along with
                // the child's output.
                Assert.True(File.Exists(path), $"no {name} screenshot\n{result.Output}");
                var image = PngImage.Read(path);
                // More than 50 distinct colours rules out a blank or nearly flat picture; it does
                // not tell whether the right window is on it.
                Assert.True(image.DistinctColours > 50, $"{name}: only {image.DistinctColours} colours on screen");
                if (!string.IsNullOrEmpty(keep))
                {
                    Directory.CreateDirectory(keep);
                    File.Copy(path, Path.Combine(keep, name + ".png"), overwrite: true);
                }
            }
        }
        finally
        {
            // Runs after a failure too. A child that stopped early may have left no folder, and
            // deleting a missing one would throw.
            if (Directory.Exists(ShotsFolder)) Directory.Delete(ShotsFolder, recursive: true);
        }
    }

    /// <summary>
    /// These must match the names passed to `Shot`: a name without a shot fails the file check, and
    /// a shot without a name here is not looked at.
    /// </summary>
    private static readonly string[] ShotNames = ["build", "upgrade", "units-creating", "slots", "unit-info", "reward", "mine-gain"];

    private static readonly LocationType[] Kinds = Enum.GetValues<LocationType>().Where(t => t != LocationType.None).ToArray();

    /// <summary>
    /// Collects label faults from all the states and asserts on them once at the end, so one run
    /// lists them together instead of stopping at the first.
    /// </summary>
    private static void MeasureEveryWindow(int width, int height)
    {
        using var run = WindowScreen.Open(width, height);
        // The 12-pixel floor holds at 1280×720 alone; the other sizes pass 0.
        var minimum = width == 1280 && height == 720 ? 12f : 0f;
        var faults = new List<string>();
        void Measure(string what)
        {
            run.Host.RunFrames(3);
            faults.AddRange(WindowScreen.LabelFaults(run.Host.Scene, minimum).Select(f => $"{width}×{height} {what}: {f}"));
        }

        run.Balances(1_000_000, 1_000_000);
        foreach (var kind in Kinds) run.Locations.UnlockLocation(kind, 0);
        run.Locations.PrepareLocations();
        // Must come before the builds below, since this pass measures the windows of places not
        // yet built.
        foreach (var kind in Kinds)
        {
            run.Open(kind);
            Measure($"{kind} to build");
        }
        foreach (var kind in Kinds) run.Build(kind);
        foreach (var kind in Kinds)
        {
            run.Open(kind);
            Measure($"{kind} built");
        }
        // Emptied after the builds, so the training area's window is measured with nothing to
        // spend.
        run.Balances(0, 0);
        run.Open(LocationType.TrainingArea);
        Measure("training area, nothing to pay with");
        run.UI.HideInfoWindow();

        // The steps below index `AliveSoldiers[0]`, so the squad has to exist and be initialised
        // first.
        Assert.True(run.Host.StepUntil(() => run.Units.AliveSoldiers.Count == 1 && run.Units.AliveSoldiers[0].IsInitialized, 30 * 20));
        run.Host.RunSeconds(0.6f);
        // As a tap on the squad shows it: from close in (the tutorial's first finger may have zoomed the view out).
        Assert.True(run.Host.StepUntil(() => !CameraController.Instance!.IsFraming, 30 * 5));
        WindowScreen.LookAt(run.Units.AliveSoldiers[0].CalculateGroupCentre(), CameraController.Instance!.tuning.focusZoom);
        run.Units.AliveSoldiers[0].ShowInfo();
        run.Host.RunSeconds(0.2f);
        Measure("squad window and health bars");
        // Closed before the next measurement, which is about the pop-up and the reward.
        run.Units.AliveSoldiers[0].HideInfo();

        GainPopUp.Show(CurrencyManager.IronKey, 15_700f, run.Catalog(LocationType.Mine).WorldPosition, useResourceColor: false);
        run.Host.RunSeconds(0.3f);
        Measure("a gain pop-up and the deposit's reward");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Plays one game from the landing to a working mine and saves a picture at each stage. The
    /// order matters: the upgrade shot needs the generator built after the build shot, and the mine
    /// shot needs a worker.
    /// </summary>
    private static void ShootEveryWindow(string folder)
    {
        using var run = WindowScreen.Open(1280, 720);
        // Screenshots come from the Raylib platform, so the cast fails at once on a host with
        // another one.
        var platform = (RaylibPlatform)run.Host.Platform;
        void Shot(string name)
        {
            // Drawing is switched on for the two frames before the picture and off again after it,
            // so the long waits between later shots run without it.
            run.Host.Drawing = true;
            run.Host.RunFrames(2);
            platform.Screenshot(Path.Combine(folder, name + ".png"));
            run.Host.Drawing = false;
        }

        var soldiersLanded = run.Host.StepUntil(() => run.Units.AliveSoldiers.Count == 1 && run.Units.AliveSoldiers[0].IsInitialized, 30 * 20);
        Assert.True(soldiersLanded);
        run.Balances(2400, 9800);
        var shield = run.Catalog(LocationType.ShieldGenerator).WorldPosition;
        WindowScreen.LookAt(shield, 30f);
        run.Locations.UnlockShield();
        run.Open(LocationType.ShieldGenerator);
        Shot("build");

        // Once the generator is built, opening it again gives the upgrade window instead of the
        // build window.
        run.Build(LocationType.ShieldGenerator);
        run.Open(LocationType.ShieldGenerator);
        Shot("upgrade");

        run.Build(LocationType.RadarTower);
        WindowScreen.LookAt(run.Catalog(LocationType.RadarTower).WorldPosition, 30f);
        run.Open(LocationType.RadarTower);
        // Goes through the scripted pointer at the button's place on the screen, unlike `Open`,
        // which calls the trigger directly.
        run.Tap(run.UI.unitsLocInfoWindow!.CreateBtn!);
        run.Host.RunSeconds(0.9f);
        Shot("units-creating");
        run.Host.RunSeconds(1.5f);

        run.Raise(LocationType.ShieldGenerator, 2);
        run.Build(LocationType.ResidentialPremises);
        run.Raise(LocationType.ResidentialPremises, 2);
        WindowScreen.LookAt(run.Catalog(LocationType.ResidentialPremises).WorldPosition, 30f);
        run.Open(LocationType.ResidentialPremises);
        Shot("slots");
        run.UI.HideInfoWindow();

        var soldiers = run.Units.AliveSoldiers[0];
        // Aims 8 units from the squad's centre along x, so the squad does not stand in the middle
        // of the picture.
        WindowScreen.LookAt(soldiers.CalculateGroupCentre() + new Vector3(-8f, 0f, 0f), 24f);
        soldiers.ShowInfo();
        run.Host.RunSeconds(0.3f);
        Shot("unit-info");
        soldiers.HideInfo();

        var deposit = run.Locations.resourceObject!;
        WindowScreen.LookAt(deposit.transform.position, 30f);
        run.Host.RunSeconds(0.3f);
        Shot("reward");

        run.Build(LocationType.Mine);
        run.Locations.UpdateWorkerPlaces();
        var mine = run.Locations.mineResBuild!;
        // A worker must be alive before its units can be handed to the mine below.
        Assert.True(run.Host.StepUntil(() => run.Units.AliveWorkers.Count == 1, 30 * 10));
        run.Host.RunFrames(2);
        mine.PlaceUnits(run.Units.AliveWorkers[0].ControlledUnits.OfType<WorkerUnit>().ToArray());
        WindowScreen.LookAt(mine.transform.position, 26f);
        Assert.True(run.Host.StepUntil(() => mine.IsWorking, 30 * 40));
        // Read once the mine is working, so the rise awaited next is measured from this balance;
        // the picture follows half a second after it.
        var iron = run.Currency.GetCurrency(CurrencyManager.IronKey);
        Assert.True(run.Host.StepUntil(() => run.Currency.GetCurrency(CurrencyManager.IronKey) > iron, 30 * 30));
        run.Host.RunSeconds(0.5f);
        Shot("mine-gain");
    }
}
