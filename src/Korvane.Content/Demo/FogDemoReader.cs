/*
 * Turns fog-demo.json into a FogDemoContent and refuses values outside the demo's limits. Load
 * hands Read to ContentFile as the parser; Read takes the stage size first, because team homes and
 * block positions are then checked against it in OnStage. A broken rule is thrown as the exception
 * that the offending node's Fail makes.
 */
using System.Globalization;
using Korvane.Content.Loading;
using Korvane.Engine;

namespace Korvane.Content.Demo;

/// <summary>Reads and checks fog-demo.json: every field present, in range, and no field it does not know.</summary>
public static class FogDemoReader
{
    public static FogDemoContent Load(string directory) => ContentFile.Read(directory, FogDemoContent.FileName, Read);

    public static FogDemoContent Read(ContentNode root)
    {
        root.OnlyFields("size", "cameraSize", "seed", "hint", "teams", "obstacles");
        var size = root["size"].GroundPoint();
        if (size.X < 10f || size.Y < 10f || size.X > 500f || size.Y > 500f) throw root["size"].Fail("each side must be from 10 to 500");
        var teamNodes = root["teams"].List(FogDemoContent.TeamCount);
        if (teamNodes.Length != FogDemoContent.TeamCount) throw root["teams"].Fail($"needs exactly {FogDemoContent.TeamCount} teams, one per key, has {teamNodes.Length}");
        var teams = teamNodes.Select(t =>
        {
            t.OnlyFields("name", "colour", "units", "sight", "speed", "home");
            return new FogDemoTeam(
                t["name"].Name(),
                t["colour"].Colour(),
                t["units"].IntIn(1, 32),
                t["sight"].FloatIn(1f, 60f),
                t["speed"].FloatIn(0.1f, 20f),
                OnStage(t["home"], size));
        }).ToArray();
        var obstacles = root["obstacles"].List().Select(o =>
        {
            o.OnlyFields("position", "size", "yaw");
            var footprint = o["size"].GroundPoint();
            if (footprint.X < 0.05f || footprint.Y < 0.05f || footprint.X > 50f || footprint.Y > 50f) throw o["size"].Fail("each side must be from 0.05 to 50");
            // Only the centre is held to the stage, so a block near the edge may reach past it.
            return new FogDemoObstacle(OnStage(o["position"], size), footprint, o["yaw"].FloatIn(-360f, 360f));
        }).ToArray();
        return new FogDemoContent(size, root["cameraSize"].FloatIn(2f, 200f), root["seed"].Int(), root["hint"].String(), teams, obstacles);
    }

    /// <summary>
    /// The stage is centred on the origin, so half its size is the limit each way: on a 40 by 30
    /// stage X runs from -20 to 20 and Y from -15 to 15, edges included. The invariant culture
    /// keeps the decimal point the same on any system.
    /// </summary>
    private static Vector2 OnStage(ContentNode node, Vector2 size)
    {
        var p = node.GroundPoint();
        return MathF.Abs(p.X) > size.X / 2f || MathF.Abs(p.Y) > size.Y / 2f
            ? throw node.Fail($"({p.X.ToString(CultureInfo.InvariantCulture)}, {p.Y.ToString(CultureInfo.InvariantCulture)}) lies off the stage")
            : p;
    }
}
