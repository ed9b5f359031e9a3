using Korvane.Engine;
using Korvane.UI;

namespace Korvane.Scenes.Tutorial;

/// <summary>
/// The commander window's two animation states as motion: "ShowChar" slides it down into view from above
/// the screen's edge, "HideChar" slides it back up, each within the window's slide time.
/// </summary>
public sealed class CharacterWindowSlide : Behaviour
{
    private static readonly int ShowHash = Animator.StringToHash(TutorialCharacterWindow.ShowState);
    private static readonly int HideHash = Animator.StringToHash(TutorialCharacterWindow.HideState);

    public Animator? Animator;
    public RectTransform? Panel;
    public float ShownY;
    public float HiddenY;
    public float SlideSeconds = 0.35f;

    protected override void LateUpdate()
    {
        if (Animator == null || Panel == null) return;
        var progress = Math.Clamp(Animator.StateTime / SlideSeconds, 0f, 1f);
        var eased = 1f - (1f - progress) * (1f - progress) * (1f - progress);
        var y = Animator.CurrentState == ShowHash ? HiddenY + (ShownY - HiddenY) * eased
            : Animator.CurrentState == HideHash ? ShownY + (HiddenY - ShownY) * eased
            : ShownY;
        Panel.anchoredPosition = Panel.anchoredPosition with { Y = y };
    }
}
