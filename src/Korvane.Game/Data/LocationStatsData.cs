using Korvane.Engine;

namespace Korvane.Data;

/// <summary>The stats of one location level: parallel arrays of names and values, read as a map.</summary>
[Serializable]
public class LocationStatsData
{
    public string[] Keys = [];
    public float[] Values = [];

    [NonSerialized]
    private Dictionary<string, float>? statsDictionary;

    /// <summary>
    /// The stats by name, built on first read and cached. A table whose arrays are empty or of different
    /// lengths logs the fault once and reads as an empty map from then on.
    /// </summary>
    public Dictionary<string, float>? StatsDictionary
    {
        get
        {
            if (statsDictionary != null) return statsDictionary;
            statsDictionary = new Dictionary<string, float>();
            if (Keys == null || Keys.Length == 0)
            {
                Log.Error("Keys and Values is empty!");
                return null;
            }
            if (Values == null || Keys.Length != Values.Length)
            {
                Log.Error("Keys and Values arrays must have the same length.");
                return null;
            }
            for (var i = 0; i < Keys.Length; i++) statsDictionary[Keys[i]] = Values[i];
            return statsDictionary;
        }
    }

    /// <summary>Whether <paramref name="key"/> is among the names, whatever its value.</summary>
    public bool HasKey(string key) => Keys != null && Array.IndexOf(Keys, key) >= 0;
}
