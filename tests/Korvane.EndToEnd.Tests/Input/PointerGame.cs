using Korvane.EndToEnd.Tests.Units;
using Korvane.Engine;
using Korvane.Player;
using Korvane.Units;

namespace Korvane.EndToEnd.Tests.Input;

/// <summary>
/// The real scene from content, played through the scripted pointer: every gesture presses, holds, moves
/// and releases at the screen point where a world position shows at that moment, as a player's hand would.
/// </summary>
internal sealed class PointerGame : IDisposable
{
    /// <summary>Units are aimed at their body, a little above their feet.</summary>
    public static readonly Vector3 BodyHeight = new(0f, 1.5f, 0f);

    public PointerGame(string? dataFolder = null)
    {
        Game = new ContentGame(dataFolder);
        Pointer = new ScriptedInput();
        Engine.Input.Source = Pointer;
    }

    public ContentGame Game { get; }
    public ScriptedInput Pointer { get; }
    public GameHost Host => Game.Host;
    public InputHandler Hand => Scene.Current.FindObjectOfType<InputHandler>()!;
    public CameraController Camera => CameraController.Instance!;

    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Korvane.Helpers.GameHelper.Camera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public static Vector3 Body(UnitBase unit) => unit.transform.position + BodyHeight;

    /// <summary>Press and release within a tenth of a second.</summary>
    public void Tap(Vector3 world)
    {
        Pointer.MoveMouseTo(ScreenOf(world)).Press();
        Host.RunSeconds(0.05f);
        Pointer.MoveMouseTo(ScreenOf(world)).Release();
        Host.RunFrame();
    }

    public void TapScreen(Vector2 screen)
    {
        Pointer.MoveMouseTo(screen).Press();
        Host.RunSeconds(0.05f);
        Pointer.Release();
        Host.RunFrame();
    }

    /// <summary>Presses on a unit and keeps the pointer on it (it may be walking) until past the drag threshold.</summary>
    public void PickUp(UnitBase unit)
    {
        Pointer.MoveMouseTo(ScreenOf(Body(unit))).Press();
        var until = Time.time + 0.4f;
        while (Time.time < until)
        {
            Host.RunFrame();
            Pointer.MoveMouseTo(ScreenOf(Body(unit)));
        }
        Host.RunFrame();
    }

    /// <summary>Moves the held pointer to where <paramref name="target"/> shows, in even steps over <paramref name="seconds"/>, then rests there a few frames.</summary>
    public void DragTo(Func<Vector3> target, float seconds = 0.5f)
    {
        var from = Pointer.PointerPosition;
        var frames = Math.Max(1, (int)(seconds * 60f));
        for (var i = 1; i <= frames; i++)
        {
            Pointer.MoveMouseTo(Vector2.Lerp(from, ScreenOf(target()), i / (float)frames));
            Host.RunFrame();
        }
        for (var i = 0; i < 5; i++)
        {
            Pointer.MoveMouseTo(ScreenOf(target()));
            Host.RunFrame();
        }
    }

    public void DragToScreen(Vector2 screen, float seconds = 0.5f)
    {
        var from = Pointer.PointerPosition;
        var frames = Math.Max(1, (int)(seconds * 60f));
        for (var i = 1; i <= frames; i++)
        {
            Pointer.MoveMouseTo(Vector2.Lerp(from, screen, i / (float)frames));
            Host.RunFrame();
        }
    }

    public void Release()
    {
        Pointer.Release();
        Host.RunFrame();
    }

    public void Dispose() => Game.Dispose();
}
