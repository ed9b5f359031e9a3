/*
 * Builds a whole tutorial scene in code, with managers, camera, canvas, finger and commander's
 * window, and steps it without a display. Start creates the host, points the data path at the
 * given folder and builds the scene; Started then runs past the loading time and returns the same
 * world, so the two calls chain. Tests go on to run frames through Host, press through Pointer and
 * read Runs or the managers. The data path, the preferences and the save manager are reached
 * through statics, so one world must be disposed before the next is started.
 */
using Korvane.Data;
using Korvane.Engine;
using Korvane.Game.Tests.Support;
using Korvane.UI;

namespace Korvane.Game.Tests.Tutorial;

/// <summary>
/// The managers with a small tutorial whose steps count how often their actions ran, the finger and the
/// commander's window on a canvas, a camera looking straight down, and a scripted pointer. Each
/// <see cref="Start"/> is a new process over the same data folder.
/// </summary>
internal sealed class TutorialWorld : IDisposable
{
    public const int StepCount = 6;
    /// <summary>
    /// Lies on the ground, well inside the 20 units the camera shows above and below its centre, so
    /// the finger's target is on the screen.
    /// </summary>
    public static readonly Vector3 SpotA = new(5f, 0f, 5f);

    private TutorialWorld(GameHost host, ScriptedInput pointer)
    {
        Host = host;
        Pointer = pointer;
    }

    public GameHost Host { get; }
    public ScriptedInput Pointer { get; }
    /// <summary>
    /// Indexed by step number and raised by the step actions made in Build; a new world starts from
    /// zeros.
    /// </summary>
    public int[] Runs { get; } = new int[StepCount];
    public TutorialManager Tutorial { get; private set; } = null!;
    public TutorialTipManager Tips { get; private set; } = null!;
    public TutorialFinger Finger { get; private set; } = null!;
    public TutorialCharacterWindow Window { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    /// <summary>
    /// Looked up through the static instance on each read, so it is only meaningful while this
    /// world is the running one.
    /// </summary>
    public SaveData Save => SaveManager.Instance!.GameData;

    /// <param name="silentSteps">Steps left without a line for the commander.</param>
    public static TutorialWorld Start(string dataFolder, params int[] silentSteps)
    {
        var pointer = new ScriptedInput();
        var host = HeadlessHost.Create(1f / 60f, pointer);
        // Must come before any manager exists, since they work from this folder. Unloading the
        // preferences keeps those of an earlier world from carrying over in memory.
        Application.persistentDataPath = dataFolder;
        PlayerPrefs.Unload();
        var world = new TutorialWorld(host, pointer);
        // Build adds components first and fills in their fields afterwards, so their start-up has
        // to wait until the block ends and the scene is fully wired.
        using (host.Scene.DeferCreation()) world.Build(silentSteps);
        return world;
    }

    /// <summary>Past the loading screen: the tutorial has started (or resumed, or stayed finished).</summary>
    public TutorialWorld Started()
    {
        // The extra 0.1 s is six frames, enough to be past the end of loading and not right on it.
        Host.RunSeconds(UIManager.LoadingSeconds + 0.1f);
        return this;
    }

    private void Build(int[] silentSteps)
    {
        var root = new GameObject("Managers").transform;
        T Add<T>() where T : Behaviour, new() => new GameObject(typeof(T).Name, root).AddComponent<T>();
        Add<SaveManager>();
        Add<GameManager>();
        Add<CurrencyManager>();
        Add<LocationsManager>().initLocData = GameRun.StartingLocations;
        Add<UnitsService>();
        var ui = Add<UIManager>();
        Tutorial = Add<TutorialManager>();
        Tips = Add<TutorialTipManager>();

        var view = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        view.transform.position = new Vector3(0f, 50f, 0f);
        view.transform.rotation = QuaternionUtil.Euler(90f, 0f, 0f);
        Camera = view.AddComponent<Camera>();
        // Without perspective, a world point's place on the screen does not depend on its distance
        // from the camera, which keeps the tests' pixel distances simple.
        Camera.orthographic = true;
        Camera.orthographicSize = 20f;

        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var popUps = new GameObject("PopUps", canvas.transform).AddComponent<RectTransform>().Stretch();
        ui.popUpParent = popUps.gameObject;

        var finger = new GameObject("Finger", popUps.transform);
        finger.AddComponent<RectTransform>().sizeDelta = new Vector2(60f, 80f);
        finger.AddComponent<CanvasGroup>().alpha = 0f;
        Finger = finger.AddComponent<TutorialFinger>();
        Tips.tutorialFinger = Finger;

        var window = new GameObject("Character", canvas.transform);
        window.AddComponent<RectTransform>().Stretch();
        window.AddComponent<Animator>();
        var button = new GameObject("Continue", window.transform);
        button.AddComponent<RectTransform>().Place(new Vector2(1f, 0f), new Vector2(-100f, 100f), new Vector2(200f, 80f));
        // The pointer needs a raycast target to hit, and this image is the one PressContinue lands
        // on.
        button.AddComponent<Image>().raycastTarget = true;
        Window = window.AddComponent<TutorialCharacterWindow>();
        Window.nameLabel = new GameObject("Name", window.transform).AddComponent<Text>();
        Window.description = new GameObject("Line", window.transform).AddComponent<Text>();
        Window.skipBtn = button.AddComponent<Button>();
        // Switched off once its fields are set, so the window counts as away until the first line
        // is spoken.
        window.SetActive(false);
        Tips.tutorialCharacter = Window;

        var steps = new TutorialStep[StepCount];
        for (var i = 0; i < StepCount; i++)
        {
            // A for loop has a single variable that closures share. Without this copy every action
            // would see i at its final value, 6, and index past the end of Runs.
            var step = i;
            steps[i] = new TutorialStep
            {
                stepsAction = () => Runs[step]++,
                characterTxt = Array.IndexOf(silentSteps, i) >= 0 ? "" : $"Line {i}",
            };
        }
        Tutorial.tutorials = [new Korvane.Tutorial { tutorial = steps }];
    }

    /// <summary>Taps the commander's continue button through the pointer, at its rectangle on the screen.</summary>
    public void PressContinue()
    {
        var rect = Window.skipBtn!.GetComponent<RectTransform>()!.ScreenRect;
        // Press and release go into separate frames, so the game sees the button down in one and
        // up in the next, which makes a click.
        Pointer.MoveMouseTo(rect.center).Press();
        Host.RunFrame();
        Pointer.Release();
        Host.RunFrame();
    }

    public void Dispose()
    {
        // The host goes first, so whatever it still does while shutting down happens before the
        // preferences are unloaded.
        Host.Dispose();
        PlayerPrefs.Unload();
    }
}
