namespace FOW;

/// <summary>
/// The sub-pass buffers of one revealer: taken during a sight update, all handed back at its end,
/// kept allocated between updates and released with the revealer.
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
