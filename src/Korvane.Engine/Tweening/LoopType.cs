/*
 * Chooses whether each later loop of a tween replays or reverses direction.
 */
namespace Korvane.Engine;

public enum LoopType
{
    Restart,
    Yoyo,
}
