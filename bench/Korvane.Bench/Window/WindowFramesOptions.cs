/*
 * Turns the arguments of the window benchmark into one immutable record, or into an error message.
 * Parse walks the arguments once, collecting positions and letting each flag consume its value,
 * then checks the positions and the flag combinations. Failures go through Fail, so a null result
 * comes with a message and a non-null one with a null error.
 */
using System.Globalization;
using System.Numerics;

namespace Korvane.Bench.Window;

/// <summary>The command line of <c>window-frames</c>: two optional positions, then flags; an unknown flag is refused.</summary>
internal sealed record WindowFramesOptions(int Frames, string Output, string Scene, int Width, int Height, bool WhatAllocates, bool AfterTheFight,
    float? Zoom = null, Vector2? LookAt = null)
{
    /// <summary>
    /// Shown in both the command's summary and its error message; a new flag needs adding here as
    /// well as in the switch.
    /// </summary>
    public const string Usage = "[frames] [out.png] [--scene fight|base] [--size WxH] [--zoom SIZE] [--look-at X,Z] [--what-allocates] [--after-the-fight]";

    /// <summary>The options, or null with <paramref name="error"/> naming what was wrong.</summary>
    public static WindowFramesOptions? Parse(string[] args, out string? error)
    {
        error = null;
        var positional = new List<string>();
        var scene = "fight";
        int width = Engine.Raylib.RaylibPlatform.DefaultWidth, height = Engine.Raylib.RaylibPlatform.DefaultHeight;
        bool allocates = false, after = false;
        float? zoom = null;
        Vector2? lookAt = null;
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            // A single dash does not make a flag: "-5" is kept as a position and later refused as
            // a frame count.
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                positional.Add(arg);
                continue;
            }
            switch (arg)
            {
                case "--what-allocates": allocates = true; break;
                case "--after-the-fight": after = true; break;
                case "--scene":
                    // Looks ahead without moving, so the index advances only once the value is
                    // known to be good.
                    if (i + 1 >= args.Length || args[i + 1] is not ("fight" or "base"))
                        return Fail(out error, "--scene takes fight or base");
                    scene = args[++i];
                    break;
                case "--size":
                    // The bounds test comes first, so the index never steps past the end. A failed
                    // parse overwrites the defaults with other values, but Parse then returns null
                    // and they go unused.
                    if (i + 1 >= args.Length || !TryParseSize(args[++i], out width, out height))
                        return Fail(out error, "--size takes WIDTHxHEIGHT, e.g. 1920x1080");
                    break;
                case "--zoom":
                    // Written as a negated comparison so that NaN is refused too, which "z <= 0"
                    // would let through.
                    if (i + 1 >= args.Length || !float.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out var z) || !(z > 0f))
                        return Fail(out error, "--zoom takes the camera's orthographic size, a number above 0");
                    zoom = z;
                    break;
                case "--look-at":
                    // A missing value becomes an empty array and fails the length test. "10,-4"
                    // gives (10, -4), where the vector's Y holds the ground's Z.
                    var xz = i + 1 < args.Length ? args[++i].Split(',') : [];
                    if (xz.Length != 2 || !float.TryParse(xz[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                        || !float.TryParse(xz[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var zz))
                        return Fail(out error, "--look-at takes a place on the ground as X,Z");
                    lookAt = new Vector2(x, zz);
                    break;
                default:
                    return Fail(out error, $"unknown flag '{arg}'");
            }
        }
        if (positional.Count > 2) return Fail(out error, $"unexpected argument '{positional[2]}'");
        var frames = 600;
        // NumberStyles.None accepts digits alone, with no sign, spaces or separators. Without a
        // first position the parse is skipped and 600 stands.
        if (positional.Count > 0 && (!int.TryParse(positional[0], NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames < 1))
            return Fail(out error, $"the number of frames must be a whole number above 0, not '{positional[0]}'");
        // Checked after the loop, so the two flags may come in either order.
        if (after && scene != "fight") return Fail(out error, "--after-the-fight belongs to the fight scene");
        var output = positional.Count > 1 ? positional[1] : "window-frames.png";
        return new WindowFramesOptions(frames, output, scene, width, height, allocates, after, zoom, lookAt);
    }

    /// <summary>
    /// Needs a lower-case x between two plain numbers: "1920x1080" passes, "1920X1080" stays one
    /// part and fails. The limits are inclusive, 320 to 7680 wide and 240 to 4320 high.
    /// </summary>
    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 320 and <= 7680 && height is >= 240 and <= 4320;
    }

    /// <summary>
    /// Lets a caller set the error and return null in one statement.
    /// </summary>
    private static WindowFramesOptions? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }
}
