namespace Korvane.Data;

/// <summary>The guards of the mine and of the farm, once beaten, stay gone.</summary>
[Serializable]
public class GuardsProgress
{
    public bool MineFree;
    public bool FarmFree;
}
