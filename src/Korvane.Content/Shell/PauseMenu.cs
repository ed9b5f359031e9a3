using Korvane.Engine;

namespace Korvane.Content.Shell;

/// <summary>
/// The pause screen around the game: Escape with nothing else to close, or the window losing the focus,
/// stops game time and shows Resume, Settings, Controls and Quit. F1 opens the controls help, F11 switches
/// full screen. Pausing writes the save as any pause of the application does. Its keys come first in the
/// frame; Escape opens it only when no one after it took the press.
/// </summary>
[ExecutionOrder(InputOrder.Menus)]
public sealed class PauseMenu : Behaviour
{
    private float _timeScaleBefore = 1f;
    private bool _pauseSentByMenu;
    private bool _openedForControls;

    public GameSettings Settings { get; set; } = null!;
    public GameObject? Backdrop { get; set; }
    public GameObject? MenuPanel { get; set; }
    public GameObject? SettingsPanel { get; set; }
    public GameObject? ControlsPanel { get; set; }

    /// <summary>Called whenever the settings page must show new values.</summary>
    public Action? RefreshSettings { get; set; }

    /// <summary>Copies this session's recording for a bug report and gives the copy's path; none when the session is not recorded.</summary>
    public Func<string>? SaveReplay { get; set; }

    public ShellPage Page { get; private set; }
    public bool IsOpen => Page != ShellPage.None;

    protected override void Start()
    {
        Settings.Apply();
        Show(ShellPage.None);
    }

    // First of the frame's input: the menu's own keys, and Escape while a page is up.
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F11))
        {
            Input.Consume(KeyCode.F11);
            Settings.ToggleFullScreen();
            RefreshSettings?.Invoke();
        }
        if (Input.GetKeyDown(KeyCode.F1))
        {
            Input.Consume(KeyCode.F1);
            if (Page == ShellPage.Controls) Back();
            else OpenControls(fromKey: true);
        }
        if (IsOpen && Input.GetKeyDown(KeyCode.Escape))
        {
            Input.Consume(KeyCode.Escape);
            Back();
        }
    }

    // After every update: an Escape that a window, the tutorial or the world took does not open the menu.
    protected override void LateUpdate()
    {
        StoreWindowSize();
        if (!IsOpen && Input.GetKeyDown(KeyCode.Escape))
        {
            Input.Consume(KeyCode.Escape);
            Open();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && !IsOpen) Open(sendPause: false);
    }

    public void Open() => Open(sendPause: true);

    public void Resume()
    {
        if (!IsOpen) return;
        Show(ShellPage.None);
        Time.timeScale = _timeScaleBefore;
        if (_pauseSentByMenu)
        {
            _pauseSentByMenu = false;
            Scene.Current.SendApplicationPause(false);
        }
    }

    public void OpenSettings()
    {
        RefreshSettings?.Invoke();
        Show(ShellPage.Settings);
    }

    public void OpenControls() => OpenControls(fromKey: false);

    /// <summary>One step back: a page to the menu, the menu (or help opened with F1) to the game.</summary>
    public void Back()
    {
        if (Page == ShellPage.Menu || (Page == ShellPage.Controls && _openedForControls)) Resume();
        else if (IsOpen) Show(ShellPage.Menu);
    }

    /// <summary>Writes the save (the quit does) and closes the window.</summary>
    public void Quit() => Application.Quit();

    private void OpenControls(bool fromKey)
    {
        if (!IsOpen) Open();
        _openedForControls = fromKey;
        Show(ShellPage.Controls);
    }

    private void Open(bool sendPause)
    {
        if (IsOpen) return;
        _openedForControls = false;
        _timeScaleBefore = Time.timeScale > 0f ? Time.timeScale : 1f;
        Time.timeScale = 0f;
        Show(ShellPage.Menu);
        if (!sendPause) return;
        // The same pause the application gets when the window loses the focus: the save is written.
        _pauseSentByMenu = true;
        Scene.Current.SendApplicationPause(true);
    }

    private void Show(ShellPage page)
    {
        Page = page;
        Backdrop?.SetActive(page != ShellPage.None);
        MenuPanel?.SetActive(page == ShellPage.Menu);
        SettingsPanel?.SetActive(page == ShellPage.Settings);
        ControlsPanel?.SetActive(page == ShellPage.Controls);
    }

    private static void StoreWindowSize()
    {
        if (!Screen.fullScreen) GameSettings.StoreWindowSize(Screen.width, Screen.height);
    }
}
