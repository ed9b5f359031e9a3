namespace Korvane;

/// <summary>The level's scene-wide anchor; it has nothing to do yet.</summary>
public class LevelManager : Singleton<LevelManager>
{
}
