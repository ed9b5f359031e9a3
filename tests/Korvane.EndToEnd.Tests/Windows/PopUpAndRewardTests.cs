/*
 * Checks the pop-ups that announce a gain and the reward panel over the deposit. Two tests show a
 * pop-up directly and sample its fade and its place on screen; the others let a working mine or a
 * fight over the deposit raise them. Those that play the game step it until a state is reached,
 * with a frame limit that fails the test, and then compare texts, icons and positions with the
 * game's own data. The Playing helper gathers the pop-ups in view at that moment.
 */
using Korvane.Buildings;
using Korvane.Data;
using Korvane.Engine;
using Korvane.EndToEnd.Tests.Units;
using Korvane.Helpers;
using Korvane.UI;
using Korvane.Units;

namespace Korvane.EndToEnd.Tests.Windows;

public class PopUpAndRewardTests
{
    [Fact]
    public void A_gain_pop_up_is_fully_shown_from_the_fade_in_to_its_stay_and_is_back_in_its_pool_after_the_fade()
    {
        using var run = new WindowsRun();
        var at = run.Catalog(LocationType.Mine).WorldPosition + Vector3.UnitY * 5f;
        var popUp = GainPopUp.Show(CurrencyManager.IronKey, 1234f, at, useResourceColor: false)!;
        // 1234 is 1.234 thousand, shown with two decimals.
        Assert.Equal("+1.23k", popUp.Label!.text);
        Assert.Same(run.UI.PopUpParent!.transform, popUp.transform.parent);
        Assert.Equal(0f, popUp.Group!.alpha);

        var started = Time.time;
        float Since() => Time.time - started;
        var alphas = new List<(float T, float Alpha)>();
        while (Since() < 3.3f)
        {
            run.Host.RunFrame();
            // An alpha of -1 marks a frame in which the pop-up was inactive, which no real alpha
            // can be mistaken for.
            alphas.Add((Since(), popUp.gameObject.activeSelf ? popUp.Group.alpha : -1f));
        }
        // One frame of slack either side: a tween begins on the frame after it is made.
        Assert.All(alphas.Where(a => a.T is > 0.15f + 2f / 60f and < 1.15f), a => Assert.Equal(1f, a.Alpha));
        // Samples up to about 0.133 s must still be short of full; those around 0.15 s fall
        // between the checks, as either side of the change is right there.
        Assert.All(alphas.Where(a => a.T < 0.15f - 1f / 60f), a => Assert.InRange(a.Alpha, 0f, 0.999f));
        // From 1.2 s to 3.1 s the alpha must lie strictly between the ends, so neither a sudden
        // cut nor a pop-up that stays full would pass.
        Assert.All(alphas.Where(a => a.T is > 1.15f + 3f / 60f and < 3.1f), a => Assert.InRange(a.Alpha, 0.001f, 0.999f));
        // The loop runs to about 3.3 s, which leaves a few frames after 3.2 s to show that the
        // object was switched off.
        Assert.All(alphas.Where(a => a.T > 3.15f + 3f / 60f), a => Assert.Equal(-1f, a.Alpha));
        Assert.False(popUp.IsPlaying);
        // Being handed this same object shows that the pool has it available again.
        Assert.Same(popUp.gameObject, ObjectPoolingManager.Instance!.GetPooledObject(PopUpTemplateName));
    }

    [Fact]
    public void A_pop_up_stays_over_its_world_point_while_the_camera_moves()
    {
        using var run = new WindowsRun();
        var at = run.Catalog(LocationType.Farm).WorldPosition;
        var popUp = GainPopUp.Show(CurrencyManager.FuelKey, 40f, at, useResourceColor: true)!;
        Assert.Equal(UI.Colour(CurrencyManager.FuelKey), popUp.Label!.color);
        run.Host.RunSeconds(0.3f);
        var camera = GameHelper.Camera!;
        // Both place and zoom change after the pop-up is up, so a position worked out only once at
        // the start would no longer match.
        camera.transform.position += new Vector3(12f, 0f, -7f);
        camera.orthographicSize *= 0.6f;
        run.Host.RunFrame();
        var rect = popUp.GetComponent<RectTransform>()!;
        Assert.Equal(run.UI.GetPopUpPosition(at), rect.anchoredPosition);
    }

    [Fact]
    public void A_working_mine_raises_a_plus_amount_pop_up_with_the_iron_icon_after_every_cycle()
    {
        using var run = new WindowsRun();
        run.Build(LocationType.Mine);
        run.Locations.UpdateWorkerPlaces();
        run.Units.CreateWorkers(run.Units.workersSpawnPoint!.transform.position, false, false);
        run.Host.RunFrames(2);
        var workers = run.Units.AliveWorkers[0].ControlledUnits.OfType<WorkerUnit>().ToArray();
        var mine = run.Locations.mineResBuild!;
        mine.PlaceUnits(workers);
        Assert.True(run.Host.StepUntil(() => mine.IsWorking, 60 * 30), "the workers never started");
        // Read once work has begun, so that the wait below stops at the first rise and just one
        // pop-up is due.
        var iron = run.Currency.GetCurrency(CurrencyManager.IronKey);
        Assert.True(run.Host.StepUntil(() => run.Currency.GetCurrency(CurrencyManager.IronKey) > iron, 60 * 30), "no cycle finished");

        var amount = run.Locations.GetResourceProductionAmount(run.Record(LocationType.Mine));
        var popUp = Assert.Single(Playing(run));
        Assert.Equal("+" + TextHelper.FormatNumber(amount), popUp.Label!.text);
        Assert.Equal(Color.white, popUp.Label.color);
        Assert.Same(run.Currency.GetResourceVisualInfo(CurrencyManager.IronKey)!.Icon, popUp.Icon!.sprite);
        Assert.Equal(mine.transform.position + Vector3.UnitY * mine.PopUpOffset, popUp.TargetPosition);
    }

    [Fact]
    public void The_deposit_shows_its_reward_counts_it_down_while_collected_and_raises_one_pop_up_per_resource_when_it_pays()
    {
        using var game = new ContentGame();
        var soldiers = game.FirstSoldiers();
        var deposit = game.Locations.resourceObject!;
        var window = deposit.infoWindow!;
        var reward = GameManager.Instance!.BuildingsData.ResourceObjectReward;
        Assert.True(window.gameObject.activeSelf);
        Assert.Equal(reward.Select(r => TextHelper.FormatNumber(r.Count)), window.Rows.Select(r => r.label!.text));
        Assert.Equal(reward.Select(r => CurrencyManager.Instance!.GetResourceVisualInfo(r.Name)!.Icon), window.Rows.Select(r => r.icon!.sprite));
        // The panel's offset is scaled by the zoom, as the largest view size over the present one,
        // and added to the deposit's place on the canvas.
        Assert.Equal(window.offset * (CameraView.LargestSize / CameraView.OrthographicSize) + UIManager.Instance!.GetPopUpPosition(deposit.transform.position),
            window.GetComponent<RectTransform>()!.anchoredPosition);

        var guards = deposit.Guardians!;
        ContentGame.DropOn(soldiers, (MeleeEnemyUnit)guards.ControlledUnits[0]);
        Assert.True(game.Host.StepUntil(() => guards.Health <= 0f, 60 * 120), "the deposit's guards did not fall");
        // The text as the guards fall is the starting point; a change from it means that
        // collecting has begun.
        var first = window.Rows[0].label!.text;
        Assert.True(game.Host.StepUntil(() => window.Rows[0].label!.text != first, 60 * 60), "the reward never counted down");
        var seen = new List<string>();
        // Taken while the panel is still counting down, so the payout can be measured as a
        // difference.
        var iron = CurrencyManager.Instance!.GetCurrency(CurrencyManager.IronKey);
        while (window.gameObject.activeSelf)
        {
            game.Host.RunFrame();
            // Adds a text only when it differs from the last one, so the list counts steps and not
            // frames: 300, 300, 290 gives two.
            if (seen.Count == 0 || seen[^1] != window.Rows[0].label!.text) seen.Add(window.Rows[0].label!.text);
        }
        Assert.True(seen.Count > 10, $"only {seen.Count} steps: {string.Join(", ", seen)}");
        // Summed by name, so a reward that lists iron more than once is still added up in full.
        Assert.Equal(iron + reward.Where(r => r.Name == CurrencyManager.IronKey).Sum(r => r.Count), CurrencyManager.Instance.GetCurrency(CurrencyManager.IronKey));

        var popUps = Playing(game.Host.Scene);
        Assert.Equal(reward.Select(r => "+" + TextHelper.FormatNumber(r.Count)), popUps.Select(p => p.Label!.text));
        // Each further pop-up stands 2 units above the one before, at heights 0, 2, 4 and so on,
        // which keeps them apart.
        Assert.Equal(reward.Select((_, j) => deposit.transform.position + Vector3.UnitY * (2f * j)), popUps.Select(p => p.TargetPosition));
    }

    [Fact]
    public void The_deposit_s_reward_panel_stays_hidden_while_its_guards_stand_in_the_fog_and_shows_once_the_soldiers_see_them()
    {
        using var game = new ContentGame();
        var soldiers = game.FirstSoldiers();
        var deposit = game.Locations.resourceObject!;
        var window = deposit.infoWindow!;
        var guards = deposit.Guardians!;
        var group = window.GetComponent<CanvasGroup>()!;
        game.Host.RunFrame();
        Assert.True(guards.HiddenFromPlayer, "the deposit's guards should start in the fog");
        // Hidden here means an alpha of 0 on the canvas group, so the alpha is checked and not
        // whether the object is active.
        Assert.Equal(0f, group.alpha);

        ContentGame.DropOn(soldiers, (MeleeEnemyUnit)guards.ControlledUnits[0]);
        Assert.True(game.Host.StepUntil(() => !guards.HiddenFromPlayer, 60 * 120), "the soldiers never saw the deposit's guards");
        // One more frame lets the panel take up the guards' new visibility before its alpha is
        // read.
        game.Host.RunFrame();
        Assert.Equal(1f, group.alpha);
        Assert.True(game.Host.StepUntil(() => guards.Health <= 0f, 60 * 120), "the deposit's guards did not fall");
        game.Host.RunFrames(2);
        // The panel must not fade again once the guards it was waiting on are dead.
        Assert.Equal(1f, group.alpha);
    }

    private const string PopUpTemplateName = "PopUpText";

    private static List<PopUpText> Playing(WindowsRun run) => Playing(run.Host.Scene);

    /// <summary>
    /// Objects without the component give null, which OfType drops, and finished pop-ups waiting in
    /// the pool are filtered out. The scene's order is kept, and the deposit test relies on it to
    /// match pop-ups with rewards.
    /// </summary>
    private static List<PopUpText> Playing(Scene scene)
        => scene.Objects.Select(o => o.GetComponent<PopUpText>()).OfType<PopUpText>().Where(p => p.IsPlaying && p.gameObject.activeInHierarchy).ToList();

    private static class UI
    {
        public static Color Colour(string key) => CurrencyManager.Instance!.GetResourceVisualInfo(key)!.Color;
    }
}
