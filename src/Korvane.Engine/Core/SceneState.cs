using System.Runtime.CompilerServices;

namespace Korvane.Engine;

/// <summary>
/// Everything one running game keeps between frames: its clock, input, screen, physics, navigation,
/// audio, preferences, drawing state and the per-game state of the game's own systems, each kept in a
/// <see cref="SceneLocal{T}"/>. The engine's static names (<c>Time.deltaTime</c>, <c>Input</c>,
/// <c>Physics.Raycast</c>, a manager's <c>Instance</c>) read the current state of the calling thread,
/// which its host sets around everything it runs, so two games on two threads never touch.
/// </summary>
public sealed class SceneState
{
    // The one ambient: each thread runs one game at a time; a job worker takes the state of the job it runs.
    [ThreadStatic] private static SceneState? t_current;
    private static int s_slots;

    private object?[] _locals = new object?[64];

    /// <summary>The scene new objects of this game are created in.</summary>
    internal Scene? Scene { get; set; }

    /// <summary>The state the calling thread runs in; a thread that has none gets a fresh one.</summary>
    public static SceneState Current
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => t_current ?? EnterFresh();
    }

    internal static SceneState? CurrentOrNone => t_current;

    private static SceneState EnterFresh() => t_current = new SceneState();

    /// <summary>Makes this the calling thread's state (a host does so before each of its frames).</summary>
    public void Enter() => t_current = this;

    /// <summary>Runs on this state and gives the thread's earlier one back after: a job batch on a worker.</summary>
    internal static SceneState? Swap(SceneState? state)
    {
        var previous = t_current;
        t_current = state;
        return previous;
    }

    internal static int NewSlot() => Interlocked.Increment(ref s_slots) - 1;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal T Get<T>(int slot, Func<T> create) where T : class
    {
        var locals = _locals;
        if ((uint)slot < (uint)locals.Length && locals[slot] is T value) return value;
        return Create(slot, create);
    }

    private T Create<T>(int slot, Func<T> create) where T : class
    {
        if (slot >= _locals.Length) Array.Resize(ref _locals, Math.Max(slot + 1, _locals.Length * 2));
        var value = create();
        _locals[slot] = value;
        return value;
    }

    internal bool Has(int slot) => slot < _locals.Length && _locals[slot] != null;

    internal void Put(int slot, object value)
    {
        if (slot >= _locals.Length) Array.Resize(ref _locals, Math.Max(slot + 1, _locals.Length * 2));
        _locals[slot] = value;
    }
}
