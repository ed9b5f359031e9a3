namespace Korvane.Engine;

/// <summary>What a transition asks of its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A bool is true, or a trigger is set (and is then used up).</summary>
    If,
    /// <summary>A bool is false.</summary>
    IfNot,
    /// <summary>A float or int parameter is greater than the threshold.</summary>
    Greater,
    /// <summary>A float or int parameter is less than the threshold.</summary>
    Less,
}
