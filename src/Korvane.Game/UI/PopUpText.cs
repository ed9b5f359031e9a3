/*
 * Shows a short-lived label over a world point. A caller fills it with SetData and then starts it
 * with Play, whose coroutine runs the fades and the stay. While that coroutine holds isPlaying
 * true, Update converts the stored world point to a canvas position again and again, so the label
 * keeps to its spot when the view moves.
 */
using System.Collections;
using Korvane.Data;
using Korvane.Engine;

namespace Korvane.UI;

/// <summary>
/// A pooled icon-and-text label pinned over a world point: it fades in, stays, fades out and goes back to
/// its pool by deactivating itself.
/// </summary>
public class PopUpText : Behaviour
{
    /// <summary>Seconds of the fade-in.</summary>
    public float AnimFadeInDuration = 0.15f;

    /// <summary>Seconds fully visible.</summary>
    public float animStayDuration = 1f;

    /// <summary>Seconds of the fade-out.</summary>
    public float animFadeDuration = 2f;

    private Image? icon;
    private Text? label;
    private CanvasGroup? canvasGroup;
    private Vector3 targetPosition;
    private RectTransform? rectTransform;
    private bool isPlaying;

    public bool IsPlaying => isPlaying;
    public Vector3 TargetPosition => targetPosition;
    public CanvasGroup? Group => canvasGroup;
    public Text? Label => label;
    public Image? Icon => icon;

    protected override void Awake() => LookUp();

    /// <summary>
    /// SetData calls this too, so the references are found even if Awake has not run yet; a
    /// reference already held is kept.
    /// </summary>
    private void LookUp()
    {
        icon ??= GetComponentInChildren<Image>(true);
        label ??= GetComponentInChildren<Text>(true);
        canvasGroup ??= GetComponent<CanvasGroup>();
        rectTransform ??= GetComponent<RectTransform>();
    }

    public void SetData(PopUpTextData data, Vector3 targetPos)
    {
        LookUp();
        if (icon != null) icon.sprite = data.Icon;
        if (label != null)
        {
            label.text = data.Text;
            label.color = data.Color;
        }
        targetPosition = targetPos;
    }

    public void Play() => StartCoroutine(PlaySequence());

    protected override void Update()
    {
        if (isPlaying) Place();
    }

    private void Place()
    {
        var ui = UIManager.Instance;
        if (rectTransform != null && ui != null) rectTransform.anchoredPosition = ui.GetPopUpPosition(targetPosition);
    }

    /// <summary>
    /// With the default times a run lasts 0.15 + 1 + 2 = 3.15 seconds; without a canvas group both
    /// fades are skipped and only the stay remains.
    /// </summary>
    private IEnumerator PlaySequence()
    {
        isPlaying = true;
        // Placed before the first wait, so the label does not start its fade-in at the position of
        // an earlier use.
        Place();
        if (canvasGroup != null) yield return canvasGroup.TweenFade(1f, AnimFadeInDuration).WaitForCompletion();
        yield return new WaitForSeconds(animStayDuration);
        if (canvasGroup != null) yield return canvasGroup.TweenFade(0f, animFadeDuration).WaitForCompletion();
        isPlaying = false;
        gameObject.SetActive(false);
    }
}
