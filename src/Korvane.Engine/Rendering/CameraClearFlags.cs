namespace Korvane.Engine;

/// <summary>What a camera clears in its image before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour to the camera's background, and depth.</summary>
    SolidColor,

    /// <summary>Depth only: the colour is left as it was, for a view that its surfaces cover wholly.</summary>
    Depth,
}
