using Korvane.Engine;
using Korvane.UI;

namespace Korvane.Game.Tests.UI;

/// <summary>
/// A small stage for window tests: a 1280×720 headless host with a top-down orthographic camera, a canvas,
/// a camera rig with a zoom range and the UI manager.
/// </summary>
internal sealed class UiStage : IDisposable
{
    private readonly bool _ownsHost;

    /// <param name="host">The host of a world to add the stage to; a fresh one when none.</param>
    public UiStage(float orthographicSize = 20f, float largestSize = 40f, GameHost? host = null)
    {
        _ownsHost = host == null;
        Host = host ?? HeadlessHost.Create();
        var view = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        Camera = view.AddComponent<Camera>();
        Camera.orthographic = true;
        Camera.orthographicSize = orthographicSize;
        view.transform.position = new Vector3(0f, 50f, 0f);
        view.transform.rotation = QuaternionUtil.Euler(90f, 0f, 0f);
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
        Rig = new GameObject("Rig").AddComponent<CameraController>();
        Rig.zoomRange = new Vector2(5f, largestSize);
        UI = UIManager.Instance ?? new GameObject("UI").AddComponent<UIManager>();
        Host.RunFrame();
    }

    public GameHost Host { get; }
    public Camera Camera { get; }
    public Canvas Canvas { get; }
    public CameraController Rig { get; }
    public UIManager UI { get; }

    /// <summary>A window of the given kind on the canvas, active, at scale 1.</summary>
    public T Window<T>(string name = "Window") where T : UIWindow, new()
    {
        var go = new GameObject(name, Canvas.transform);
        go.AddComponent<RectTransform>().sizeDelta = new Vector2(400f, 200f);
        return go.AddComponent<T>();
    }

    public void Dispose()
    {
        if (_ownsHost) Host.Dispose();
    }
}
