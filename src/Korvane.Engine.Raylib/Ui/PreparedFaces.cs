namespace Korvane.Engine.Raylib;

/// <summary>The UI's two faces rasterised, not yet made fonts (null where no face was found).</summary>
public sealed class PreparedFaces
{
    internal PreparedFaces(RasterizedFace? regular, RasterizedFace? bold)
    {
        Regular = regular;
        Bold = bold;
    }

    internal RasterizedFace? Regular { get; }
    internal RasterizedFace? Bold { get; }
}
