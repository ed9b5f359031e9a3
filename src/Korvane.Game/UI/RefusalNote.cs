using System.Collections;
using Korvane.Engine;
using Korvane.Helpers;

namespace Korvane.UI;

/// <summary>
/// The short note that rises over a button pressed while it cannot act, saying why ("Not enough Iron:
/// 200 more"), with the refusal sound. One note serves every window; a new press replaces the note.
/// </summary>
public class RefusalNote : Behaviour
{
    public Text? label;
    public CanvasGroup? group;

    private RectTransform? rect;
    private Coroutine? showing;

    /// <summary>The last text said, and when (game time): what the player was told.</summary>
    public string LastText { get; private set; } = "";

    public bool Shown => group != null && group.alpha > 0.01f;

    protected override void Awake()
    {
        rect = GetComponent<RectTransform>();
        if (group != null) group.alpha = 0f;
    }

    public void Show(string text, Button at)
    {
        LastText = text;
        if (label != null) label.text = text;
        var button = at.GetComponent<RectTransform>();
        if (rect != null && button != null)
        {
            var over = button.canvasRect;
            rect.anchoredPosition = new Vector2(over.center.X, over.yMax + 14f);
        }
        Audio.Play(GameSounds.Refusal);
        if (showing != null) StopCoroutine(showing);
        showing = StartCoroutine(ShowFor(UIManager.Instance?.Settings.RefusalSeconds ?? 1.6f));
    }

    private IEnumerator ShowFor(float seconds)
    {
        if (group == null) yield break;
        Tweens.Complete(group);
        group.alpha = 1f;
        yield return new WaitForSecondsRealtime(seconds);
        group.TweenFade(0f, 0.3f);
        showing = null;
    }
}
