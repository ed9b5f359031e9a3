namespace Korvane.Engine.Raylib.Rendering;

/// <summary>
/// A camera image's covered parts (already filled with <paramref name="Color"/>), and the one effect that
/// would turn them into that colour anyway: a blit of the image through it draws only the rest.
/// </summary>
internal sealed record ImageCover(MaskCover Parts, Material? Effect, Engine.Color Color);
