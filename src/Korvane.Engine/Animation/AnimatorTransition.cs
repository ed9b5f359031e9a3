namespace Korvane.Engine;

/// <summary>
/// A move between states when one parameter meets its condition. <see cref="From"/> 0 means from any
/// state (never into the state already playing).
/// </summary>
public readonly record struct AnimatorTransition(int From, int To, int Parameter, AnimatorConditionMode Mode, float Threshold = 0f)
{
    public static AnimatorTransition AnyWhen(string trigger, string to)
        => new(0, Animator.StringToHash(to), Animator.StringToHash(trigger), AnimatorConditionMode.If);

    public static AnimatorTransition When(string from, string parameter, bool value, string to)
        => new(Animator.StringToHash(from), Animator.StringToHash(to), Animator.StringToHash(parameter),
            value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot);
}
