/*
 * Turns the bytes of a save into a SaveData that fits the limits it is given. Read parses the text
 * once and hands the root to one reader per part, and each reader checks kind and range before it
 * takes a value. The readers share a SaveRepairs, which collects what was replaced or dropped, and
 * a running count of what was kept, which decides KeptAnything. Order matters: the locations come
 * before the units, whose group limits depend on a location's level, and SavedLocks.Rework comes
 * last because it compares locations with the tutorial's progress.
 */
using System.Globalization;
using System.Text.Json;

namespace Korvane.Data;

/// <summary>
/// Reads general.json part by part against <see cref="SaveLimits"/>: what is sound is kept, what is not
/// (a wrong type, a value the game cannot produce, a duplicate, a record beyond the catalog or the
/// population limits) is replaced by its first-run value and noted in <see cref="SaveRepairs"/>.
/// </summary>
public static class SaveSalvage
{
    /// <summary>
    /// The deepest value read here sits four levels down (root, CurrencyHolder, ResourceDatas, one
    /// entry), so 16 leaves room. Nesting beyond it makes the parse throw, and Read then returns
    /// null for the whole save, even if the deep value is under a key no reader asks for.
    /// </summary>
    private const int MaxDepth = 16;


    /// <summary>The salvaged record, or null when the text is not a JSON object at all.</summary>
    public static SalvagedSave? Read(ReadOnlyMemory<byte> json, SaveLimits limits)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = MaxDepth });
        }
        catch (JsonException)
        {
            return null;
        }
        // A JsonElement can be read only until its document is disposed, so all reading ends
        // inside this block and the returned record holds plain values only.
        using (document)
        {
            var root = document.RootElement;
            // Valid JSON that is a list, a number or a text has no parts to salvage, so it is
            // treated like text that does not parse.
            if (root.ValueKind != JsonValueKind.Object) return null;
            var repairs = new SaveRepairs();
            // Goes up for each sound balance, each recognised location record, a units object and
            // each sound tutorial field. If it is still 0 at the end, everything in the result is
            // a first-run value.
            var kept = 0;
            // The records the save lacked and got as at the start.
            var restored = new HashSet<LocationData>(ReferenceEqualityComparer.Instance);
            var data = new SaveData
            {
                CurrencyHolder = Part(nameof(SaveData.CurrencyHolder), repairs, ref kept,
                    (ref int k) => ReadBalances(root, limits, repairs, ref k),
                    () => new CurrencyHolder { ResourceDatas = limits.StartingBalances.Select(r => new ResourceData(r.Name, r.Count)).ToArray() }),
                LocationDatas = Part(nameof(SaveData.LocationDatas), repairs, ref kept,
                    (ref int k) => ReadLocations(root, limits, repairs, restored, ref k),
                    () => limits.InitialLocations.Select(d => d.Copy()).ToArray()),
            };
            // The group limits go by this location's level, so LocationDatas must already be
            // filled. With no such record the level counts as 0, which reads the same limit entry
            // as level 1.
            var residential = Array.Find(data.LocationDatas, d => d.LocationType == LocationType.ResidentialPremises && d.Index == 0);
            data.UnitsLoadData = Part(nameof(SaveData.UnitsLoadData), repairs, ref kept,
                (ref int k) => ReadUnits(root, limits, residential?.Level ?? 0, repairs, ref k), () => new UnitsLoadData());
            data.tutorStepsCompleted = ReadTutorSteps(root, limits, repairs, ref kept);
            data.tutorCompleted = ReadTutorCompleted(root, repairs, ref kept);
            // Judged from the raw JSON, not from the repaired data, where missing balances have
            // already been filled in. The empty field name keeps a failure out of the repairs; the
            // answer is then false.
            var interrupted = Part("", repairs, ref kept, (ref int _) => IsInterruptedFirstStart(root), () => false);
            // Needs both tutorial fields and the restored set complete: it opens locations and
            // corrects levels by them, and may add repairs of its own.
            SavedLocks.Rework(data, limits, repairs, restored);
            return new SalvagedSave(data, repairs, kept > 0, interrupted);
        }
    }

    /// <summary>
    /// Func cannot pass a ref parameter, and the readers need one to raise the caller's count.
    /// </summary>
    private delegate T PartReader<T>(ref int kept);

    // Bytes that are not UTF-8 inside a text parse as JSON but throw when the text is read: that part
    // alone is lost, and takes its first-run value.
    private static T Part<T>(string field, SaveRepairs repairs, ref int kept, PartReader<T> read, Func<T> fallback)
    {
        // Remembered so that entries counted before a throw are taken back. If two balances were
        // counted and the third entry's name throws, the count returns to its value before the
        // part, since the fallback replaces all three. Repairs already noted stay.
        var before = kept;
        try
        {
            return read(ref kept);
        }
        catch (InvalidOperationException)
        {
            kept = before;
            if (field.Length > 0) repairs.Add(field, "holds text that is not UTF-8; it was set to its first-run value");
            return fallback();
        }
    }

    // A first start writes the empty record and then the starting locations before any balance exists.
    private static bool IsInterruptedFirstStart(JsonElement root)
    {
        // The answer is true only if an empty balance list is present; a missing holder or list
        // gives false. {"CurrencyHolder":{"ResourceDatas":[]}} alone passes, as the other fields
        // may be absent.
        if (!TryGet(root, nameof(SaveData.CurrencyHolder), out var holder) || holder.ValueKind != JsonValueKind.Object) return false;
        if (!TryGet(holder, nameof(CurrencyHolder.ResourceDatas), out var balances)
            || balances.ValueKind != JsonValueKind.Array || balances.GetArrayLength() != 0) return false;
        // TryGetInt32 throws InvalidOperationException on a value that is not a number; Part
        // catches it and the answer becomes false.
        if (TryGet(root, nameof(SaveData.tutorStepsCompleted), out var steps) && !(steps.TryGetInt32(out var s) && s == 0)) return false;
        if (TryGet(root, nameof(SaveData.tutorCompleted), out var done) && done.ValueKind != JsonValueKind.False) return false;
        if (TryGet(root, nameof(SaveData.LocationDatas), out var locations) && locations.ValueKind == JsonValueKind.Array)
            foreach (var location in locations.EnumerateArray())
                if (location.ValueKind == JsonValueKind.Object && TryGet(location, nameof(LocationData.IsBuilt), out var built)
                    && built.ValueKind == JsonValueKind.True) return false;
        // Looks at every list in the object whatever its name, so a single group of any sort
        // counts as progress.
        if (TryGet(root, nameof(SaveData.UnitsLoadData), out var units) && units.ValueKind == JsonValueKind.Object)
            foreach (var list in units.EnumerateObject())
                if (list.Value.ValueKind == JsonValueKind.Array && list.Value.GetArrayLength() > 0) return false;
        return true;
    }

    /// <summary>
    /// Sound entries keep the file's order, and resources it lacks follow in the order of
    /// StartingBalances. The result therefore has exactly one entry for each distinct starting
    /// resource.
    /// </summary>
    private static CurrencyHolder ReadBalances(JsonElement root, SaveLimits limits, SaveRepairs repairs, ref int kept)
    {
        const string field = "CurrencyHolder.ResourceDatas";
        var starting = limits.StartingBalances;
        var found = new List<ResourceData>();
        var list = default(JsonElement);
        // The && chain stops at the first missing step, so list keeps its default value then and
        // is not to be enumerated unless listRead is true.
        var listRead = TryGet(root, nameof(SaveData.CurrencyHolder), out var holder)
                       && TryGet(holder, nameof(CurrencyHolder.ResourceDatas), out list) && list.ValueKind == JsonValueKind.Array;
        if (!listRead)
        {
            repairs.Add(field, "missing or not a list; the starting balances were given");
        }
        else
        {
            foreach (var entry in list.EnumerateArray())
            {
                if (entry.ValueKind != JsonValueKind.Object) { repairs.Add(field, $"an entry that is {Describe(entry)} was dropped"); continue; }
                var name = TryGet(entry, nameof(ResourceData.Name), out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : null;
                // StartingBalances doubles as the list of known resources. The match is exact,
                // case included.
                var start = name == null ? null : Array.Find(starting, r => r.Name == name);
                if (start == null) { repairs.Add(field, $"an entry of unknown resource {(name == null ? "(no name)" : $"\"{name}\"")} was dropped"); continue; }
                // The first entry wins even if its count was damaged: with counts -5 and then 40
                // for one name, the starting balance stays and the 40 is dropped.
                if (found.Exists(r => r.Name == name)) { repairs.Add(field, $"a second \"{name}\" entry was dropped"); continue; }
                // The result is ignored on purpose of the check below: a missing Count leaves c
                // undefined, which fails that check and is described as "nothing".
                TryGet(entry, nameof(ResourceData.Count), out var c);
                // The range is checked as a double before narrowing. 1e40 is a finite double but
                // would become infinity as a float.
                if (c.ValueKind == JsonValueKind.Number && c.TryGetDouble(out var value) && double.IsFinite(value) && value >= 0 && value <= SaveLimits.MaxBalance)
                {
                    found.Add(new ResourceData(name!, (float)value));
                    kept++;
                }
                else
                {
                    repairs.Add($"{field}[\"{name}\"].Count", $"{Describe(c)} is not a balance the game can hold; it was set to the starting {Format(start.Count)}");
                    found.Add(new ResourceData(name!, start.Count));
                }
            }
        }
        foreach (var start in starting)
        {
            if (found.Exists(r => r.Name == start.Name)) continue;
            // When the list could not be read, one repair already covers all the balances, so none
            // is added per resource.
            if (listRead) repairs.Add(field, $"no \"{start.Name}\" balance; it was set to the starting {Format(start.Count)}");
            found.Add(new ResourceData(start.Name, start.Count));
        }
        return new CurrencyHolder { ResourceDatas = found.ToArray() };
    }

    /// <summary>
    /// Keeps the first record of each kind and index the catalog has, then adds the initial
    /// locations that are missing. Those additions also go into restoredRecords, so that
    /// SavedLocks.Rework can tell them from records the file really held.
    /// </summary>
    private static LocationData[] ReadLocations(JsonElement root, SaveLimits limits, SaveRepairs repairs, HashSet<LocationData> restoredRecords, ref int kept)
    {
        const string field = nameof(SaveData.LocationDatas);
        var result = new List<LocationData>();
        if (!TryGet(root, field, out var list) || list.ValueKind != JsonValueKind.Array)
        {
            repairs.Add(field, "missing or not a list; the starting locations were given");
        }
        else
        {
            foreach (var entry in list.EnumerateArray())
            {
                if (entry.ValueKind != JsonValueKind.Object) { repairs.Add(field, $"an entry that is {Describe(entry)} was dropped"); continue; }
                if (!TryInt(entry, nameof(LocationData.LocationType), out var type)
                    || !TryInt(entry, nameof(LocationData.Index), out var index))
                {
                    repairs.Add(field, "a record without a numeric kind and index was dropped");
                    continue;
                }
                var kind = (LocationType)type;
                // Null means the location does not exist. With no catalog known, Mine 0 gets the
                // fallback maximum while Mine 1 and None 0 are refused.
                var maxLevel = limits.MaxLevel(kind, index);
                if (maxLevel == null) { repairs.Add(field, "a record beyond the catalog was refused"); continue; }
                // Besides settling duplicates, this keeps result no longer than the number of
                // distinct locations allowed, so the search stays short however long the file's
                // list is.
                if (result.Exists(d => d.LocationType == kind && d.Index == index)) { repairs.Add(field, $"a second record of {kind} {index} was dropped"); continue; }
                // Initial gives null for a catalog location that is not on the first-run list;
                // damaged fields then become false and level 0.
                result.Add(ReadLocation(entry, kind, index, maxLevel.Value, limits.Initial(kind, index), repairs));
                kept++;
            }
        }
        foreach (var start in limits.InitialLocations)
        {
            if (result.Exists(d => d.LocationType == start.LocationType && d.Index == start.Index)) continue;
            // An absent or wrongly typed list was reported once above, so single locations are
            // named only when there was a list to miss them from.
            if (list.ValueKind == JsonValueKind.Array) repairs.Add(field, $"no record of {start.LocationType} {start.Index}; it was added as at the start");
            // Rework writes to the records in the save, so a copy goes in and not the entry of
            // InitialLocations.
            var restored = start.Copy();
            restoredRecords.Add(restored);
            result.Add(restored);
        }
        return result.ToArray();
    }

    private static LocationData ReadLocation(JsonElement entry, LocationType kind, int index, int maxLevel, LocationData? start, SaveRepairs repairs)
    {
        var at = $"{nameof(SaveData.LocationDatas)}[{kind} {index}]";
        var data = new LocationData { LocationType = kind, Index = index };
        data.IsBuilt = ReadBool(entry, nameof(LocationData.IsBuilt), start?.IsBuilt ?? false, at, repairs);
        data.IsLock = ReadBool(entry, nameof(LocationData.IsLock), start?.IsLock ?? false, at, repairs);
        var startLevel = start?.Level ?? 0;
        // Both ends are allowed: with a maximum of 5, levels 0 and 5 are kept, while 6, -1 and 2.5
        // take the starting level. Whether the level agrees with IsBuilt is settled later by
        // Rework.
        if (TryInt(entry, nameof(LocationData.Level), out var level) && level >= 0 && level <= maxLevel) data.Level = level;
        else
        {
            TryGet(entry, nameof(LocationData.Level), out var raw);
            repairs.Add($"{at}.Level", $"{Describe(raw)} is not a level from 0 to {maxLevel}; it was set to the starting {startLevel}");
            data.Level = startLevel;
        }
        return data;
    }

    private static UnitsLoadData ReadUnits(JsonElement root, SaveLimits limits, int residentialLevel, SaveRepairs repairs, ref int kept)
    {
        const string field = nameof(SaveData.UnitsLoadData);
        var units = new UnitsLoadData();
        if (!TryGet(root, field, out var record) || record.ValueKind != JsonValueKind.Object)
        {
            repairs.Add(field, "missing or not an object; no groups were put back");
            return units;
        }
        // The object counts as kept once, whatever becomes of the lists inside it.
        kept++;
        units.workers = ReadPositions(record, "workers", limits, new GroupLimit(limits.MaxWorkerGroups(residentialLevel), "workersMaxCount", residentialLevel), repairs);
        units.soldiers = ReadPositions(record, "soldiers", limits, new GroupLimit(limits.MaxSoldierGroups(residentialLevel), "soldiersMaxCount", residentialLevel), repairs);
        // A missing or empty list passes silently. Anything else is only noted, since its content
        // is not copied into units.
        if (TryGet(record, "enemies", out var enemies) && !(enemies.ValueKind == JsonValueKind.Array && enemies.GetArrayLength() == 0))
            repairs.Add($"{field}.enemies", "is always empty; it was emptied");
        return units;
    }

    /// <summary>The population limit a list of groups is held to, and the designer's field it comes from.</summary>
    private readonly record struct GroupLimit(int Max, string Field, int ResidentialLevel);

    private static Vector3[] ReadPositions(JsonElement record, string name, SaveLimits limits, GroupLimit limit, SaveRepairs repairs)
    {
        var field = $"{nameof(SaveData.UnitsLoadData)}.{name}";
        if (!TryGet(record, name, out var list) || list.ValueKind != JsonValueKind.Array)
        {
            repairs.Add(field, "missing or not a list; no groups were put back");
            return [];
        }
        var result = new List<Vector3>();
        var refused = 0;
        foreach (var item in list.EnumerateArray())
        {
            // Tested before the position is, so only groups that were accepted use up the limit.
            // With a limit of 2 and the list good, off map, good, good, two are kept, one is
            // dropped and the last is refused unread.
            if (result.Count >= limit.Max)
            {
                refused++;
                continue;
            }
            if (TryPosition(item, limits, out var position)) result.Add(position);
            else repairs.Add(field, $"a group at {Describe(item)}, off the map, was dropped");
        }
        // One line for all of them: a save far past the limit says so once.
        if (refused > 0)
            repairs.Add(field, $"{refused} {(refused == 1 ? "group" : "groups")} beyond the limit of {limit.Max} ({limit.Field} at residential premises level {limit.ResidentialLevel}) {(refused == 1 ? "was" : "were")} refused");
        return result.ToArray();
    }

    private static bool TryPosition(JsonElement item, SaveLimits limits, out Vector3 position)
    {
        position = default;
        if (item.ValueKind != JsonValueKind.Object) return false;
        if (!TryFloat(item, "x", out var x) || !TryFloat(item, "y", out var y) || !TryFloat(item, "z", out var z)) return false;
        // MapHalfSize is a Vector2, so its Y bounds the world's z. The edge itself is inside: with
        // a half size of 1000, x = -1000 passes and x = 1000.5 does not.
        if (MathF.Abs(x) > limits.MapHalfSize.X || MathF.Abs(z) > limits.MapHalfSize.Y || MathF.Abs(y) > limits.MaxHeight) return false;
        position = new Vector3(x, y, z);
        return true;
    }

    private static int ReadTutorSteps(JsonElement root, SaveLimits limits, SaveRepairs repairs, ref int kept)
    {
        const string field = nameof(SaveData.tutorStepsCompleted);
        // The upper bound is included, because a count equal to TutorialSteps means that all steps
        // are done.
        if (TryInt(root, field, out var steps) && steps >= 0 && steps <= limits.TutorialSteps)
        {
            kept++;
            return steps;
        }
        TryGet(root, field, out var raw);
        repairs.Add(field, $"{Describe(raw)} is not a step count from 0 to {limits.TutorialSteps}; it was set to 0");
        return 0;
    }

    private static bool ReadTutorCompleted(JsonElement root, SaveRepairs repairs, ref int kept)
    {
        const string field = nameof(SaveData.tutorCompleted);
        if (TryGet(root, field, out var raw) && raw.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            kept++;
            return raw.GetBoolean();
        }
        // A 0 or 1 is taken as the bool it stands for and counts as kept. A missing field leaves
        // raw undefined, so it fails both tests and is reported as "nothing".
        if (raw.ValueKind == JsonValueKind.Number && raw.TryGetInt32(out var number) && number is 0 or 1)
        {
            kept++;
            return number == 1;
        }
        repairs.Add(field, $"{Describe(raw)} is not true or false; it was set to false");
        return false;
    }

    /// <summary>
    /// Takes the starting value when the field is missing or is neither a bool nor 0 or 1. It does
    /// not touch the kept count, because the record around it is counted as a whole.
    /// </summary>
    private static bool ReadBool(JsonElement entry, string name, bool start, string at, SaveRepairs repairs)
    {
        if (TryGet(entry, name, out var raw) && raw.ValueKind is JsonValueKind.True or JsonValueKind.False) return raw.GetBoolean();
        // A number 0 or 1 where a bool stands means that bool.
        if (raw.ValueKind == JsonValueKind.Number && raw.TryGetInt32(out var number) && number is 0 or 1) return number == 1;
        repairs.Add($"{at}.{name}", $"{Describe(raw)} is not true or false; it was set to the starting {(start ? "true" : "false")}");
        return start;
    }

    /// <summary>
    /// TryGetProperty throws on anything but an object, hence the kind check first. On failure
    /// value is undefined, which callers rely on when they test its kind or describe it.
    /// </summary>
    private static bool TryGet(JsonElement element, string name, out JsonElement value)
    {
        value = default;
        return element.ValueKind == JsonValueKind.Object && element.TryGetProperty(name, out value);
    }

    /// <summary>
    /// The kind is checked first because TryGetInt32 throws on a non-number. Fractions and numbers
    /// outside the int range return false.
    /// </summary>
    private static bool TryInt(JsonElement element, string name, out int value)
    {
        value = 0;
        return TryGet(element, name, out var raw) && raw.ValueKind == JsonValueKind.Number && raw.TryGetInt32(out value);
    }

    /// <summary>
    /// Reads a double and then narrows it, so the finite check must come after the cast: 1e39 fits
    /// a double but is infinite as a float and is refused.
    /// </summary>
    private static bool TryFloat(JsonElement element, string name, out float value)
    {
        value = 0f;
        if (!TryGet(element, name, out var raw) || raw.ValueKind != JsonValueKind.Number || !raw.TryGetDouble(out var d)) return false;
        value = (float)d;
        return float.IsFinite(value);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point in repair lines the same on every machine.
    /// </summary>
    private static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);

    // Enough of the value to recognise it, never the whole of a huge one.
    private static string Describe(JsonElement element)
    {
        // Undefined is what TryGet leaves for a missing field. Objects and lists are named by kind
        // only, so their content does not reach a repair line.
        switch (element.ValueKind)
        {
            case JsonValueKind.Undefined: return "nothing";
            case JsonValueKind.Null: return "null";
            case JsonValueKind.Object: return "an object";
            case JsonValueKind.Array: return "a list";
        }
        // The raw text keeps a string's quotes, so "5" and 5 can be told apart. Up to 24
        // characters are shown whole; 25 or more are cut to the first 20 and an ellipsis.
        var raw = element.GetRawText();
        return raw.Length > 24 ? raw[..20] + "…" : raw;
    }
}
