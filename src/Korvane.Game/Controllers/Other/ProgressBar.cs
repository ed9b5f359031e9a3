/*
 * Places a bar over a world point and shows a ratio as fill and text; Init must run before
 * UpdateDisplay can position it.
 */
using Korvane.Engine;
using Korvane.Helpers;

namespace Korvane.Buildings;

/// <summary>A bar with a percentage that floats on the canvas over a world point.</summary>
public class ProgressBar : Behaviour
{
    public Image? fillImg;
    public Text? progressTxt;

    private RectTransform? rectTransform;

    public void Init() => rectTransform = GetComponent<RectTransform>();

    public void UpdateDisplay(ProgressData progressData, Vector3 targetPosition)
    {
        if (rectTransform != null) rectTransform.anchoredPosition = GameHelper.GetPositionOnCanvas(targetPosition);
        var ratio = progressData.CurrentValue / progressData.MaxValue;
        // The format rounds to a whole number, so a ratio of 0.256 reads 26%.
        if (progressTxt != null) progressTxt.text = string.Format("{0:0}%", ratio * 100f);
        if (fillImg != null) fillImg.fillAmount = ratio;
    }
}
