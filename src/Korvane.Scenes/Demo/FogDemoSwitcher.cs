using FOW;
using Korvane.Engine;

namespace Korvane.Scenes.Demo;

/// <summary>
/// Shows the fog as one team sees it: keys 1, 2 and 3 pick the team. Only the chosen team's revealers
/// stay enabled, so the fog world draws their sight alone, and every other unit hides in it.
/// </summary>
public sealed class FogDemoSwitcher : Behaviour
{
    private static readonly KeyCode[] s_keys = [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3];

    public FogOfWarRevealer[][] Teams = [];
    public string[] Names = [];
    public Text? Label;

    /// <summary>The team whose sight is shown.</summary>
    public int Current { get; private set; } = -1;

    protected override void Start() => Show(0);

    protected override void Update()
    {
        for (var i = 0; i < s_keys.Length && i < Teams.Length; i++)
            if (Input.GetKeyDown(s_keys[i])) Show(i);
    }

    public void Show(int team)
    {
        if (team < 0 || team >= Teams.Length || team == Current) return;
        Current = team;
        for (var t = 0; t < Teams.Length; t++)
            foreach (var revealer in Teams[t])
                revealer.enabled = t == team;
        if (Label != null) Label.text = Names[team];
    }
}
