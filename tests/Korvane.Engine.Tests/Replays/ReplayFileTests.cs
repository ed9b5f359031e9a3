/*
 * Writes input recordings to a temporary folder, reads them back and checks that they match frame
 * by frame. A replay is a header followed by chunks of frames, each with its own length, frame
 * count and check, so damage in one chunk leaves the earlier ones playable. MixedFrame builds
 * frames from an index alone, which lets a test recreate the expected frame at any position. Tests
 * close the writer before they open, measure or alter the file. Other cases cover the file's size
 * and the refusal of paths that hold no replay.
 */
namespace Korvane.Engine.Tests.Replays;

public class ReplayFileTests
{
    [Fact]
    public void Every_kind_of_input_comes_back_exactly_frame_by_frame()
    {
        using var folder = new TempFolder();
        var path = folder.File("session.kreplay");
        // 500 frames take the recording past frame 300, where MixedFrame changes the window size.
        var frames = Enumerable.Range(0, 500).Select(MixedFrame).ToList();
        using (var writer = ReplayWriter.Create(path, new ReplayHeader { Seed = 42, Width = 800, Height = 600, StartFiles = { ["general.json"] = "e30=" } }))
            foreach (var frame in frames) writer.Add(frame);

        using var reader = ReplayReader.Open(path);
        Assert.Equal(42, reader.Header.Seed);
        Assert.Equal("e30=", reader.Header.StartFiles["general.json"]);
        // One frame object is filled again by each call to Next. A key or touch left over from the
        // frame before would make AssertSame fail.
        var read = new ReplayFrame();
        foreach (var expected in frames)
        {
            Assert.True(reader.Next(read));
            AssertSame(expected, read);
        }
        // Reaching the end of an intact file gives false with no EndNote; a note appears only when
        // the replay stops early.
        Assert.False(reader.Next(read));
        Assert.Null(reader.EndNote);
    }

    [Fact]
    public void Half_an_hour_of_mouse_play_at_60_frames_a_second_takes_well_under_a_megabyte()
    {
        using var folder = new TempFolder();
        var path = folder.File("session.kreplay");
        // A fixed seed gives the same movements on each run, so the measured size does not drift.
        var random = new Random(5);
        var frame = new ReplayFrame { Width = 1280, Height = 720 };
        var (x, y) = (640, 360);
        using (var writer = ReplayWriter.Create(path, new ReplayHeader()))
        {
            // 30 * 60 * 60 = 108,000 frames, so the limit of 1,000,000 bytes leaves about 9 bytes
            // a frame.
            for (var i = 0; i < 30 * 60 * 60; i++)
            {
                // A real clock's frames jitter, and a hand on the mouse moves it most frames.
                frame.Delta = 1f / 60f + (float)(random.NextDouble() - 0.5) * 0.002f;
                frame.Input.BeginFrame();
                // The mouse moves in about three frames of four, by at most 6 pixels on each axis,
                // as the upper bound 7 is exclusive. Clamping keeps it inside the 1280 by 720
                // window.
                if (random.Next(4) != 0) (x, y) = (Math.Clamp(x + random.Next(-6, 7), 0, 1279), Math.Clamp(y + random.Next(-6, 7), 0, 719));
                frame.Input.MousePosition = new Vector2(x, y);
                var pressing = (i / 90) % 4 == 0;
                // Down and up are found by comparing with the last frame's held state, so
                // ButtonHeld must be updated after both. The button is held for 90 frames out of
                // each 360.
                frame.Input.ButtonDown[0] = pressing && !frame.Input.ButtonHeld[0];
                frame.Input.ButtonUp[0] = !pressing && frame.Input.ButtonHeld[0];
                frame.Input.ButtonHeld[0] = pressing;
                if (i % 200 == 0) frame.Input.ScrollWheel = Engine.Input.WheelNotch;
                writer.Add(frame);
            }
        }
        var bytes = new FileInfo(path).Length;
        Assert.True(bytes < 1_000_000, $"{bytes} bytes for 30 minutes");
    }

    [Theory]
    [InlineData("cut inside a chunk", "the file is cut short in chunk")]
    [InlineData("cut between chunks", "the file stops after chunk")]
    [InlineData("flipped", "is damaged")]
    public void A_damaged_file_plays_every_whole_chunk_before_the_damage_and_says_where_it_ended(string damage, string said)
    {
        using var folder = new TempFolder();
        var path = folder.File("session.kreplay");
        using (var writer = ReplayWriter.Create(path, new ReplayHeader()))
            for (var i = 0; i < 1200; i++) writer.Add(MixedFrame(i));
        var bytes = File.ReadAllBytes(path);
        // Damage is placed at a chunk near the middle, so there are whole chunks before it to play
        // and frames after it to lose.
        var boundary = MiddleChunkBoundary(bytes);
        // A chunk opens with 12 bytes of length, count and check, so an offset of 20 falls 8 bytes
        // into its data. Cutting there leaves a part chunk, cutting at the boundary leaves only
        // whole ones, and the flip keeps the length but spoils the data.
        bytes = damage switch
        {
            "cut inside a chunk" => bytes[..(boundary + 20)],
            "cut between chunks" => bytes[..boundary],
            _ => Flip(bytes, boundary + 20),
        };
        File.WriteAllBytes(path, bytes);

        using var reader = ReplayReader.Open(path);
        var frame = new ReplayFrame();
        var played = 0;
        while (reader.Next(frame))
        {
            AssertSame(MixedFrame(played), frame);
            played++;
        }
        // At least one frame must play and at least one of the 1200 must be lost. The note must
        // then name the very number of frames handed out.
        Assert.InRange(played, 1, 1199);
        Assert.Contains($"The replay ends at frame {played} (", reader.EndNote);
        Assert.Contains(said, reader.EndNote);
    }

    // Where a chunk about halfway through the file begins: after the magic line, the version, the header's
    // length, check and bytes, each chunk is its length, frame count and check, then its bytes.
    private static int MiddleChunkBoundary(byte[] file)
    {
        var at = ReplayFile.Magic.Length + 4;
        at += 8 + BitConverter.ToInt32(file, at);
        var boundaries = new List<int>();
        // The walk ends when fewer than 12 bytes remain or when a length is not positive. A chunk
        // at 100 holding 50 bytes puts the next one at 100 + 12 + 50 = 162.
        while (at + 12 <= file.Length && BitConverter.ToInt32(file, at) > 0)
        {
            boundaries.Add(at);
            at += 12 + BitConverter.ToInt32(file, at);
        }
        return boundaries[boundaries.Count / 2];
    }

    /// <summary>
    /// Changes the given array in place and returns it. XOR with a value that is not zero is
    /// certain to alter the byte.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        bytes[at] ^= 0x5a;
        return bytes;
    }

    /// <summary>
    /// An empty file, one that stops after a single line, and other text altogether. Each must fail
    /// in Open with the path in the message, before any frame is asked for.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("KORVANE REPLAY\n")]
    [InlineData("{\"not\":\"a replay\"}")]
    public void A_file_with_no_sound_header_is_refused_with_one_line(string content)
    {
        using var folder = new TempFolder();
        var path = folder.File("session.kreplay");
        File.WriteAllText(path, content);
        var refused = Assert.Throws<ReplayFileException>(() => ReplayReader.Open(path));
        Assert.Contains(path, refused.Message);
    }

    [Fact]
    public void A_folder_or_a_device_is_no_replay()
    {
        using var folder = new TempFolder();
        Assert.Contains("a folder", Assert.Throws<ReplayFileException>(() => ReplayReader.Open(folder.Path)).Message);
        // /dev/zero is a Linux path that never runs out of data, so it has to be refused without
        // reading to its end.
        if (OperatingSystem.IsLinux())
            Assert.Contains("a device", Assert.Throws<ReplayFileException>(() => ReplayReader.Open("/dev/zero")).Message);
    }

    /// <summary>
    /// The result depends on i alone, so equal indices give equal frames. The different periods
    /// make the inputs overlap in changing combinations, and both size and focus change during a
    /// run.
    /// </summary>
    private static ReplayFrame MixedFrame(int i)
    {
        var frame = new ReplayFrame { Delta = i % 7 == 0 ? 0.02f : 1f / 60f, Width = i < 300 ? 1280 : 800, Height = i < 300 ? 720 : 600, Focused = i % 97 != 5 };
        var input = frame.Input;
        // Each fifth position has fractions and the others are whole pixels, so a format that
        // rounded positions would be caught.
        input.MousePosition = i % 5 == 0 ? new Vector2(i * 0.37f, 600 - i * 0.5f) : new Vector2(i % 1280, (i * 3) % 720);
        // In each 20 frames the button goes down at 0, is held from 0 to 7 and comes up at 8.
        // Button 1 is held for single frames with no down or up, so held state cannot be rebuilt
        // from the edges alone.
        input.ButtonHeld[0] = i % 20 < 8;
        input.ButtonDown[0] = i % 20 == 0;
        input.ButtonUp[0] = i % 20 == 8;
        input.ButtonHeld[1] = i % 50 == 3;
        input.ScrollWheel = i % 33 == 0 ? -Engine.Input.WheelNotch : 0f;
        if (i % 40 < 3) input.KeysHeld.Add(KeyCode.W);
        if (i % 40 == 0) input.KeysDown.Add(KeyCode.W);
        if (i % 40 == 3) input.KeysUp.Add(KeyCode.W);
        // Escape goes down without being in KeysHeld, so the two sets have to be stored
        // separately.
        if (i % 60 == 10) input.KeysDown.Add(KeyCode.Escape);
        if (i % 45 < 2)
        {
            // Touches last two frames, Began then Moved, beside a still one. The ids 0 and 3 leave
            // a gap, so an id cannot be taken from its place in the list.
            input.Touches.Add(new Touch(0, new Vector2(i, i * 0.5f), new Vector2(1.5f, -2f), i % 45 == 0 ? TouchPhase.Began : TouchPhase.Moved));
            input.Touches.Add(new Touch(3, new Vector2(700, 20), Vector2.Zero, TouchPhase.Stationary));
        }
        return frame;
    }

    /// <summary>
    /// Floats are compared with no tolerance, since playback must give back the recorded values
    /// exactly. Keys are compared as sets, where order has no meaning, while touches must match in
    /// order.
    /// </summary>
    private static void AssertSame(ReplayFrame expected, ReplayFrame actual)
    {
        Assert.Equal(expected.Delta, actual.Delta);
        Assert.Equal((expected.Width, expected.Height, expected.Focused), (actual.Width, actual.Height, actual.Focused));
        var (e, a) = (expected.Input, actual.Input);
        Assert.Equal(e.MousePosition, a.MousePosition);
        Assert.Equal(e.ButtonHeld, a.ButtonHeld);
        Assert.Equal(e.ButtonDown, a.ButtonDown);
        Assert.Equal(e.ButtonUp, a.ButtonUp);
        Assert.Equal(e.ScrollWheel, a.ScrollWheel);
        Assert.Equal(e.Touches, a.Touches);
        Assert.True(e.KeysHeld.SetEquals(a.KeysHeld) && e.KeysDown.SetEquals(a.KeysDown) && e.KeysUp.SetEquals(a.KeysUp));
    }
}
