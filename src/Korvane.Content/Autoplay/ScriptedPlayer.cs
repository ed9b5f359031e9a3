using System.Collections;
using Korvane.Data;
using Korvane.Engine;
using Korvane.Helpers;
using Korvane.UI;
using Korvane.Units;

namespace Korvane.Content.Autoplay;

/// <summary>
/// A player made of code. It looks at the scene the way a player looks at the screen (world points through
/// the main camera, buttons by their rectangles on the canvas) and acts only through the scripted pointer:
/// taps, holds, drags and the wheel. It follows the tutorial to its end, then keeps building, upgrading,
/// buying groups, working the mine and the farm and clearing the guards. Every decision is one log line.
/// </summary>
public sealed partial class ScriptedPlayer : Behaviour
{
    public const string LogPrefix = "Autoplay: ";

    /// <summary>How long the commander's line stays on screen before the player presses Continue (seconds).</summary>
    public float readingSeconds = 1.2f;

    private ScriptedPointer pointer = null!;
    private readonly Dictionary<string, float> notBefore = new();
    private readonly WorkerEarnings earnings = new();
    private bool sawTutorial;

    /// <summary>Game time at which the tutorial, seen running, was seen finished.</summary>
    public float? TutorialFinishedAt { get; private set; }

    public int Decisions { get; private set; }
    public WorkerEarnings Earnings => earnings;
    public ScriptedPointer Pointer => pointer;

    /// <summary>Puts a player in the scene, playing on <paramref name="input"/> (which must be the input the game reads).</summary>
    public static ScriptedPlayer Attach(GameObject root, ScriptedInput input)
    {
        var player = new GameObject("ScriptedPlayer", root.transform).AddComponent<ScriptedPlayer>();
        player.pointer = new ScriptedPointer(input);
        return player;
    }

    /// <summary>Locations built so far.</summary>
    public static int LocationsBuilt => LocationsManager.Instance?.LocationDatas.Count(d => d.IsBuilt) ?? 0;

    protected override void Start() => StartCoroutine(Play());

    protected override void Update()
    {
        earnings.Observe();
        if (TutorialManager.Instance is { TutorialActive: true }) sawTutorial = true;
        if (sawTutorial && TutorialFinishedAt == null && SaveManager.Instance?.GameData.tutorCompleted == true)
        {
            TutorialFinishedAt = Time.time;
            Say($"sees the tutorial finished after {Time.time:F1} s of game time");
        }
    }

    private IEnumerator Play()
    {
        yield return new WaitUntil(() => TutorialManager.Instance is { IsInitialized: true });
        Say("the outpost is up: starting to play");
        while (true)
        {
            var move = NextMove();
            if (move == null)
            {
                yield return new WaitForSeconds(0.25f);
                continue;
            }
            yield return move;
            yield return null;
        }
    }

    private IEnumerator? NextMove()
    {
        // While the commander speaks, the player reads, then carries on with the button.
        if (CommanderSpeaking(out var button))
            return button == null ? null : PressButton(button, $"reads \"{TutorialTipManager.Instance?.tutorialCharacter?.description?.text}\" and presses Continue");
        if (OpenWindowName() is { } open) return CloseWindow(open);
        var tutorial = TutorialManager.Instance;
        if (tutorial is { TutorialActive: true }) return guided ? GuidedMove(tutorial.TutorialStepId) : TutorialMove(tutorial.TutorialStepId);
        return BaseMove();
    }

    /// <summary>The commander's window is up; <paramref name="button"/> is its continue button once it has slid in and its line has been read.</summary>
    private bool CommanderSpeaking(out Button? button)
    {
        button = null;
        var window = TutorialTipManager.Instance?.tutorialCharacter;
        if (window == null || !window.gameObject.activeInHierarchy || window.IsHiding) return false;
        var read = window.Anim is not { } anim || (anim.IsInState(TutorialCharacterWindow.ShowState) && anim.StateTime >= readingSeconds);
        if (read && ScreenReader.CanPress(window.skipBtn)) button = window.skipBtn;
        return true;
    }

    /// <summary>The window left open on the screen (a location's or a group's), if any.</summary>
    private static string? OpenWindowName()
    {
        var ui = UIManager.Instance;
        if (ui == null) return null;
        UIWindow?[] windows = [ui.buildLocInfoWindow, ui.upgradeLocInfoWindow, ui.unitsLocInfoWindow, ui.slotsLocInfoWindow, ui.unitInfoWindow];
        return windows.FirstOrDefault(w => w != null && w.gameObject.activeInHierarchy)?.gameObject.name;
    }

    private IEnumerator CloseWindow(string name)
    {
        Say($"taps bare ground to close the {name}");
        yield return TapBareGround();
        if (OpenWindowName() != null) yield return new WaitForSeconds(1f);
    }

    private void Say(string decision)
    {
        Decisions++;
        Log.Info(FormattableString.Invariant($"{LogPrefix}[{Time.time:F1} s] {decision}"));
    }

    private bool Ready(string key) => !notBefore.TryGetValue(key, out var time) || Time.time >= time;

    private void Wait(string key, float seconds) => notBefore[key] = Time.time + seconds;

    private IEnumerator PressButton(Button button, string decision)
    {
        Say(decision);
        yield return pointer.Tap(ScreenReader.CenterOf(button));
    }

    // ---- what the player looks at ----

    private static LocationsManager Locations => LocationsManager.Instance!;
    private static UnitsService Units => UnitsService.Instance!;

    private static string NameOf(LocationType type) => Locations.GetInGameLocData(type, 0) is { Name.Length: > 0 } info ? info.Name : type.ToString();

    private static bool Alive(UnitsGroup? group)
        => group != null && !group.IsDestroyed && group.gameObject.activeInHierarchy && group.Health > 0f && group.ControlledUnits.Any(u => !u.Dead);

    private static UnitBase? Leader(UnitsGroup group) => group.ControlledUnits.FirstOrDefault(u => !u.Dead);

    /// <summary>A group the player can pick up now: landed, alive, not fighting or working.</summary>
    private static bool Idle(UnitsGroup group)
        => Alive(group) && group.IsInitialized && Leader(group) is { Draggable: true, Busy: false } leader && !IsWorking(leader);

    private static bool IsWorking(UnitBase unit)
        => unit is WorkerUnit worker && new[] { Locations.mineResBuild, Locations.farmResBuild }.Any(b => b != null && b.UnitPoints.Any(p => p.WorkerUnit == worker));

    private static Vector3 BodyOf(UnitBase unit) => unit.transform.position + new Vector3(0f, 1.8f, 0f);

    private static Vector3 SpotOf(LocationType type) => (Locations.GetInGameLocData(type, 0)?.WorldPosition ?? Vector3.Zero) + new Vector3(0f, 3f, 0f);

    private static bool CanPay(ResourceData[]? price) => price != null && CurrencyManager.Instance?.CanPay(price) == true;
}
