namespace FOW;

/// <summary>
/// The registered revealers, gapless in slots 0 to <see cref="Count"/> − 1, and the circle id each
/// one owns. Ids never move; a freed id is handed to the next revealer, first freed first.
/// </summary>
public sealed class FogRevealerRegistry
{
    public FogRevealerRegistry(int capacity) => Slots = new FogOfWarRevealer?[capacity];

    public FogOfWarRevealer?[] Slots { get; private set; }

    /// <summary>Whether every slot is taken: the next revealer needs <see cref="Grow"/> first.</summary>
    public bool IsFull => Count == Slots.Length;

    /// <summary>Makes room for <paramref name="capacity"/> revealers, keeping every slot where it is.</summary>
    public void Grow(int capacity)
    {
        if (capacity <= Slots.Length) return;
        var slots = new FogOfWarRevealer?[capacity];
        Array.Copy(Slots, slots, Count);
        Slots = slots;
    }
    public int Count { get; private set; }

    /// <summary>How many registered revealers are not static; kept by the revealers' static switch.</summary>
    public int DynamicCount { get; internal set; }

    public List<int> FreedIds { get; } = new();

    public FogOfWarRevealer this[int slot] => Slots[slot]!;

    /// <summary>Puts the revealer in the next slot and returns its circle id.</summary>
    public int Add(FogOfWarRevealer revealer)
    {
        Count++;
        if (!revealer.StaticRevealer) DynamicCount++;
        Slots[Count - 1] = revealer;
        var circleId = Count - 1;
        if (FreedIds.Count > 0)
        {
            circleId = FreedIds[0];
            FreedIds.RemoveAt(0);
        }
        revealer.IndexID = Count - 1;
        return circleId;
    }

    /// <summary>
    /// Frees the revealer's id and fills its slot with the last revealer (swap-remove). Returns the
    /// revealer that moved, or null when the removed one was last.
    /// </summary>
    public FogOfWarRevealer? Remove(FogOfWarRevealer revealer)
    {
        FreedIds.Add(revealer.FogOfWarID);
        Count--;
        if (!revealer.StaticRevealer) DynamicCount--;
        var last = Slots[Count];
        Slots[Count] = null;
        if (last == null || last == revealer) return null;
        Slots[revealer.IndexID] = last;
        last.IndexID = revealer.IndexID;
        return last;
    }
}
