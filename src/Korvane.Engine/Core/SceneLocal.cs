namespace Korvane.Engine;

/// <summary>
/// A value every running game has its own of, made on first use: the place for what would otherwise be
/// a mutable static. Kept in a static readonly field, it reads the calling thread's <see cref="SceneState"/>.
/// </summary>
public sealed class SceneLocal<T> where T : class
{
    private readonly int _slot = SceneState.NewSlot();
    private readonly Func<T> _create;

    public SceneLocal(Func<T> create) => _create = create;

    /// <summary>The current game's value.</summary>
    public T Value => SceneState.Current.Get(_slot, _create);

    /// <summary>The value of the given game.</summary>
    public T In(SceneState state) => state.Get(_slot, _create);

    /// <summary>Whether the given game has made its value yet.</summary>
    public bool IsMadeIn(SceneState state) => state.Has(_slot);

    /// <summary>Hands a value to a game before it first uses its own (a value carried over from its predecessor).</summary>
    public void Put(SceneState state, T value) => state.Put(_slot, value);
}
