using Korvane.Content;
using Korvane.Scenes;
using Korvane.Content.Shell;
using Korvane.Scenes.Shell;
using Korvane.Engine;

namespace Korvane.EndToEnd.Tests.Shell;

/// <summary>The real game scene on a headless host with a scripted pointer and keyboard, in a data folder that may outlive it.</summary>
internal sealed class ShellGame : IDisposable
{
    public ShellGame(string dataFolder)
    {
        Input = new ScriptedInput();
        Host = HeadlessHost.Create(1f / 60f, Input);
        Directory.CreateDirectory(dataFolder);
        Application.persistentDataPath = dataFolder;
        PlayerPrefs.Unload();
        GameRandom.InitState(1);
        Engine.Audio.ResetToRecording();
        GameSceneBuilder.Build(new GameSceneOptions(GameSceneOptions.DefaultContentDirectory()));
        Host.RunFrames(2);
        Menu = Scene.Current.FindObjectOfType<PauseMenu>()!;
    }

    public GameHost Host { get; }
    public ScriptedInput Input { get; }
    public PauseMenu Menu { get; }
    public HeadlessPlatform Platform => (HeadlessPlatform)Host.Platform;

    public void Key(KeyCode key)
    {
        Input.PressKey(key);
        Host.RunFrame();
        Input.ReleaseKey(key);
        Host.RunFrame();
    }

    /// <summary>Presses and releases the pointer on the middle of a button, as a player clicks it.</summary>
    public void Click(string buttonName, GameObject within)
    {
        var button = within.GetComponentsInChildren<Button>(true).First(b => b.gameObject.name == buttonName && b.gameObject.activeInHierarchy);
        var rect = button.GetComponent<RectTransform>()!.ScreenRect;
        Input.MoveMouseTo(rect.center).Press();
        Host.RunFrame();
        Input.Release();
        Host.RunFrame();
    }

    public void Dispose()
    {
        Host.Dispose();
        PlayerPrefs.Unload();
    }
}
