using Korvane.Engine;
using Korvane.UI;

namespace Korvane.Content.Tutorial;

/// <summary>
/// The commander window's two animation states as motion: "ShowChar" slides it down into view from above
/// the screen's edge, "HideChar" slides it back up, each within the window's slide time.
/// </summary>
public sealed class CharacterWindowSlide : Behaviour
{
    private static readonly int ShowHash = Animator.StringToHash(TutorialCharacterWindow.ShowState);
    private static readonly int HideHash = Animator.StringToHash(TutorialCharacterWindow.HideState);

    public Animator? animator;
    public RectTransform? panel;
    public float shownY;
    public float hiddenY;
    public float slideSeconds = 0.35f;

    protected override void LateUpdate()
    {
        if (animator == null || panel == null) return;
        var progress = Math.Clamp(animator.StateTime / slideSeconds, 0f, 1f);
        var eased = 1f - (1f - progress) * (1f - progress) * (1f - progress);
        var y = animator.CurrentState == ShowHash ? hiddenY + (shownY - hiddenY) * eased
            : animator.CurrentState == HideHash ? shownY + (hiddenY - shownY) * eased
            : shownY;
        panel.anchoredPosition = panel.anchoredPosition with { Y = y };
    }
}
