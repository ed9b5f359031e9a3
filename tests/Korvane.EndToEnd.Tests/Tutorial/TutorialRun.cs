using Korvane.Content;
using Korvane.Scenes;
using Korvane.Scenes.Autoplay;
using Korvane.Content.Tutorial;
using Korvane.Scenes.Tutorial;
using Korvane.Engine;
using Korvane.EndToEnd.Tests.Base;

namespace Korvane.EndToEnd.Tests.Tutorial;

/// <summary>
/// One start of the real game from content over a data folder, on a headless host whose only input is a
/// scripted pointer, with or without the scripted player on it.
/// </summary>
internal sealed class TutorialRun : IDisposable
{
    /// <summary>Game seconds each step may take the scripted player before it counts as stuck.</summary>
    public static readonly float[] StepBudgetSeconds = [90f, 40f, 40f, 60f, 45f, 20f];

    private TutorialRun(string dataFolder, bool withPlayer)
    {
        Pointer = new ScriptedInput();
        Host = HeadlessHost.Create(1f / 60f, Pointer);
        Application.persistentDataPath = dataFolder;
        PlayerPrefs.Unload();
        GameRandom.InitState(7);
        Scene = GameSceneBuilder.Build(new GameSceneOptions(BaseRun.ContentDirectory));
        if (withPlayer) Player = ScriptedPlayer.Attach(Scene.Root, Pointer);
    }

    public static TutorialRun Start(string dataFolder, bool withPlayer) => new(dataFolder, withPlayer);

    public static TutorialContent Content { get; } = Korvane.Content.Loading.ContentRecords.Load<TutorialContent>(BaseRun.ContentDirectory);

    public GameHost Host { get; }
    public ScriptedInput Pointer { get; }
    public GameScene Scene { get; }
    public ScriptedPlayer? Player { get; }
    public TutorialManager Tutorial => Scene.Managers.Tutorial;
    public TutorialTipManager Tips => Scene.Managers.TutorialTips;

    public static string StepName(int step) => step switch
    {
        TutorialSteps.BeatMineGuards => "beat the mine's guards",
        TutorialSteps.BuildShield => "build the shield generator",
        TutorialSteps.BuildMine => "build the mine",
        TutorialSteps.BuildRadarAndBuyWorkers => "build the radar tower and buy workers",
        TutorialSteps.SendWorkersToMine => "send the workers to the mine",
        _ => $"closing step {step}",
    };

    /// <summary>Lets the player play until step <paramref name="step"/> is left behind (or the tutorial ends), failing with the step's name when it takes too long.</summary>
    public void PlayPast(int step)
    {
        var budget = (int)(StepBudgetSeconds[Math.Min(step, StepBudgetSeconds.Length - 1)] * 60f);
        var done = Host.StepUntil(() => !Tutorial.TutorialActive || Tutorial.TutorialStepId > step, budget);
        Assert.True(done, $"The scripted player got stuck at tutorial step {step} ({StepName(step)}) for {budget} frames.");
    }

    /// <summary>Lets the player play until step <paramref name="step"/> runs.</summary>
    public void PlayUntil(int step)
    {
        for (var k = 0; k < step; k++) PlayPast(k);
        Assert.True(Tutorial.IsAtStep(step), $"step {step} is not running: at {Tutorial.TutorialStepId}, active {Tutorial.TutorialActive}");
    }

    /// <summary>Taps the commander's continue button at its rectangle on the screen.</summary>
    public void PressContinue()
    {
        var button = Tips.tutorialCharacter!.skipBtn!;
        Pointer.MoveMouseTo(ScreenReader.CenterOf(button));
        Host.RunFrame();
        Pointer.Press();
        Host.RunFrame();
        Pointer.Release();
        Host.RunFrames(2);
    }

    /// <summary>How far, in pixels, the finger's tip is from where <paramref name="world"/> shows on screen.</summary>
    public float FingerDistanceTo(Vector3 world)
    {
        var rect = Tips.tutorialFinger!.Rect!;
        var tip = rect.ScreenRect.position + rect.ScreenRect.size * rect.pivot;
        return Vector2.Distance(tip, ScreenReader.ToScreen(world)!.Value);
    }

    public void Dispose()
    {
        Host.Dispose();
        PlayerPrefs.Unload();
    }
}
