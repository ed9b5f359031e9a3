using Korvane.Engine;

namespace Korvane.UI;

/// <summary>
/// The running step's line, kept short under the top bar while the commander is away, so the player never
/// loses what is asked. A tap on it brings the commander back with the whole line.
/// </summary>
public class TutorialObjectiveLine : Behaviour
{
    /// <summary>The shown part: the button with its text. This object itself stays active to watch the tutorial.</summary>
    public GameObject? panel;
    public Text? label;
    public Button? button;

    private Action? tapped;

    public bool Shown => panel != null && panel.activeSelf;

    protected override void Awake()
    {
        tapped ??= OnTapped;
        button?.onClick.AddListener(tapped);
        panel?.SetActive(false);
    }

    protected override void LateUpdate()
    {
        var step = CurrentStep();
        var window = TutorialTipManager.Instance?.tutorialCharacter;
        var commanderAway = window == null || !window.gameObject.activeInHierarchy || window.IsHiding;
        var show = step != null && commanderAway && !string.IsNullOrEmpty(step.Objective);
        if (show && label != null && label.text != step!.Objective) label.text = step.Objective;
        if (panel != null && panel.activeSelf != show) panel.SetActive(show);
    }

    private static TutorialStep? CurrentStep()
        => TutorialManager.Instance is { TutorialActive: true } tutorial ? tutorial.GetCurrentStep() : null;

    private void OnTapped()
    {
        var tips = TutorialTipManager.Instance;
        var step = CurrentStep();
        if (tips == null || step == null || string.IsNullOrEmpty(step.characterTxt)) return;
        tips.ShowCharacter(step.characterTxt);
        tips.SetSkipAction(tips.HideCharacter);
    }
}
