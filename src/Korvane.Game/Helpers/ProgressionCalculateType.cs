namespace Korvane.Helpers;

/// <summary>How a value grows with the level.</summary>
public enum ProgressionCalculateType
{
    Arithmetic = 0,
    Geometric = 1,
}
