/*
 * Builds one large save, compares the text the save's own writer makes of it with what two
 * System.Text.Json contexts make, then times each way of writing and reading. The own writer's
 * output is the reference for the comparisons and the input for most of the readers. Row does the
 * timing and prints a table line, so the comparisons come first and stay out of the measured
 * times.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Korvane.Data;
using Korvane.Engine;

namespace Korvane.Bench.Save;

/// <summary>
/// <c>save [groups] [rounds]</c>: the save's own reader and writer against System.Text.Json's source-generated
/// ones on a big save (thousands of group positions and location records), and whether the library writes
/// the very same bytes.
/// </summary>
public sealed class SaveJsonBench : IBenchCommand
{
    public string Name => "save";
    public string Summary => "the save's JSON reader and writer against System.Text.Json's source-generated ones (args: [groups] [rounds])";

    public int Run(string[] args)
    {
        var groups = args.Length > 0 ? int.Parse(args[0]) : 5000;
        var rounds = args.Length > 1 ? int.Parse(args[1]) : 15;
        var save = BigSave(groups);
        var ours = JsonRecord.Serialize(save);
        var library = JsonSerializer.Serialize(save, SaveJsonContext.Default.SaveData);
        var plain = JsonSerializer.Serialize(save, PlainSaveJsonContext.Default.SaveData);
        Console.WriteLine($"A save of {groups} positions per kind of group and {Locations} location records: {Encoding.UTF8.GetByteCount(ours) / 1024.0:F0} KiB; {Environment.ProcessorCount} cores; load {Load()}");
        Console.WriteLine($"System.Text.Json with the save's float and vector forms writes the same bytes: {(library == ours ? "yes" : "NO, first difference at " + FirstDifference(library, ours))}");
        Console.WriteLine($"System.Text.Json on its own forms writes the same bytes: {(plain == ours ? "yes" : "no (" + Excerpt(plain) + ")")}");
        // A first start writes the empty record: the save writes its parts with their defaults, the library as null.
        var empty = new SaveData();
        var emptyOurs = JsonRecord.Serialize(empty);
        var emptyLibrary = JsonSerializer.Serialize(empty, SaveJsonContext.Default.SaveData);
        Console.WriteLine($"The first start's empty record, the same bytes: {(emptyOurs == emptyLibrary ? "yes" : $"NO: {emptyOurs} against {emptyLibrary}")}");
        // Tests reading rather than writing: a value the library lost or changed would make the
        // second text differ from the first.
        Console.WriteLine($"Read back by System.Text.Json, the record writes the same bytes again: {JsonRecord.Serialize(JsonSerializer.Deserialize(ours, SaveJsonContext.Default.SaveData)!) == ours}");
        Console.WriteLine($"| way | median ms | fastest ms | rounds |");
        Console.WriteLine("|---|---|---|---|");
        Row("write: the save's writer", rounds, () => JsonRecord.Serialize(save));
        Row("write: System.Text.Json, save forms", rounds, () => JsonSerializer.Serialize(save, SaveJsonContext.Default.SaveData));
        Row("write: System.Text.Json, own forms", rounds, () => JsonSerializer.Serialize(save, PlainSaveJsonContext.Default.SaveData));
        // The salvaging reader takes bytes and the others a string, so the encoding is done here,
        // outside the timed runs.
        var bytes = Encoding.UTF8.GetBytes(ours);
        var limits = RoomFor(groups);
        Row("read: the save's salvaging reader", rounds, () => SaveSalvage.Read(bytes, limits));
        Row("read: the records' reader (JsonRecord)", rounds, () => JsonRecord.Deserialize<SaveData>(ours));
        Row("read: System.Text.Json, save forms", rounds, () => JsonSerializer.Deserialize(ours, SaveJsonContext.Default.SaveData));
        // Reads the text that this same context wrote, because its forms can differ from the
        // save's.
        Row("read: System.Text.Json, own forms", rounds, () => JsonSerializer.Deserialize(plain, PlainSaveJsonContext.Default.SaveData));
        Console.WriteLine($"load afterwards {Load()}");
        return 0;
    }

    /// <summary>
    /// Seven location types with 16 indices each, 112 in all. For i from 0 to 111, i % 7 + 1 gives
    /// the type and i / 7 the index, so each pair comes up once: i = 0 is type 1, index 0, and i =
    /// 111 is type 7, index 15.
    /// </summary>
    private const int Locations = 7 * 16;

    /// <summary>Limits that let the whole big save through, so the salvaging reader keeps and checks every part.</summary>
    private static SaveLimits RoomFor(int groups) => new()
    {
        Locations = Enumerable.Range(0, Locations).Select(i => new LocationLimit((LocationType)(i % 7 + 1), i / 7, 10)).ToArray(),
        WorkersMaxCount = Enumerable.Repeat(groups, 10).ToArray(),
        SoldiersMaxCount = Enumerable.Repeat(groups, 10).ToArray(),
    };

    /// <summary>
    /// The fixed seed gives the same save on each run with the same group count, so sizes and times
    /// can be compared. In each position x is rounded to two decimals and z is not, so both short
    /// and long numbers get written.
    /// </summary>
    private static SaveData BigSave(int groups)
    {
        var random = new Random(5);
        Vector3 Spot() => new((float)Math.Round(random.NextDouble() * 200 - 100, 2), 0f, (float)(random.NextDouble() * 200 - 100));
        return new SaveData
        {
            CurrencyHolder = new CurrencyHolder { ResourceDatas = [new ResourceData("Fuel", 300f), new ResourceData("Iron", 3400.5f)] },
            // Every kind at every index the catalog allows.
            LocationDatas = Enumerable.Range(0, Locations).Select(i => new LocationData
            {
                LocationType = (LocationType)(i % 7 + 1), Index = i / 7, IsBuilt = i % 2 == 0, IsLock = i % 3 == 0, Level = i % 5,
            }).ToArray(),
            UnitsLoadData = new UnitsLoadData
            {
                workers = Enumerable.Range(0, groups).Select(_ => Spot()).ToArray(),
                soldiers = Enumerable.Range(0, groups).Select(_ => Spot()).ToArray(),
                enemies = Enumerable.Range(0, groups).Select(_ => Spot()).ToArray(),
            },
            tutorStepsCompleted = 12,
            tutorCompleted = true,
        };
    }

    private static void Row(string name, int rounds, Func<object?> run)
    {
        // Three untimed runs first, so that compiling and first-use setup weigh less on the
        // measured ones.
        for (var i = 0; i < 3; i++) run();
        var times = new double[rounds];
        for (var i = 0; i < rounds; i++)
        {
            var watch = Stopwatch.StartNew();
            // Keeps the result in use, so the work that made it cannot be optimised away.
            GC.KeepAlive(run());
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        // The times are sorted, so the middle one is the median and the first the fastest: with 15
        // rounds, index 7 is the eighth. At least one round is needed.
        Console.WriteLine($"| {name} | {times[rounds / 2]:F2} | {times[0]:F2} | {rounds} |");
    }

    /// <summary>
    /// Counts characters, not bytes. If one text is the start of the other, the result is the
    /// shorter one's length.
    /// </summary>
    private static int FirstDifference(string a, string b)
    {
        var i = 0;
        while (i < a.Length && i < b.Length && a[i] == b[i]) i++;
        return i;
    }

    private static string Excerpt(string text) => text.Length > 60 ? text[..60] + "…" : text;

    /// <summary>
    /// The first three fields are Linux's load averages over 1, 5 and 15 minutes; where the file
    /// does not exist, the load is given as unknown.
    /// </summary>
    private static string Load() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
}
