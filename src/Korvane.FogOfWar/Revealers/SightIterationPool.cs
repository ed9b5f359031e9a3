namespace FOW;

/// <summary>
/// The sub-pass buffers of one revealer: taken during a sight update and handed back as each pass
/// ends (or all at the update's end), kept allocated between updates and released with the revealer.
/// Passes nest no deeper than the extra iterations, so a few buffers serve a whole update.
/// </summary>
public sealed class SightIterationPool
{
    public readonly Stack<SightIteration> Free = new();
    public readonly Stack<SightIteration> InUse = new();

    /// <summary>A buffer of <paramref name="rays"/> rays for the update under way.</summary>
    public SightIteration Take(int rays)
    {
        var iteration = Free.Count > 0 ? Free.Pop() : null;
        // A pass width changed since the buffer was made (a new NumExtraRaysOnIteration): make one to fit.
        if (iteration != null && iteration.RayAngles.Length != rays)
        {
            iteration.DisposeStruct();
            iteration = null;
        }
        if (iteration == null)
        {
            iteration = new SightIteration();
            iteration.InitializeStruct(rays);
        }
        InUse.Push(iteration);
        return iteration;
    }

    /// <summary>Hands back the buffer taken last, once its pass is done with, so the next one taken is it again.</summary>
    public void GiveBack(SightIteration iteration)
    {
        if (InUse.Count == 0 || !ReferenceEquals(InUse.Peek(), iteration)) return;
        Free.Push(InUse.Pop());
    }

    public void ReturnAll()
    {
        while (InUse.Count > 0) Free.Push(InUse.Pop());
    }

    public void Release()
    {
        ReturnAll();
        foreach (var iteration in Free) iteration.DisposeStruct();
        Free.Clear();
    }
}
