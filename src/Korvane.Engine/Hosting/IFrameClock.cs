namespace Korvane.Engine;

/// <summary>Decides how much real time each frame covers.</summary>
public interface IFrameClock
{
    /// <summary>Waits as needed for the target frame rate and returns the frame's length in seconds.</summary>
    float NextFrame(int targetFrameRate);
}
