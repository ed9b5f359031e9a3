/*
 * Reads the shipped camera file and checks its feel against the shipped map, then spoils it one
 * field at a time and expects the reader to refuse it. Both tests go through Read, which edits the
 * text only in memory, so the file on disk stays as it is. The map is loaded from the same folder
 * because the reader takes it as well.
 */
using Korvane.Content;
using Korvane.Content.Loading;

namespace Korvane.EndToEnd.Tests.Input;

public class CameraContentTests
{
    private static readonly string Directory = GameSceneOptions.DefaultContentDirectory();

    private static CameraContent Read(Func<string, string> edit)
    {
        var map = ContentRecords.Load<MapContent>(Directory);
        var text = edit(File.ReadAllText(Path.Combine(Directory, CameraContent.FileName)));
        return ContentFile.Parse(CameraContent.FileName, text, root => CameraReader.Read(root, map));
    }

    [Fact]
    public void The_shipped_camera_file_reads_and_a_wheel_notch_is_a_gentle_zoom_at_the_start_size()
    {
        var camera = Read(t => t);
        var map = ContentRecords.Load<MapContent>(Directory);
        var notch = camera.ZoomSens * Korvane.Engine.Input.WheelNotch;
        // Dividing by the start size turns the notch into a share of the view, which must lie
        // between 2 and 15 percent.
        Assert.InRange(notch / map.Camera.Size, 0.02f, 0.15f);
        // At the start size a drag pans the rig as far as the ground under the pointer moves across the screen (720 pixels high).
        Assert.Equal(2f * map.Camera.Size / 720f, camera.MovingSens, 2);
    }

    /// <summary>
    /// Rows cover refused values, two added fields and one field removed; a nested field is named
    /// by its path, as in rig.pitch.
    /// </summary>
    [Theory]
    [InlineData("\"zoomSens\": 25", "\"zoomSens\": 5", "zoomSens")]
    [InlineData("\"focusZoom\": 18", "\"focusZoom\": 90", "focusZoom")]
    [InlineData("\"dragThreshold\": 0.3", "\"dragThreshold\": 0.1", "pointer.dragThreshold")]
    [InlineData("\"pitch\": 50", "\"pitch\": 0", "rig.pitch")]
    [InlineData("\"groundMargin\": 4", "\"groundMargin\": -1", "rig.groundMargin")]
    [InlineData("\"vibrato\": 10", "\"vibrato\": 0", "shake.vibrato")]
    [InlineData("\"keyPanSpeed\": 60,", "\"keyPanSpeed\": 60, \"panSpeed\": 2,", "panSpeed")]
    [InlineData("\"sizeModifier\": 45,", "\"sizeModifier\": 45, \"colour\": 1,", "markers.colour")]
    [InlineData("\"tapThreshold\": 20,", "", "tapThreshold")]
    public void A_bad_camera_value_names_the_file_and_the_field(string shipped, string broken, string field)
    {
        var error = Assert.Throws<ContentException>(() => Read(t =>
        {
            // Replace returns the text unchanged when nothing matches, so a row that has drifted
            // from the shipped file fails here.
            Assert.Contains(shipped, t);
            return t.Replace(shipped, broken);
        }));
        Assert.Equal(CameraContent.FileName, error.File);
        Assert.Equal(field, error.Field);
    }
}
