namespace Korvane.Engine;

/// <summary>How a branch of a canvas looks this frame beside last frame.</summary>
public enum UiBranchChange
{
    /// <summary>Every item looks as it did.</summary>
    Unchanged,

    /// <summary>Every item looks as it did, but all of them moved by one offset (a label following its unit).</summary>
    Moved,

    /// <summary>Something else changed, or the branch holds an item that can change unseen.</summary>
    Changed,
}
