namespace Korvane.Content.Loading;

/// <summary>The declared record of a whole content file.</summary>
public interface IContentFile
{
    static abstract string FileName { get; }
}
