namespace Korvane.Data;

/// <summary>Something a tap can open an info window for.</summary>
public interface IInfo
{
    /// <summary>True while the object refuses to open its window (a building full of workers).</summary>
    bool IsBusy();
    void ShowInfo();
    void HideInfo();
}
