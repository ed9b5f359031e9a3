namespace Korvane.Engine;

internal static class WaitTolerance
{
    /// <summary>Far below one frame, far above the rounding of a frame step.</summary>
    public const double Seconds = 1e-5;
}
