using System.Collections;
using Korvane.Engine;

namespace Korvane.Scenes.Autoplay;

/// <summary>
/// The gestures of a player's finger (the primary pointer) played on the engine's scripted input as timed
/// sequences: a tap, a hold-and-drag that picks something up and drops it, a quick drag of the map, a turn
/// of the wheel. Positions are screen pixels.
/// </summary>
public sealed class ScriptedPointer(ScriptedInput input)
{
    /// <summary>Held long enough to pick a unit up, and past the point where the drag takes over.</summary>
    public const float PickUpSeconds = 0.36f;
    public const float DragSeconds = 0.45f;
    public const float DropSeconds = 0.2f;

    public ScriptedInput Input => input;
    public Vector2 Position => input.PointerPosition;

    /// <summary>Down and up again within two frames: well under the hold that would start a drag.</summary>
    public IEnumerator Tap(Vector2 at)
    {
        input.MoveMouseTo(at);
        yield return null;
        input.Press();
        yield return null;
        yield return null;
        input.Release();
        yield return null;
        yield return null;
    }

    /// <summary>Press on what is to be carried, hold still until it is picked up, slide to the drop point, pause there, release.</summary>
    public IEnumerator HoldAndDrag(Vector2 from, Vector2 to)
    {
        input.MoveMouseTo(from);
        yield return null;
        input.Press();
        yield return new WaitForSeconds(PickUpSeconds);
        yield return Slide(from, to, DragSeconds);
        yield return new WaitForSeconds(DropSeconds);
        input.Release();
        yield return null;
        yield return null;
    }

    /// <summary>A quick swipe of the map, done before a hold could pick anything up; the view then settles.</summary>
    public IEnumerator Swipe(Vector2 from, Vector2 to)
    {
        input.MoveMouseTo(from);
        yield return null;
        input.Press();
        yield return Slide(from, to, 0.08f);
        yield return null;
        input.Release();
        yield return new WaitForSeconds(0.6f);
    }

    /// <summary>Turns the wheel; a negative amount zooms out. The zoom then eases in.</summary>
    public IEnumerator Wheel(float amount)
    {
        input.Scroll(amount);
        yield return null;
        yield return new WaitForSeconds(1f);
    }

    private IEnumerator Slide(Vector2 from, Vector2 to, float seconds)
    {
        var start = Time.time;
        while (true)
        {
            var t = Math.Clamp((Time.time - start) / seconds, 0f, 1f);
            input.MoveMouseTo(Vector2.Lerp(from, to, t));
            if (t >= 1f) yield break;
            yield return null;
        }
    }
}
