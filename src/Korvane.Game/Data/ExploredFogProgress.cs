namespace Korvane.Data;

/// <summary>
/// The ground the player has explored, as the fog texture held it: <see cref="Width"/> × <see cref="Height"/>
/// cells, rows from the map's near-left corner, each explored 0 to <see cref="Levels"/>, run-length coded
/// (a level byte, then the run's length in 7-bit groups, low first) and written as base64 in <see cref="Runs"/>.
/// </summary>
[Serializable]
public class ExploredFogProgress
{
    public int Width;
    public int Height;
    public int Levels;
    public string Runs = "";
}
