using System.Collections;
using Korvane.Engine;

namespace Korvane.UI;

/// <summary>The commander's window: a portrait, the name, one line of text and a button to carry on.</summary>
public class TutorialCharacterWindow : Behaviour
{
    public const string ShowState = "ShowChar";
    public const string HideState = "HideChar";

    /// <summary>The name over the commander's lines.</summary>
    public string CharacterName = "Commander";

    /// <summary>Seconds the hide animation plays before the window goes.</summary>
    public float HideSeconds = 0.35f;

    public Text? nameLabel;
    public Text? description;
    public Button? skipBtn;

    private Animator? anim;
    private Coroutine? hiding;

    public Animator? Anim => anim;
    public bool IsHiding => hiding is { IsDone: false };

    public void Init()
    {
        anim = GetComponent<Animator>();
        if (nameLabel != null) nameLabel.text = CharacterName;
    }

    public void Show()
    {
        // A line that follows at once on the hiding of the last one must not be put away with it.
        if (hiding != null) StopCoroutine(hiding);
        hiding = null;
        gameObject.SetActive(true);
        anim?.Play(ShowState);
    }

    public void Hide()
    {
        if (IsHiding) return;
        hiding = StartCoroutine(HideSequence());
    }

    public void SetText(string txt)
    {
        if (description != null) description.text = txt;
    }

    public void SetSkipAction(Action action)
    {
        if (skipBtn == null) return;
        skipBtn.onClick.RemoveAllListeners();
        skipBtn.onClick.AddListener(action);
    }

    public void AddSkipAction(Action action) => skipBtn?.onClick.AddListener(action);

    private IEnumerator HideSequence()
    {
        anim?.Play(HideState);
        yield return new WaitForSeconds(HideSeconds);
        hiding = null;
        gameObject.SetActive(false);
    }
}
