namespace Korvane.Data;

/// <summary>An amount of one resource: a balance, one line of a price or of a reward.</summary>
[Serializable]
public class ResourceData
{
    public string Name = "";
    public float Count;

    public ResourceData() { }

    public ResourceData(string name, float count)
    {
        Name = name;
        Count = count;
    }
}
