using Korvane.Engine;

namespace Korvane.UI;

/// <summary>
/// The objectives once the tutorial is over: a compact panel under the top bar with the current goal and
/// how many are done. Its header folds it to one line and opens it again.
/// </summary>
public class ObjectivesPanel : Behaviour
{
    /// <summary>The shown part; this object stays active to watch the goals.</summary>
    public GameObject? panel;
    public GameObject? body;
    public Text? header;
    public Text? goalLine;
    public Button? foldButton;

    /// <summary>"-" while open, "+" while folded.</summary>
    public Text? foldMark;

    public string title = "Objectives";

    private Action? toggled;

    public bool Folded { get; private set; }
    public bool Shown => panel != null && panel.activeSelf;

    /// <summary>The goal line as drawn (empty while folded or hidden).</summary>
    public string CurrentLine => Shown && !Folded && goalLine != null ? goalLine.text : "";

    protected override void Awake()
    {
        toggled ??= Toggle;
        foldButton?.onClick.AddListener(toggled);
        panel?.SetActive(false);
    }

    public void Toggle()
    {
        Folded = !Folded;
        body?.SetActive(!Folded);
        if (foldMark != null) foldMark.text = Folded ? "+" : "-";
    }

    protected override void LateUpdate()
    {
        var goals = GoalsManager.Instance;
        var show = goals is { Active: true };
        if (panel != null && panel.activeSelf != show) panel.SetActive(show);
        if (!show) return;
        var count = $"{title} {Math.Min(goals!.Progress.Done, goals.goals.Length)}/{goals.goals.Length}";
        if (header != null && header.text != count) header.text = count;
        var line = goals.Current?.Text ?? goals.completeText;
        if (goalLine != null && goalLine.text != line) goalLine.text = line;
    }
}
