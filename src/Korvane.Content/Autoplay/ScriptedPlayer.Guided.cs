using System.Collections;
using FOW;
using Korvane.Engine;
using Korvane.Helpers;
using Korvane.UI;

namespace Korvane.Content.Autoplay;

// The guided player: the tutorial played from what the screen shows a new player alone. It finds the
// finger (its tip, and for a slide both ends), checks that where it points is on the screen, clear of the
// interface and not hidden by the fog, and acts there; a window opened by the tap is answered with its
// one action button. It never looks at the game's state to choose where to act.
public sealed partial class ScriptedPlayer
{
    /// <summary>Set for --autoplay guided.</summary>
    public bool guided;

    /// <summary>Seconds a running step may show nothing to act on before the guided player gives up (the first battle is fought without a finger).</summary>
    public float guidedPatienceSeconds = 45f;

    /// <summary>Fog amount above which a point counts as hidden.</summary>
    public const float HiddenFog = 0.5f;

    private float nothingShownSince = -1f;
    private (Vector2 Start, Vector2 End)? lastFingerEnds;

    /// <summary>Why the guided play stopped, naming the step; none while it goes on.</summary>
    public string? GuidedFailure { get; private set; }

    private IEnumerator? GuidedMove(int step)
    {
        var finger = TutorialTipManager.Instance?.tutorialFinger;
        if (finger == null || !finger.gameObject.activeInHierarchy || finger.Opacity < 0.6f || finger.Rect == null)
        {
            if (nothingShownSince < 0f) nothingShownSince = Time.time;
            if (Time.time - nothingShownSince > guidedPatienceSeconds && OpenWindowName() == null) Fail(step, "shows nothing to act on");
            return null;
        }
        nothingShownSince = -1f;
        var start = ScreenReader.ToScreen(finger.StartPosition);
        var end = ScreenReader.ToScreen(finger.TargetPosition);
        // While the view still glides to frame the finger, its ends move on the screen: the player waits for it to settle.
        var settled = start is { } s0 && end is { } e0 && lastFingerEnds is var (s1, e1) && Vector2.Distance(s0, s1) < 0.5f && Vector2.Distance(e0, e1) < 0.5f;
        lastFingerEnds = start is { } s2 && end is { } e2 ? (s2, e2) : null;
        if (!settled) return null;
        foreach (var (what, at) in new[] { ("start", start), ("target", end) })
        {
            if (at is not { } p || p.X < 0f || p.Y < 0f || p.X > Screen.width || p.Y > Screen.height) return FailNow(step, $"points off the screen at its {what}");
            if (ScreenReader.UnderUi(p)) return FailNow(step, $"points under a window at its {what}");
        }
        if (FogAt(finger.TargetPosition) > HiddenFog) return FailNow(step, "points at a spot the fog hides");
        return Vector2.Distance(start!.Value, end!.Value) < 4f ? GuidedTap(step, end.Value) : GuidedDrag(step, start.Value, end.Value);
    }

    private IEnumerator GuidedTap(int step, Vector2 at)
    {
        Say($"step {step}: taps where the finger taps, at {at.X:F0}, {at.Y:F0}");
        yield return pointer.Tap(at);
        var until = Time.time + 2f;
        Button? action = null;
        while (Time.time < until && (action = OpenWindowAction()) == null) yield return null;
        if (action == null) yield break;
        yield return new WaitForSeconds(0.5f);
        if (ScreenReader.CanPress(action)) yield return PressButton(action, $"step {step}: presses the window's {action.gameObject.name}");
        else
        {
            Say($"step {step}: the window's {action.gameObject.name} does not answer yet");
            yield return new WaitForSeconds(2f);
        }
    }

    private IEnumerator GuidedDrag(int step, Vector2 from, Vector2 to)
    {
        Say($"step {step}: holds where the finger presses and drags along its slide");
        yield return pointer.HoldAndDrag(from, to);
        yield return new WaitForSeconds(1f);
    }

    /// <summary>The one action button of the open location window: Build on a plot, Create Unit where groups are bought.</summary>
    private static Button? OpenWindowAction()
    {
        var ui = UIManager.Instance;
        if (ui == null) return null;
        if (ui.buildLocInfoWindow is { } build && build.gameObject.activeInHierarchy) return build.BuildBtn;
        if (ui.unitsLocInfoWindow is { } units && units.gameObject.activeInHierarchy) return units.CreateBtn;
        return null;
    }

    // HACK: the fog texture has no copy the game can read back; the amount is the fog's own sight test at
    // the point, from the same revealer circles the texture is drawn from.
    private static float FogAt(Vector3 world) => FogOfWarWorld.TestPointVisibility(world) ? 0f : 1f;

    private IEnumerator? FailNow(int step, string why)
    {
        Fail(step, why);
        return null;
    }

    private void Fail(int step, string why)
    {
        if (GuidedFailure != null) return;
        GuidedFailure = $"tutorial step {step}: the finger {why}".Replace("the finger shows", "the screen shows", StringComparison.Ordinal);
        Log.Error($"{LogPrefix}{GuidedFailure}");
        Application.Quit();
    }
}
