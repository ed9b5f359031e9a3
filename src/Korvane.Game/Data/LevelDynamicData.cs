namespace Korvane.Data;

/// <summary>Reserved for per-level state that changes while playing; holds nothing yet.</summary>
[Serializable]
public class LevelDynamicData
{
}
