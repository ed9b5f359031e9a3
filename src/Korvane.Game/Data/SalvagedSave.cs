namespace Korvane.Data;

/// <summary>
/// A save as read back: the record, what had to be repaired, whether anything of the file's own was kept,
/// and whether the file is only what an interrupted first start writes (no balances yet, no progress).
/// </summary>
public sealed record SalvagedSave(SaveData Data, SaveRepairs Repairs, bool KeptAnything, bool InterruptedFirstStart);
