using System.Text;

namespace Korvane.Engine;

/// <summary>
/// An animation controller without clips: named parameters (bool, float, int, trigger) keyed by
/// <see cref="StringToHash"/>, a current state entered by <see cref="Play(int)"/> or by a transition,
/// and the time spent in it. Pose components read the state and turn it into motion.
/// </summary>
public sealed class Animator : Behaviour
{
    private static readonly Dictionary<int, string> s_names = new();
    private static readonly Lock s_namesLock = new();

    private readonly Dictionary<int, float> _values = new();
    private readonly HashSet<int> _triggers = new();
    private readonly List<AnimatorTransition> _transitions = new();

    /// <summary>Playback speed of the state clock.</summary>
    public float speed = 1f;

    /// <summary>The state playing now (0 before any).</summary>
    public int CurrentState { get; private set; }

    /// <summary>The state played before the current one.</summary>
    public int PreviousState { get; private set; }

    /// <summary>Seconds of state clock since the current state was entered.</summary>
    public float StateTime { get; private set; }

    /// <summary>Raised with the new state's hash whenever a state is entered.</summary>
    public event Action<int>? StateEntered;

    /// <summary>The identifier of a parameter or state name (FNV-1a of its UTF-8 bytes, stable across runs).</summary>
    public static int StringToHash(string name)
    {
        var hash = 2166136261u;
        foreach (var b in Encoding.UTF8.GetBytes(name))
        {
            hash ^= b;
            hash *= 16777619u;
        }
        var id = unchecked((int)hash);
        lock (s_namesLock) s_names.TryAdd(id, name);
        return id;
    }

    /// <summary>The name a hash was made from, for logs and tests.</summary>
    public static string NameOf(int hash)
    {
        lock (s_namesLock) return s_names.TryGetValue(hash, out var name) ? name : hash.ToString();
    }

    public void AddTransition(AnimatorTransition transition) => _transitions.Add(transition);

    public void SetBool(int id, bool value) => _values[id] = value ? 1f : 0f;
    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);
    public bool GetBool(int id) => _values.TryGetValue(id, out var v) && v != 0f;
    public bool GetBool(string name) => GetBool(StringToHash(name));

    public void SetFloat(int id, float value) => _values[id] = value;
    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);
    public float GetFloat(int id) => _values.GetValueOrDefault(id);
    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public void SetInteger(int id, int value) => _values[id] = value;
    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);
    public int GetInteger(int id) => (int)_values.GetValueOrDefault(id);
    public int GetInteger(string name) => GetInteger(StringToHash(name));

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(int id) => _triggers.Add(id);
    public void SetTrigger(string name) => SetTrigger(StringToHash(name));
    public void ResetTrigger(int id) => _triggers.Remove(id);
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));
    public bool IsTriggerSet(int id) => _triggers.Contains(id);

    /// <summary>Enters a state at once, from its beginning (also when it is already playing).</summary>
    public void Play(int stateHash)
    {
        PreviousState = CurrentState;
        CurrentState = stateHash;
        StateTime = 0f;
        StateEntered?.Invoke(stateHash);
    }

    public void Play(string stateName) => Play(StringToHash(stateName));

    public bool IsInState(int stateHash) => CurrentState == stateHash;
    public bool IsInState(string stateName) => IsInState(StringToHash(stateName));

    protected internal override void Update()
    {
        StateTime += Time.deltaTime * speed;
        foreach (var t in _transitions)
        {
            if (t.From != 0 ? t.From != CurrentState : t.To == CurrentState) continue;
            if (!Holds(t)) continue;
            if (t.Mode == AnimatorConditionMode.If) _triggers.Remove(t.Parameter);
            Play(t.To);
            break;
        }
    }

    private bool Holds(AnimatorTransition t) => t.Mode switch
    {
        AnimatorConditionMode.If => _triggers.Contains(t.Parameter) || GetBool(t.Parameter),
        AnimatorConditionMode.IfNot => !GetBool(t.Parameter),
        AnimatorConditionMode.Greater => GetFloat(t.Parameter) > t.Threshold,
        AnimatorConditionMode.Less => GetFloat(t.Parameter) < t.Threshold,
        _ => false,
    };
}
