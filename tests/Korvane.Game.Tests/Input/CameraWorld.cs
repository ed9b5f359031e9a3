using Korvane.Engine;

namespace Korvane.Game.Tests.Input;

/// <summary>
/// A camera rig over an empty map, as the scene holds it: the controller on a rig pitched 50° down, the
/// main camera inside it, level pan axes, a bounds box, and a canvas with a pop-up layer for markers.
/// The pointer is scripted; every rate is a round number so the expected motion can be worked out by hand.
/// </summary>
internal sealed class CameraWorld : IDisposable
{
    public const float DefaultZoom = 30f;
    public const float BoundsHalf = 40f;

    public CameraWorld(bool touchScreen = false, Action<CameraController>? configure = null)
    {
        Pointer = new ScriptedInput();
        Host = HeadlessHost.Create(1f / 60f, Pointer);
        Application.isMobilePlatform = touchScreen;
        using (Host.Scene.DeferCreation())
        {
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            canvas.gameObject.AddComponent<RectTransform>();
            new GameObject("EventSystem").AddComponent<EventSystem>();
            var popUps = new GameObject("PopUps", canvas.transform).AddComponent<RectTransform>();
            popUps.anchorMin = Vector2.Zero;
            popUps.anchorMax = Vector2.One;
            popUps.sizeDelta = Vector2.Zero;
            Ui = new GameObject("UI").AddComponent<UIManager>();
            Ui.popUpParent = popUps.gameObject;

            var rig = new GameObject("Camera Rig");
            rig.transform.rotation = QuaternionUtil.Euler(50f, 0f, 0f);
            rig.transform.position = -rig.transform.forward * 100f;
            var view = new GameObject("Main Camera", rig.transform) { tag = Camera.MainCameraTag };
            Camera = view.AddComponent<Camera>();
            Camera.orthographic = true;
            Camera.orthographicSize = DefaultZoom;
            Camera.nearClipPlane = 1f;
            Camera.farClipPlane = 400f;

            var axes = new GameObject("Pan Axes");
            var bounds = new GameObject("Bounds") { layer = 2 };
            bounds.transform.position = rig.transform.position;
            var box = bounds.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(BoundsHalf * 2f, 0.5f, BoundsHalf * 2f);

            Controller = rig.AddComponent<CameraController>();
            Controller.movingBounds = box;
            Controller.movingAxis = axes.transform;
            Controller.zoomRange = new Vector2(10f, 50f);
            Controller.defaultZoom = DefaultZoom;
            Controller.zoomSens = 25f;
            Controller.zoomSmooth = 8f;
            Controller.movingSens = 0.1f;
            Controller.movingSmoothness = 10f;
            Controller.tapThreshold = 20f;
            Controller.inertiaSmoothness = 3f;
            Controller.initialInertiaModifier = 1f;
            configure?.Invoke(Controller);
            Start = rig.transform.position;
        }
        Host.RunFrame();
    }

    public GameHost Host { get; }
    public ScriptedInput Pointer { get; }
    public Camera Camera { get; }
    public CameraController Controller { get; }
    public UIManager Ui { get; }

    /// <summary>Where the rig stood when the scene was made: its bounds box is centred here.</summary>
    public Vector3 Start { get; }

    public Vector3 Rig => Controller.transform.position;
    public float Size => Camera.orthographicSize;

    public static Vector2 ScreenCentre => new(Screen.width / 2f, Screen.height / 2f);

    public void Dispose()
    {
        Host.Dispose();
        Application.isMobilePlatform = false;
    }
}
