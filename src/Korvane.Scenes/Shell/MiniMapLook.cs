using Korvane.Content.Shell;
using Korvane.Scenes.Shell;
namespace Korvane.Scenes.Shell;

/// <summary>The look of every kind of minimap mark.</summary>
public sealed class MiniMapLook(IReadOnlyDictionary<MiniMapMarkKind, MiniMapMarkStyle> styles)
{
    public MiniMapMarkStyle Style(MiniMapMarkKind kind) => styles[kind];
}
