/*
 * Checks that Drawing and DrawThisFrame decide which frames are rendered, while the game updates
 * in all of them. The platform's Rendering event sets a flag, which is cleared before each frame
 * and written down as 1 or 0.
 */
using Korvane.Engine;

namespace Korvane.Engine.Tests.Hosting;

public class FrameDrawingTests
{
    private sealed class UpdateCounter : Behaviour
    {
        public int Updates { get; private set; }
        protected override void Update() => Updates++;
    }

    [Theory]
    [InlineData(true, 0, "111111")]
    [InlineData(false, 0, "000000")]
    // Asked before every frame, the question decides over Drawing either way.
    [InlineData(false, 2, "101010")]
    [InlineData(true, 3, "100100")]
    public void A_frame_is_drawn_as_the_host_is_told_and_every_frame_runs_drawn_or_not(bool drawing, int askEvery, string drawn)
    {
        using var host = HeadlessHost.Create();
        var platform = (HeadlessPlatform)host.Platform;
        var frames = new List<char>();
        var rendered = false;
        platform.Rendering += _ => rendered = true;
        var counter = new GameObject("counter").AddComponent<UpdateCounter>();
        host.Drawing = drawing;
        var asked = 0;
        // With askEvery 3 the counter runs from 0 to 5 and is divisible at 0 and 3, giving 100100.
        // The pattern holds only if the host asks exactly once per frame.
        if (askEvery > 0) host.DrawThisFrame = () => asked++ % askEvery == 0;

        for (var i = 0; i < drawn.Length; i++)
        {
            rendered = false;
            host.RunFrame();
            frames.Add(rendered ? '1' : '0');
        }

        Assert.Equal(drawn, new string(frames.ToArray()));
        // The game runs every frame, drawn or not.
        Assert.Equal(drawn.Length, counter.Updates);
    }
}
