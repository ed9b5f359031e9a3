using System.Collections;
using Korvane.Engine;

namespace Korvane;

/// <summary>The screen's windows and covers. So far: the loading screen shown while the game starts.</summary>
public class UIManager : Singleton<UIManager>
{
    public const float LoadingSeconds = 2f;

    public GameObject? popUpParent;
    public Prefab? popUpTextRef;
    public GameObject? loadingScreen;

    public GameObject? PopUpParent => popUpParent;

    /// <summary>The point of the main canvas, in its local units, that covers the screen point of a world position.</summary>
    public Vector2 GetPopUpPosition(Vector3 worldPos) => Helpers.GameHelper.GetPositionOnCanvas(worldPos);

    public void ShowLoadingScreen(Action? endAction) => StartCoroutine(LoadingAnim(endAction));

    /// <summary>Shows the loading cover for two seconds of game time, hides it, then runs the end action.</summary>
    public IEnumerator LoadingAnim(Action? endAction)
    {
        loadingScreen?.SetActive(true);
        yield return new WaitForSeconds(LoadingSeconds);
        loadingScreen?.SetActive(false);
        endAction?.Invoke();
    }
}
