namespace Korvane.Engine;

/// <summary>
/// On the root of a canvas branch whose live images change every frame (the minimap): the branch is
/// drawn into a kept picture once every <see cref="framesPerPicture"/> frames, whatever changed, and
/// the picture stands in for it in between. 1 (or less) draws it afresh every frame.
/// </summary>
public sealed class UiPictureRate : Component
{
    public int FramesPerPicture = 1;
}
