/*
 * Lets a scripted player run the game in a real window for 300 seconds of game time and passes
 * each frame to a `WorldLabelCheck`. The test hands `CheckEveryFrame` to `InsideDisplay`, and the
 * asserts wait until the play is over.
 */
using Korvane.Content.Autoplay;
using Korvane.Engine;
using Korvane.EndToEnd.Tests.Window;

namespace Korvane.EndToEnd.Tests.Windows;

[Collection(OwnProcess.Collection + nameof(WorldLabelTests))]
public class WorldLabelTests
{
    private const string Variable = "KORVANE_LABEL_CHECK";
    private const float PlaySeconds = 300f;

    [Fact]
    public void Over_the_first_five_minutes_of_autoplay_no_world_label_covers_the_interface_or_another_label()
    {
        InsideDisplay.RunInWindow(typeof(WorldLabelTests), nameof(Over_the_first_five_minutes_of_autoplay_no_world_label_covers_the_interface_or_another_label), Variable, CheckEveryFrame);
    }

    private static void CheckEveryFrame()
    {
        using var run = WindowScreen.Open(1280, 720);
        ScriptedPlayer.Attach(run.Scene.Root, run.Pointer);
        // The direct children of this transform are what the check takes for labels.
        var layer = run.UI.PopUpParent!.transform;
        var check = new WorldLabelCheck();
        // The fixed clock runs the game faster than the wall clock; every frame is read as the backend would draw it.
        while (Time.time < PlaySeconds)
        {
            run.Host.RunFrame();
            // Comes after the frame has run, so the items read belong to that frame's state.
            check.Check(run.Host.Scene, layer);
        }
        Console.WriteLine($"{check.FramesChecked} frames checked, {check.FramesWithTwoLabelsShown} with two labels or more shown, at most {check.MostLabelsShown} at once");
        Assert.True(check.Faults.Count == 0, string.Join("\n", check.Faults));
        // Keeps the test from passing on an empty screen: two labels must show in more than half
        // of the frames.
        Assert.True(check.FramesWithTwoLabelsShown > check.FramesChecked / 2, $"only {check.FramesWithTwoLabelsShown} of {check.FramesChecked} frames showed two labels");
    }
}
