/*
 * Pairs each kind of mark with its look, and lets callers fetch it by enum value through Of.
 */
using Korvane.Content.Loading;

namespace Korvane.Content.Shell;

/// <summary>How each kind of minimap mark looks, keyed by the kind's name.</summary>
public sealed record MiniMapMarksContent(
    [ContentKey(nameof(MiniMapMarkKind.Soldiers))] MiniMapMarkContent Soldiers,
    [ContentKey(nameof(MiniMapMarkKind.Workers))] MiniMapMarkContent Workers,
    [ContentKey(nameof(MiniMapMarkKind.Guards))] MiniMapMarkContent Guards,
    [ContentKey(nameof(MiniMapMarkKind.Building))] MiniMapMarkContent Building)
{
    /// <summary>
    /// Building is the default arm, so a kind added to the enum takes its look, without an error,
    /// until it gets an arm here.
    /// </summary>
    public MiniMapMarkContent Of(MiniMapMarkKind kind) => kind switch
    {
        MiniMapMarkKind.Soldiers => Soldiers,
        MiniMapMarkKind.Workers => Workers,
        MiniMapMarkKind.Guards => Guards,
        _ => Building,
    };
}
