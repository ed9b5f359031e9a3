namespace Korvane;

/// <summary>Designer data of a level. Only its name exists so far and nothing reads it.</summary>
public class LevelDataSO
{
    public string LevelName { get; init; } = "";
}
