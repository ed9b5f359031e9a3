/*
 * Checks in which frame a coroutine resumes when it was started from inside an Update. Each test
 * runs one frame, sets StartInUpdate, and the logger starts that sequence in frame 2, noting the
 * frame numbers it runs in.
 */
using System.Collections;
using Korvane.Engine;

namespace Korvane.Engine.Tests.Core;

public class SequenceStepTests
{
    private sealed class FrameLogger : Behaviour
    {
        public readonly List<int> Frames = new();
        public Func<IEnumerator>? StartInUpdate;

        protected override void Update()
        {
            if (StartInUpdate == null) return;
            // StartCoroutine runs the sequence up to its first wait at once, so its first entry
            // carries the current frame number.
            StartCoroutine(StartInUpdate());
            // Cleared so that later updates do not start a second copy.
            StartInUpdate = null;
        }

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                Frames.Add(Time.frameCount);
                yield return null;
            }
        }

        public IEnumerator ZeroWaitThenLog()
        {
            Frames.Add(Time.frameCount);
            yield return new WaitForSeconds(0f);
            Frames.Add(Time.frameCount);
        }

        public IEnumerator EndOfFrameThenLog()
        {
            yield return new WaitForEndOfFrame();
            Frames.Add(Time.frameCount);
        }
    }

    [Fact]
    public void A_sequence_started_during_an_update_is_stepped_once_per_frame()
    {
        using var host = HeadlessHost.Create();
        var logger = new GameObject("l").AddComponent<FrameLogger>();
        host.RunFrame();
        logger.StartInUpdate = logger.EveryFrame;
        host.RunFrames(4);
        // A second 2 would mean that the coroutine was stepped again in the frame that started it.
        Assert.Equal(new[] { 2, 3, 4, 5 }, logger.Frames);
    }

    [Fact]
    public void A_zero_wait_started_during_an_update_resumes_in_the_next_frame()
    {
        using var host = HeadlessHost.Create();
        var logger = new GameObject("l").AddComponent<FrameLogger>();
        host.RunFrame();
        logger.StartInUpdate = logger.ZeroWaitThenLog;
        host.RunFrames(3);
        // Even a wait of zero seconds gives up the rest of frame 2.
        Assert.Equal(new[] { 2, 3 }, logger.Frames);
    }

    [Fact]
    public void A_wait_for_the_end_of_the_frame_started_during_an_update_ends_in_that_frame()
    {
        using var host = HeadlessHost.Create();
        var logger = new GameObject("l").AddComponent<FrameLogger>();
        host.RunFrame();
        logger.StartInUpdate = logger.EndOfFrameThenLog;
        host.RunFrames(2);
        // The end of frame 2 is still to come when the wait begins in Update, so it ends there and
        // not in frame 3.
        Assert.Equal(new[] { 2 }, logger.Frames);
    }
}
