/*
 * Describes the fog demo's stage and checks the values that depend on one another. Check tests the
 * stage's size first, then the number of teams, and then passes each team's home and each
 * obstacle's position to OnStage, which measures them against that size. The first failure throws,
 * naming the field at fault.
 */
using System.Globalization;
using Korvane.Content.Loading;

namespace Korvane.Content.Demo;

/// <summary>The fog demo's stage (fog-demo.json as declared).</summary>
public sealed record FogDemoContent(
    Vector2 Size,
    [FromTo(2, 200)] float CameraSize,
    int Seed,
    string Hint,
    [Entries(FogDemoContent.TeamCount)] FogDemoTeam[] Teams,
    FogDemoObstacle[] Obstacles) : IContentFile, ICheckedContent
{
    public const string FileName = "fog-demo.json";

    /// <summary>The keys 1, 2 and 3 choose a team: there are exactly three.</summary>
    public const int TeamCount = 3;

    static string IContentFile.FileName => FileName;

    public void Check(ContentPlace place)
    {
        if (Size.X < 10f || Size.Y < 10f || Size.X > 500f || Size.Y > 500f) throw place.Fail(nameof(Size), "each side must be from 10 to 500");
        if (Teams.Length != TeamCount) throw place.Fail(nameof(Teams), $"needs exactly {TeamCount} teams, one per key, has {Teams.Length}");
        for (var i = 0; i < Teams.Length; i++) OnStage(place[nameof(Teams)].List()[i]["home"], Teams[i].Home);
        for (var i = 0; i < Obstacles.Length; i++) OnStage(place[nameof(Obstacles)].List()[i]["position"], Obstacles[i].Position);
    }

    /// <summary>
    /// The stage is centred on the origin, so a 40 by 20 stage takes x from -20 to 20 and y from
    /// -10 to 10, edges included. Only an obstacle's centre is tested, so its footprint may
    /// overhang.
    /// </summary>
    private void OnStage(ContentNode node, Vector2 p)
    {
        if (MathF.Abs(p.X) > Size.X / 2f || MathF.Abs(p.Y) > Size.Y / 2f)
            throw node.Fail($"({p.X.ToString(CultureInfo.InvariantCulture)}, {p.Y.ToString(CultureInfo.InvariantCulture)}) lies off the stage");
    }
}
