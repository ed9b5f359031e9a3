namespace Korvane.Data;

/// <summary>
/// Everything the player has achieved, written whole to general.json. The field order is the key order
/// of the file. A new record is empty: the managers fill the parts they own on a first run.
/// </summary>
[Serializable]
public class SaveData
{
    public CurrencyHolder? CurrencyHolder;
    public LocationData[]? LocationDatas;
    public UnitsLoadData? UnitsLoadData;
    public int tutorStepsCompleted;
    public bool tutorCompleted;
}
