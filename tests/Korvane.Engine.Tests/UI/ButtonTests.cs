/*
 * Drives a Button through simulated mouse input and checks when its onClick listeners run.
 * MakeButton lays an image on the fixture's canvas, adds the button and records clicks in a list;
 * the tests then tap or press at fixed points and count the entries. Input takes effect when the
 * host runs a frame, so a press and a release that must be told apart need separate frames.
 */
using Korvane.Engine;

namespace Korvane.Engine.Tests.UI;

public class ButtonTests
{
    private static readonly Vector2 OnButton = new(200f, 150f);
    private static readonly Vector2 OffButton = new(600f, 600f);

    private static (Button Button, List<string> Clicks) MakeButton(UiFixture ui, Transform? parent = null)
    {
        var image = ui.Image("button", new Rect(150f, 150f, 300f, 150f), parent);
        var button = image.gameObject.AddComponent<Button>();
        var clicks = new List<string>();
        button.onClick.AddListener(() => clicks.Add("click"));
        return (button, clicks);
    }

    [Fact]
    public void A_press_and_release_over_the_button_clicks_it_once()
    {
        using var ui = new UiFixture();
        var (_, clicks) = MakeButton(ui);
        ui.Tap(OnButton);
        Assert.Single(clicks);
    }

    [Fact]
    public void Sliding_off_before_release_does_not_click()
    {
        using var ui = new UiFixture();
        var (button, clicks) = MakeButton(ui);
        // The press gets its own frame, and IsPressed is checked after it, so the empty list later
        // proves that sliding off cancelled a held press rather than that no press landed.
        ui.Input.MoveMouseTo(OnButton).Press();
        ui.Host.RunFrame();
        Assert.True(button.IsPressed);
        ui.Input.MoveMouseTo(OffButton).Release();
        ui.Host.RunFrame();
        Assert.Empty(clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_label_on_the_button_passes_the_click_to_it()
    {
        using var ui = new UiFixture();
        var (button, clicks) = MakeButton(ui);
        // The label is a child stretched over the button, so it covers the tapped point while the
        // listener sits on its parent.
        var label = new GameObject("label", button.transform).AddComponent<Text>();
        label.rectTransform.Stretch();
        ui.Tap(OnButton);
        Assert.Single(clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_or_under_a_closed_group_ignores_the_tap()
    {
        using var ui = new UiFixture();
        var holder = ui.Rect("holder").Stretch();
        var group = holder.gameObject.AddComponent<CanvasGroup>();
        var (button, clicks) = MakeButton(ui, holder.transform);

        button.interactable = false;
        ui.Tap(OnButton);
        Assert.Empty(clicks);

        button.interactable = true;
        group.interactable = false;
        group.alpha = 0.7f;
        ui.Tap(OnButton);
        Assert.Empty(clicks);

        // The alpha stays at 0.7, so interactable alone decides here; a single entry also shows
        // that the two refused taps were not kept for later.
        group.interactable = true;
        ui.Tap(OnButton);
        Assert.Single(clicks);
    }

    [Fact]
    public void Removing_all_listeners_silences_the_button()
    {
        using var ui = new UiFixture();
        var (button, clicks) = MakeButton(ui);
        button.onClick.RemoveAllListeners();
        ui.Tap(OnButton);
        Assert.Empty(clicks);
    }
}
