/*
 * Checks that saving and loading do not shift a squad. One game saves its centre, then five more
 * start in turn on the same data folder, each loading what the one before it wrote.
 */
using Korvane.EndToEnd.Tests.Units;
using Korvane.Engine;

namespace Korvane.EndToEnd.Tests.Input;

public class SavedGroupTests
{
    [Fact]
    public void Five_restarts_bring_the_soldiers_back_where_they_were_saved()
    {
        var data = Path.Combine(Path.GetTempPath(), "korvane-e2e-drift-" + Guid.NewGuid().ToString("N"));
        try
        {
            Vector3 saved;
            using (var first = new ContentGame(data))
            {
                first.FirstSoldiers();
                first.Host.RunSeconds(1f);
                saved = SaveManager.Instance!.GameData.UnitsLoadData!.soldiers![0];
            }
            for (var run = 1; run <= 5; run++)
            {
                using var later = new ContentGame(data);
                later.Host.RunFrames(3);
                var centre = later.Units.AliveSoldiers[0].CalculateGroupCentre();
                // The comparison is with the first save, so small errors add up: 0.003 a start
                // would reach 0.015 by the fifth and fail.
                Assert.True(Vector3.Distance(centre with { Y = 0 }, saved with { Y = 0 }) < 0.01f, $"start {run}: the soldiers stand at {centre}, saved at {saved}");
                // Every move that ends saves the centres again: what it writes must be the same place.
                later.Units.SaveUnits();
                later.Host.RunSeconds(1f);
            }
        }
        finally
        {
            // A folder that cannot be deleted must not hide the test's result.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
