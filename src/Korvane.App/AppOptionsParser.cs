/*
 * Turns the command-line arguments into an AppOptions by looking each one up in a table of flags,
 * and builds the help text from that same table. Parse walks the arguments from left to right,
 * settles the value of each flag and hands it to the flag's own action, which converts it and sets
 * the option. The small converters at the end refuse a bad value with an AppOptionsException that
 * names the flag. Rules between flags are checked once, after the last argument has been read.
 */
using System.Globalization;
using System.Text;

namespace Korvane.App;

/// <summary>
/// Reads the command line into <see cref="AppOptions"/>. Every flag is one entry of <see cref="Flags"/>:
/// a new flag is one more line there.
/// </summary>
public static class AppOptionsParser
{
    /// <param name="Words">Words that may follow a flag without a value, taken as its value when one does ("--autoplay guided").</param>
    private sealed record Flag(string Name, string? ValueName, string Help, Action<AppOptions, string> Apply, string[]? Words = null);

    /// <summary>
    /// The order here is the order of the help text. Lookup takes the first entry whose name
    /// matches exactly, so names must differ. A flag with a null ValueName gets an empty string, or
    /// one of its Words, as its value.
    /// </summary>
    private static readonly Flag[] Flags =
    {
        new("--headless", null, "run without a window (fixed 60 fps clock)", (o, _) => o.Headless = true),
        new("--frames", "N", "quit normally after N frames", (o, v) => o.Frames = PositiveInt("--frames", v)),
        new("--seconds", "S", "quit normally after S seconds of game time", (o, v) => o.Seconds = PositiveFloat("--seconds", v)),
        new("--screenshot", "PATH", "write a PNG of the last frame to PATH before quitting", (o, v) => o.ScreenshotPath = NonEmpty("--screenshot", v)),
        new("--data-dir", "DIR", "keep the save and the preferences in DIR", (o, v) => o.DataDirectory = NonEmpty("--data-dir", v)),
        new("--fresh", null, "empty the preferences first: start as on a first run", (o, _) => o.Fresh = true),
        new("--seed", "N", "seed the game's random numbers with N", (o, v) => o.Seed = Int("--seed", v)),
        new("--content", "DIR", "read the designer data from DIR instead of the repository's content folder", (o, v) => o.ContentDirectory = NonEmpty("--content", v)),
        new("--check-content", null, "load and validate every content file, then exit (0 when all is well)", (o, _) => o.CheckContent = true),
        new("--autoplay", null, "let a scripted player play through the pointer, one log line per decision; 'guided': the tutorial from what the screen shows alone",
            (o, v) => (o.Autoplay, o.AutoplayGuided) = (true, v == "guided"), ["guided"]),
        new("--demo", "NAME", "run a demo scene instead of the game: fog (keys 1, 2, 3 switch the team)", (o, v) => o.Demo = v == "fog" ? v : throw new AppOptionsException($"--demo knows only 'fog', not '{v}'.")),
        new("--start-timing", null, "log how long after launch each step of the start is done, up to the first frame", (o, _) => o.StartTiming = true),
        new("--window", "WxH", "open the window at W by H pixels (at most the display's size)", (o, v) => o.WindowSize = Size("--window", v)),
        new("--fullscreen", null, "start in full screen", (o, _) => o.FullScreen = true),
        new("--frame-log", "FILE", "write every frame's time and stage times to FILE as CSV", (o, v) => o.FrameLogPath = NonEmpty("--frame-log", v)),
        new("--record", "FILE", "record the session's frame times and input to FILE", (o, v) => o.RecordPath = NonEmpty("--record", v)),
        new("--replay", "FILE", "play a recorded session from its start data, in a folder of its own", (o, v) => o.ReplayPath = NonEmpty("--replay", v)),
        new("--speed", "N", "with --replay in the window: play N times as fast as it was played", (o, v) => o.Speed = PositiveFloat("--speed", v, "a speed")),
        new("--help", null, "show this text", (o, _) => o.ShowHelp = true),
    };

    public static string Usage
    {
        get
        {
            var text = new StringBuilder();
            text.AppendLine("Usage: korvane [options]");
            text.AppendLine();
            text.AppendLine("Options:");
            foreach (var flag in Flags)
            {
                // The left column is padded to 20 characters and never cut: "--autoplay [guided]"
                // takes 19, and anything above 20 would push its own help text to the right.
                var left = flag.ValueName != null ? $"{flag.Name} {flag.ValueName}" : flag.Words != null ? $"{flag.Name} [{string.Join("|", flag.Words)}]" : flag.Name;
                text.AppendLine($"  {left,-20} {flag.Help}");
            }
            return text.ToString();
        }
    }

    /// <summary>Reads the arguments; an unknown flag, a missing value or a bad value throws <see cref="AppOptionsException"/>.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var options = new AppOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            var equals = arg.IndexOf('=');
            // Only the first equals sign splits, so "--data-dir=a=b" gives the value "a=b". An
            // argument without the two dashes is left whole.
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 0)
            {
                inlineValue = arg[(equals + 1)..];
                arg = arg[..equals];
            }
            if (arg == "-h") arg = "--help";
            var flag = Array.Find(Flags, f => f.Name == arg) ?? throw new AppOptionsException($"Unknown option '{args[i]}'.");
            if (flag.ValueName == null)
            {
                // "--autoplay=guided" passes because the word is listed; "--headless=1" and
                // "--autoplay=" are refused.
                if (inlineValue != null && flag.Words?.Contains(inlineValue) != true) throw new AppOptionsException($"{flag.Name} takes no value.");
                // The next argument is consumed only when it is one of the flag's words. After
                // "--autoplay fast" the flag gets an empty string, and "fast" fails as an unknown
                // option on the next turn of the loop.
                var word = inlineValue ?? (flag.Words != null && i + 1 < args.Count && flag.Words.Contains(args[i + 1]) ? args[++i] : "");
                flag.Apply(options, word);
                continue;
            }
            var value = inlineValue;
            // The check on two leading dashes covers only a value in the next argument. A value
            // written after an equals sign may start with them, and "--seed -5" works because a
            // single dash is accepted.
            if (value == null)
            {
                // "--data-dir --headless" means a forgotten value, not a folder named "--headless".
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new AppOptionsException($"{flag.Name} needs a value ({flag.ValueName}).");
                value = args[++i];
            }
            flag.Apply(options, value);
        }
        // These checks wait until the loop is over, so the order of the flags does not matter.
        // When a flag is repeated, the later value has already replaced the earlier one.
        if (options.FullScreen && options.WindowSize != null)
            throw new AppOptionsException("--window and --fullscreen ask for two different screens: give one of them.");
        if (options.ReplayPath != null && (options.Autoplay || options.Fresh || options.Seed != null || options.RecordPath != null || options.Demo != null))
            throw new AppOptionsException("--replay plays what was recorded: it takes no --autoplay, --fresh, --seed, --record or --demo.");
        if (options.Speed != null && options.ReplayPath == null) throw new AppOptionsException("--speed goes with --replay.");
        return options;
    }

    private static int Int(string name, string value)
    {
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return n;
        // A second try as a long tells a number that does not fit from text that is no number:
        // 3000000000 is reported as too large, "abc" as not a whole number.
        if (long.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            throw new AppOptionsException($"{name} is too large: '{value}' (at most {int.MaxValue}).");
        throw new AppOptionsException($"{name} needs a whole number, not '{value}'.");
    }

    private static int PositiveInt(string name, string value)
    {
        var n = Int(name, value);
        return n > 0 ? n : throw new AppOptionsException($"{name} needs a number above 0, not '{value}'.");
    }

    private static float PositiveFloat(string name, string value, string what = "a number of seconds")
    {
        // NaN parses successfully and would also slip past the test for zero or less, since every
        // ordered comparison with NaN is false, so it is refused here.
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || float.IsNaN(s))
            throw new AppOptionsException($"{name} needs {what}, not '{value}'.");
        // Parsing a number beyond the range of float, such as 1e39, succeeds and gives infinity,
        // which needs this check of its own.
        if (float.IsInfinity(s)) throw new AppOptionsException($"{name} is too large: '{value}'.");
        if (s <= 0f) throw new AppOptionsException($"{name} needs {what} above 0, not '{value}'.");
        return s;
    }

    /// <summary>
    /// Limits in pixels, both ends allowed: 320x240 and 16384x16384 pass.
    /// </summary>
    private const int SmallestWidth = 320, SmallestHeight = 240, LargestSide = 16384;

    private static (int Width, int Height) Size(string name, string value)
    {
        var parts = value.Split('x', 'X');
        // At most six digits a side keeps the value at 999999 or below, so int.Parse cannot
        // overflow or meet a sign or a space. "x720" and "1280x720x2" fail here.
        if (parts.Length != 2 || !parts.All(p => p.Length is > 0 and <= 6 && p.All(char.IsAsciiDigit)))
            throw new AppOptionsException($"{name} needs a size such as 1280x720, not '{value}'.");
        var (width, height) = (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
        if (width < SmallestWidth || height < SmallestHeight)
            throw new AppOptionsException($"{name} needs at least {SmallestWidth}x{SmallestHeight}, not '{value}'.");
        if (width > LargestSide || height > LargestSide)
            throw new AppOptionsException($"{name} is too large: '{value}' (at most {LargestSide} a side).");
        return (width, height);
    }

    /// <summary>
    /// Refuses "--data-dir=" and values of spaces alone; any other value is returned as typed,
    /// untrimmed.
    /// </summary>
    private static string NonEmpty(string name, string value)
        => string.IsNullOrWhiteSpace(value) ? throw new AppOptionsException($"{name} needs a value.") : value;
}
