namespace Korvane.Engine;

/// <summary>
/// One eased animation over time. Configure it fluently right after creation:
/// <c>transform.TweenScale(1f, 0.3f).SetEase(Ease.OutCubic).OnComplete(...)</c>.
/// </summary>
public sealed class Tween : IYieldInstruction
{
    private readonly Action<float> _apply;
    private readonly Action? _begin;
    private float _elapsed;
    private float _delay;
    private int _loops = 1;
    private int _loopsDone;
    private LoopType _loopType;
    private bool _begun;
    private Action? _onComplete;
    private Action? _onUpdate;
    private Action? _onKill;

    /// <param name="target">What the tween animates; complete/kill by target finds it through this.</param>
    /// <param name="duration">Seconds of one loop.</param>
    /// <param name="apply">Called with the eased progress (usually 0 to 1, beyond for overshooting eases).</param>
    /// <param name="begin">Called once when the tween first runs (to read the start value then).</param>
    public Tween(object? target, float duration, Action<float> apply, Action? begin = null)
    {
        Target = target;
        Duration = MathF.Max(0f, duration);
        _apply = apply;
        _begin = begin;
        Scene.Current.Tweens.Add(this);
    }

    public object? Target { get; }
    public float Duration { get; }
    public Ease Ease { get; private set; } = EaseCurves.Default;
    public bool IsUnscaled { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    public bool IsActive => !IsComplete && !IsKilled;
    public bool KeepWaiting => IsActive;

    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    /// <summary>Runs on the real clock, unaffected by the time scale.</summary>
    public Tween SetUpdate(bool unscaled) { IsUnscaled = unscaled; return this; }
    public Tween SetDelay(float seconds) { _delay = seconds; return this; }

    /// <summary>Loops; -1 loops forever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { _loops = loops; _loopType = type; return this; }
    public Tween OnComplete(Action action) { _onComplete += action; return this; }
    public Tween OnUpdate(Action action) { _onUpdate += action; return this; }
    public Tween OnKill(Action action) { _onKill += action; return this; }

    /// <summary>A wait for a timed sequence: resumes when the tween completes or is killed.</summary>
    public IYieldInstruction WaitForCompletion() => this;

    /// <summary>Jumps to the end, applying the final value and running the completion action.</summary>
    public void Complete()
    {
        if (!IsActive) return;
        EnsureBegun();
        if (_loops < 0)
        {
            Kill();
            return;
        }
        var endsReversed = _loopType == LoopType.Yoyo && _loops % 2 == 0;
        _apply(EaseCurves.Evaluate(Ease, endsReversed ? 0f : 1f));
        Finish();
    }

    /// <summary>Stops where it is; no completion action.</summary>
    public void Kill()
    {
        if (!IsActive) return;
        IsKilled = true;
        _onKill?.Invoke();
    }

    /// <summary>Advances by one frame; returns false once the tween is over.</summary>
    internal bool Step()
    {
        if (!IsActive) return false;
        var dt = IsUnscaled ? Time.unscaledDeltaTime : Time.deltaTime;
        if (_delay > 0f)
        {
            _delay -= dt;
            if (_delay > 0f) return true;
            dt = -_delay;
            _delay = 0f;
        }
        EnsureBegun();
        _elapsed += dt;
        while (Duration > 0f && _elapsed >= Duration && IsActive)
        {
            _loopsDone++;
            if (_loops >= 0 && _loopsDone >= _loops)
            {
                var reversed = _loopType == LoopType.Yoyo && _loopsDone % 2 == 0;
                _apply(EaseCurves.Evaluate(Ease, reversed ? 0f : 1f));
                _onUpdate?.Invoke();
                Finish();
                return false;
            }
            _elapsed -= Duration;
        }
        if (Duration <= 0f)
        {
            _apply(EaseCurves.Evaluate(Ease, 1f));
            Finish();
            return false;
        }
        var t = _elapsed / Duration;
        if (_loopType == LoopType.Yoyo && _loopsDone % 2 == 1) t = 1f - t;
        _apply(EaseCurves.Evaluate(Ease, t));
        _onUpdate?.Invoke();
        return IsActive;
    }

    private void EnsureBegun()
    {
        if (_begun) return;
        _begun = true;
        _begin?.Invoke();
    }

    private void Finish()
    {
        IsComplete = true;
        _onComplete?.Invoke();
    }
}
