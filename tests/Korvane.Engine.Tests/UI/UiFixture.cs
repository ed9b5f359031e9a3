/*
 * Sets up scripted input, a headless host, a text measurer, a canvas and an event system for a UI
 * test. Create it before any game object of the test, and dispose it at the end to close the host.
 * Tests add graphics through Rect and Image, then let frames run through Host or Tap.
 */
using Korvane.Engine;

namespace Korvane.Engine.Tests.UI;

/// <summary>A 1280×720 headless screen with one canvas authored at 1920×1080 (scale 2/3).</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1280, int height = 720)
    {
        Input = new ScriptedInput();
        Host = HeadlessHost.Create(input: Input, width: width, height: height);
        // Set on the Text type and not on one label, so it holds for every label a test adds.
        Text.Measurer = new HeadlessTextMeasurer();
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
        Canvas.referenceResolution = new Vector2(1920f, 1080f);
        Events = new GameObject("EventSystem").AddComponent<EventSystem>();
    }

    public GameHost Host { get; }
    public ScriptedInput Input { get; }
    public Canvas Canvas { get; }
    public EventSystem Events { get; }

    public RectTransform Rect(string name, Transform? parent = null)
        => new GameObject(name, parent ?? Canvas.transform).AddComponent<RectTransform>();

    /// <summary>
    /// The place is in canvas units, not screen pixels: at a scale of 2/3 a width of 600 covers 400
    /// pixels.
    /// </summary>
    public Image Image(string name, Rect canvasPlace, Transform? parent = null)
    {
        var rect = Rect(name, parent);
        rect.Place(Vector2.Zero, canvasPlace.position, canvasPlace.size, Vector2.Zero);
        return rect.gameObject.AddComponent<Image>();
    }

    /// <summary>Taps a screen point: down on one frame, up on the next.</summary>
    public void Tap(Vector2 screenPoint)
    {
        Input.MoveMouseTo(screenPoint).Press();
        Host.RunFrame();
        Input.Release();
        Host.RunFrame();
    }

    public void Dispose() => Host.Dispose();
}
