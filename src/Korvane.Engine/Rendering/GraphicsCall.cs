namespace Korvane.Engine;

/// <summary>One call the headless device received: its kind and what it was given.</summary>
public sealed record GraphicsCall(string Kind, Camera? Camera = null, Texture? Source = null, RenderTexture? Target = null,
    Material? Material = null, int Pass = 0, Color ClearColor = default, ImmediateBatch? Batch = null);
