/*
 * Edits a copy of one content table, starts the game on that copy and measures the result on live
 * scene objects. The edit must come before the run is created, because the run is given the copy's
 * path. Timed values are checked by stepping the host for game seconds, once inside the set
 * duration and once just past it. UIManager and TutorialTipManager are reached through static
 * instances, so they are read only after a run exists.
 */
using System.Text.Json.Nodes;
using Korvane.Scenes.Ui;
using Korvane.Data;
using Korvane.EndToEnd.Tests.Units;
using Korvane.Engine;
using Korvane.UI;

namespace Korvane.EndToEnd.Tests.Base;

/// <summary>What the screen shows and how long it shows it come from the content: change one and the screen changes with it.</summary>
public class ScreenValuesTests
{
    [Fact]
    public void The_loading_cover_reads_and_stays_as_the_ui_table_says()
    {
        using var content = new ContentCopy().Edit("ui.json", d =>
        {
            var loading = d["loading"]!;
            (loading["seconds"], loading["title"], loading["tip"]) = (3.5, "OUTPOST", "Tip: guards hit hard.");
        });
        // Used without Started, unlike the other runs here, because the cover's time is measured
        // from the beginning of the run.
        using var run = BaseRun.FreshOn(content.Path);
        var cover = run.Scene.Managers.UI.loadingScreen!;
        var lines = cover.GetComponentsInChildren<Text>(true).Select(t => t.text).ToArray();
        Assert.Contains("OUTPOST", lines);
        Assert.Contains("Tip: guards hit hard.", lines);

        run.Host.RunSeconds(1.75f);
        // 1.75 s is half of the 3.5 s in the table, so progress should be near 0.5.
        Assert.InRange(cover.GetComponent<LoadingProgress>()!.Progress, 0.45f, 0.55f);
        // Now 3.35 s in all, just short of 3.5; the last 0.3 s below brings it to 3.65 and past
        // the end.
        run.Host.RunSeconds(1.6f);
        Assert.True(cover.activeSelf, "the cover went before its three and a half seconds");
        Assert.False(TutorialTipManager.Instance!.IsInitialized, "the tutorial started under the cover");
        run.Host.RunSeconds(0.3f);
        Assert.False(cover.activeSelf);
    }

    [Fact]
    public void A_gain_pop_up_fades_in_over_the_seconds_the_ui_table_gives()
    {
        using var content = new ContentCopy().Edit("ui.json", d => d["popUps"]!["fadeIn"] = 1.0);
        using var run = BaseRun.FreshOn(content.Path).Started();

        var popUp = UIManager.Instance!.SpawnPopUpText()!;
        popUp.SetData(new PopUpTextData(null, "+5", Color.white), Vector3.Zero);
        popUp.Play();
        run.Host.RunSeconds(0.5f);
        // Half of the one-second fade has run. The wide range accepts different easing curves but
        // not a fade that is finished or not begun.
        Assert.InRange(popUp.Group!.alpha, 0.3f, 0.9f);
        // 1.1 s in all, so the fade must be complete.
        run.Host.RunSeconds(0.6f);
        Assert.Equal(1f, popUp.Group.alpha, 3);
    }

    [Fact]
    public void A_new_group_s_health_bar_fades_in_over_the_seconds_the_units_table_gives()
    {
        using var content = new ContentCopy().Edit("units.json", d => d["healthBar"]!["fadeIn"] = 1.5);
        using var game = new ContentGame(contentDirectory: content.Path);
        var soldiers = game.FirstSoldiers();
        // A bound bar floats among the pop-ups, under its group's name.
        var bar = UIManager.Instance!.PopUpParent!.GetComponentsInChildren<HealthBar>(true).Single(b => b.nameTxt!.text == soldiers.GroupInfo.Name);

        // 0.6 s of a 1.5 s fade leaves the bar partly transparent; the next second takes the total
        // to 1.6 s, past its end.
        game.Host.RunSeconds(0.6f);
        Assert.InRange(bar.canvasGroup!.alpha, 0.2f, 0.9f);
        game.Host.RunSeconds(1f);
        Assert.Equal(1f, bar.canvasGroup.alpha, 3);
    }

    [Fact]
    public void The_commander_s_window_names_and_slides_as_the_tutorial_table_says()
    {
        // Replaces the whole commander object, so every field it needs has to be given here.
        using var content = new ContentCopy().Edit("tutorial.json", d =>
            d["commander"] = new JsonObject { ["name"] = "Sergeant", ["continue"] = "Onward", ["slideSeconds"] = 1.0 });
        using var run = BaseRun.FreshOn(content.Path).Started();
        var window = TutorialTipManager.Instance!.tutorialCharacter!;
        // The tutorial opens the window by itself, so the test steps until it is active and gives
        // up after 600 steps.
        Assert.True(run.Host.StepUntil(() => window.gameObject.activeSelf, 60 * 10), "the commander never spoke");

        Assert.Equal("Sergeant", window.nameLabel!.text);
        Assert.Equal("Onward", window.skipBtn!.GetComponentInChildren<Text>()!.text);
        // Hide only begins the slide. The object stays active at 0.8 s and must be inactive at 1.1
        // s, either side of the one second in the table.
        window.Hide();
        run.Host.RunSeconds(0.8f);
        Assert.True(window.gameObject.activeSelf, "gone before its slide of one second");
        run.Host.RunSeconds(0.3f);
        Assert.False(window.gameObject.activeSelf);
    }

    [Fact]
    public void The_tutorial_hand_presses_to_the_size_the_tutorial_table_gives()
    {
        using var content = new ContentCopy().Edit("tutorial.json", d => d["finger"]!["pressedScale"] = 0.5);
        using var run = BaseRun.FreshOn(content.Path).Started();
        var finger = TutorialTipManager.Instance!.tutorialFinger!;

        finger.Press();
        // The extra 0.1 s lets the press finish, so the scale is compared at rest and not halfway.
        run.Host.RunSeconds(finger.pressTime + 0.1f);
        Assert.Equal(0.5f, finger.transform.localScale.X, 3);
        finger.Release();
        run.Host.RunSeconds(finger.pressTime + 0.1f);
        Assert.Equal(1f, finger.transform.localScale.X, 3);
    }

    [Fact]
    public void The_fog_regrows_and_blurs_as_the_fog_table_says()
    {
        using var content = new ContentCopy().Edit("fog.json", d =>
        {
            d["regrow"] = new JsonObject { ["speed"] = 0.4, ["maxAmount"] = 0.6 };
            d["blur"] = new JsonObject { ["quality"] = 3, ["amount"] = 1.5 };
        });
        using var run = BaseRun.FreshOn(content.Path).Started();
        var fog = FOW.FogOfWarWorld.instance!;
        var texture = fog.FowTextureMaterial!;
        // The table's numbers are read back from the fog texture's material, which shows they got
        // as far as the shader properties.
        Assert.Equal((0.4f, 0.6f), (texture.GetFloat("_regrowSpeed"), texture.GetFloat("_maxRegrowAmount")));

        // The blur is off as shipped; switched on, the screen's fog blurs by the table's quality and amount.
        fog.UseConstantBlur = true;
        // Pushes the settings to the material again after the flag has changed; the blur values
        // are read from that material next.
        fog.UpdateMaterialProperties(fog.FogOfWarMaterial!);
        Assert.Equal((3f, 1.5f), (fog.FogOfWarMaterial!.GetFloat("_Sample_Blur_Quality"), fog.FogOfWarMaterial.GetFloat("_Sample_Blur_Amount")));
    }
}
