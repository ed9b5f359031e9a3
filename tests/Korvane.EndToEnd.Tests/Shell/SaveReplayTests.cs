/*
 * Runs the pause menu's replay button with and without a recording attached. With one, the test
 * takes the copy's path from the note on the menu, reads the copy back and counts its frames.
 */
using Korvane.App;
using Korvane.EndToEnd.Tests.Window;
using Korvane.Engine;

namespace Korvane.EndToEnd.Tests.Shell;

public class SaveReplayTests
{
    [Fact]
    public void The_pause_menu_saves_the_sessions_replay_so_far_and_says_where()
    {
        using var data = new TempFolder();
        using var game = new ShellGame(data.Path);
        // The game under test starts with no recorder, so the test attaches one to the host and
        // gives the menu its save callback.
        var recording = ReplayWriter.Create(Path.Combine(data.Path, "session" + ReplayFile.Extension), new ReplayHeader { Width = 1280, Height = 720 });
        game.Host.Recorders.Add(recording);
        game.Menu.SaveReplay = () => SessionRecording.SaveCopy(recording);
        game.Host.RunSeconds(2f);

        game.Key(KeyCode.Escape);
        game.Click("Save this session's replay", game.Menu.gameObject);
        var note = game.Menu.MenuPanel!.transform.Find("Replay Note")!.GetComponent<Text>()!.text;
        Assert.StartsWith("Replay saved to ", note);
        // The rest of the note after the prefix is the path itself, so a change to the wording
        // breaks this cut.
        var copy = note["Replay saved to ".Length..];
        Assert.True(File.Exists(copy), note);

        using var reader = ReplayReader.Open(copy);
        var frame = new ReplayFrame();
        var frames = 0;
        while (reader.Next(frame)) frames++;
        // A copy taken while the session goes on has no closing mark, and says where it stops.
        Assert.Contains($"The replay ends at frame {frames} (", reader.EndNote);
        // Two seconds at 60 frames a second make 120; the key press adds more, hence a lower
        // bound.
        Assert.True(frames >= 120, $"the copy holds {frames} frames");
        // Detached first, so the host no longer holds the recorder when it is disposed.
        game.Host.Recorders.Clear();
        recording.Dispose();
    }

    [Fact]
    public void Without_a_recording_the_menu_says_the_session_is_not_recorded()
    {
        using var data = new TempFolder();
        using var game = new ShellGame(data.Path);
        game.Key(KeyCode.Escape);
        game.Click("Save this session's replay", game.Menu.gameObject);
        Assert.Equal("This session is not being recorded.", game.Menu.MenuPanel!.transform.Find("Replay Note")!.GetComponent<Text>()!.text);
    }
}
