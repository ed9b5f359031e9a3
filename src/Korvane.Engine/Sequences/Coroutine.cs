using System.Collections;

namespace Korvane.Engine;

/// <summary>A running timed sequence; yield it from another sequence to wait for it to finish.</summary>
public sealed class Coroutine : IYieldInstruction
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Waiting;
    internal bool WaitsForEndOfFrame;

    /// <summary>The frame it was started in: it already ran to its first wait then.</summary>
    internal int StartFrame;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public Behaviour Owner { get; }
    public bool IsDone { get; internal set; }
    public bool KeepWaiting => !IsDone;
}
