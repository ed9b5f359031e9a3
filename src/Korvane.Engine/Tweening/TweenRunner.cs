namespace Korvane.Engine;

/// <summary>Steps every live tween of a scene once per frame and finds tweens by target.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _tweens = new();
    private readonly List<Tween> _added = new();

    public int Count => _tweens.Count + _added.Count;

    internal void Add(Tween tween) => _added.Add(tween);

    internal void Step()
    {
        // Tweens created this frame begin on the next step, as they would in any frame-based engine.
        _tweens.AddRange(_added);
        _added.Clear();
        for (var i = 0; i < _tweens.Count; i++) _tweens[i].Step();
        _tweens.RemoveAll(t => !t.IsActive);
    }

    /// <summary>Completes every tween of the target; returns how many.</summary>
    public int CompleteTarget(object target)
    {
        var n = 0;
        foreach (var t in Live(target)) { t.Complete(); n++; }
        return n;
    }

    /// <summary>Kills every tween of the target; returns how many.</summary>
    public int KillTarget(object target)
    {
        var n = 0;
        foreach (var t in Live(target)) { t.Kill(); n++; }
        return n;
    }

    public bool IsTweening(object target) => Live(target).Any();

    private List<Tween> Live(object target)
    {
        var list = new List<Tween>();
        foreach (var t in _tweens) if (t.IsActive && ReferenceEquals(t.Target, target)) list.Add(t);
        foreach (var t in _added) if (t.IsActive && ReferenceEquals(t.Target, target)) list.Add(t);
        return list;
    }
}
