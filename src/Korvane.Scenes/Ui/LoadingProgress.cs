using Korvane.Engine;

namespace Korvane.Scenes.Ui;

/// <summary>
/// Fills the loading bar while the loading screen is up; starts over each time
/// the screen is shown. Runs on game time, like the loading wait itself.
/// </summary>
public sealed class LoadingProgress : Behaviour
{
    public RectTransform? Fill;
    public float Duration = 2f;

    private float _shownAt;

    /// <summary>From 0 when the screen appears to 1 at the end of its wait.</summary>
    public float Progress => Duration <= 0f ? 1f : Mathf.Clamp01((Time.time - _shownAt) / Duration);

    protected override void OnEnable()
    {
        _shownAt = Time.time;
        Apply();
    }

    protected override void Update() => Apply();

    private void Apply()
    {
        // Eased so the bar moves briskly at first and settles as it completes.
        var shown = 1f - MathF.Pow(1f - Progress, 2f);
        if (Fill != null) Fill.anchorMax = Fill.anchorMax with { X = Mathf.Lerp(0.04f, 1f, shown) };
    }
}
