/*
 * Runs a fade and a fill side by side on one object and reads both on the way and at the end. Both
 * are linear, so a value follows from the share of time gone by.
 */
using Korvane.Engine;

namespace Korvane.Engine.Tests.UI;

public class UiTweenTests
{
    [Fact]
    public void A_fade_and_a_fill_reach_their_targets_over_their_durations()
    {
        using var ui = new UiFixture();
        var group = ui.Rect("bar").gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        var image = group.gameObject.AddComponent<Image>();
        image.type = ImageType.Filled;
        image.fillAmount = 1f;
        group.TweenFade(1f, 0.5f).SetEase(Ease.Linear);
        image.TweenFill(0.25f, 1f).SetEase(Ease.Linear);

        ui.Host.RunSeconds(0.25f);
        Assert.Equal(0.5f, group.alpha, 2);
        ui.Host.RunSeconds(0.25f);
        Assert.Equal(1f, group.alpha, 5);
        // Half of the fill's second is over: 1 − 0.75 × 0.5 = 0.625.
        Assert.Equal(0.625f, image.fillAmount, 2);
        ui.Host.RunSeconds(0.5f);
        Assert.Equal(0.25f, image.fillAmount, 5);
    }
}
