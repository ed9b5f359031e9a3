using Korvane.Engine;

namespace Korvane.Scenes.Ui;

/// <summary>The screen canvas (authored at 1920×1080, scaling with the window) and the pointer's event system.</summary>
public static class GameCanvasBuilder
{
    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);

    public static Canvas Build(Transform? parent = null)
    {
        var obj = new GameObject("Canvas", parent);
        var canvas = obj.AddComponent<Canvas>();
        canvas.referenceResolution = ReferenceResolution;
        canvas.matchWidthOrHeight = 0.5f;
        new GameObject("EventSystem", parent).AddComponent<EventSystem>();
        return canvas;
    }
}
