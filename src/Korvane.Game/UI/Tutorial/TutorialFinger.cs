using Korvane.Engine;

namespace Korvane.UI;

/// <summary>
/// The tutorial's pointing hand on the canvas. It stands on a map spot (or slides from one spot to another)
/// converted to the canvas every frame, so it stays on the spot while the camera moves; it fades in and
/// out and presses by shrinking.
/// </summary>
// The slide advances with the frame's updates; the hand is put where its spot shows after the camera rig's
// own after-update, once the view has moved this frame.
[ExecutionOrder(100)]
public class TutorialFinger : Behaviour
{
    /// <summary>
    /// Squared canvas distance under which the hand counts as arrived: less than a third of a canvas unit,
    /// so a slide ends on its spot and rounding never keeps it "moving".
    /// </summary>
    public const float MovedThreshold = 0.1f;

    public float speed = 5f;
    public float fadeTime = 1f;
    public float pressTime = 0.3f;

    /// <summary>The hand's size while it presses, as a share of its own.</summary>
    public float pressedScale = 0.7f;

    private Vector3 currentPos;
    private Vector3 targetPos;
    private UIManager? uiManager;
    private RectTransform? rect;
    private CanvasGroup? canvasGroup;
    private float t;
    private bool isMoving;
    private bool play;
    private bool inited;
    private Tween? fade;
    private Tween? press;

    public bool IsInited => inited;
    public bool IsPlaying => play;
    public float SlideProgress => t;
    public Vector3 StartPosition => currentPos;
    public Vector3 TargetPosition => targetPos;
    public float Opacity => canvasGroup?.alpha ?? 0f;
    public RectTransform? Rect => rect;

    public void Init()
    {
        uiManager = UIManager.Instance;
        rect = GetComponent<RectTransform>();
        canvasGroup = GetComponent<CanvasGroup>();
        inited = true;
    }

    public void ResetPositions(Vector3 start, Vector3 end)
    {
        play = false;
        t = 0f;
        currentPos = start;
        targetPos = end;
    }

    public void StartMove() => play = true;

    public void StopMove() => play = false;

    public void Show() => FadeTo(1f);

    public void Hide() => FadeTo(0f);

    public void Press() => ScaleTo(pressedScale);

    public void Release() => ScaleTo(1f);

    public bool EndMoving() => !isMoving;

    protected override void Update()
    {
        if (!inited) return;
        if (play) t += speed * Time.deltaTime;
        t = Math.Clamp(t, 0f, 1f);
    }

    protected override void LateUpdate()
    {
        if (!inited || uiManager == null) return;
        var onCanvas = uiManager.GetPopUpPosition(currentPos + (targetPos - currentPos) * t);
        var target = uiManager.GetPopUpPosition(targetPos);
        if (rect != null) rect.anchoredPosition = onCanvas;
        isMoving = Vector2.DistanceSquared(onCanvas, target) > MovedThreshold;
    }

    // A new fade or press takes over from the one still running instead of fighting it.
    private void FadeTo(float alpha)
    {
        if (canvasGroup == null) return;
        fade?.Kill();
        fade = canvasGroup.TweenFade(alpha, fadeTime);
    }

    private void ScaleTo(float scale)
    {
        press?.Kill();
        press = transform.TweenScale(scale, pressTime);
    }
}
