using Korvane.Engine;

namespace Korvane.UI;

/// <summary>
/// The objectives once the tutorial is over: a compact panel under the top bar with the current goal and
/// how many are done. Its header folds it to one line and opens it again.
/// </summary>
public class ObjectivesPanel : Behaviour
{
    /// <summary>The shown part; this object stays active to watch the goals.</summary>
    public GameObject? Panel;
    public GameObject? Body;
    public Text? Header;
    public Text? GoalLine;
    public Button? FoldButton;

    /// <summary>"-" while open, "+" while folded.</summary>
    public Text? FoldMark;

    public string Title = "Objectives";

    private Action? toggled;

    public bool Folded { get; private set; }
    public bool Shown => Panel != null && Panel.activeSelf;

    /// <summary>The goal line as drawn (empty while folded or hidden).</summary>
    public string CurrentLine => Shown && !Folded && GoalLine != null ? GoalLine.text : "";

    protected override void Awake()
    {
        toggled ??= Toggle;
        FoldButton?.onClick.AddListener(toggled);
        Panel?.SetActive(false);
    }

    public void Toggle()
    {
        Folded = !Folded;
        Body?.SetActive(!Folded);
        if (FoldMark != null) FoldMark.text = Folded ? "+" : "-";
    }

    protected override void LateUpdate()
    {
        var goals = GoalsManager.Instance;
        var show = goals is { Active: true };
        if (Panel != null && Panel.activeSelf != show) Panel.SetActive(show);
        if (!show) return;
        var count = $"{Title} {Math.Min(goals!.Progress.Done, goals.Goals.Length)}/{goals.Goals.Length}";
        if (Header != null && Header.text != count) Header.text = count;
        var line = goals.Current?.Text ?? goals.CompleteText;
        if (GoalLine != null && GoalLine.text != line) GoalLine.text = line;
    }
}
