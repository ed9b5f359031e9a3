using Korvane.Engine;

namespace Korvane.Engine.Tests.Audio;

public class SoundSpatializerTests
{
    private static readonly AudioSpatialSettings Settings = new(EdgeVolume: 0.5f, SilentDistance: 3f, PanWidth: 0.8f);

    [Theory]
    [InlineData(640f, 360f, 1f, 1f, 0f)]        // the centre of the view: full and centred
    [InlineData(1280f, 360f, 1f, 0.5f, 0.8f)]   // the right edge: the edge volume, panned right
    [InlineData(0f, 360f, 1f, 0.5f, -0.8f)]     // the left edge
    [InlineData(640f, 720f, 1f, 0.5f, 0f)]      // the top edge: quieter, not panned
    [InlineData(1920f, 360f, 1f, 0.25f, 0.8f)]  // half a screen past the right edge: half of the edge volume
    [InlineData(2560f, 360f, 1f, 0f, 0.8f)]     // at the silent distance
    [InlineData(90000f, 360f, 1f, 0f, 0.8f)]    // far beyond it
    [InlineData(640f, 360f, -1f, 0f, 0f)]       // behind the camera
    public void A_sound_is_louder_near_the_centre_and_pans_with_its_screen_position(float x, float y, float z, float volume, float pan)
    {
        var (v, p) = SoundSpatializer.Place(new Vector3(x, y, z), 1280f, 720f, Settings);
        Assert.Equal(volume, v, 3);
        Assert.Equal(pan, p, 3);
    }

    [Fact]
    public void Nonsense_positions_and_screens_never_give_a_bad_volume()
    {
        foreach (var point in new[] { new Vector3(float.NaN, 0, 1), new Vector3(float.PositiveInfinity, 0, 1), new Vector3(1e30f, -1e30f, 1) })
        {
            var (v, p) = SoundSpatializer.Place(point, 1280f, 720f, Settings);
            Assert.InRange(v, 0f, 1f);
            Assert.InRange(p, -1f, 1f);
        }
        Assert.Equal((1f, 0f), SoundSpatializer.Place(Vector3.Zero, 0f, 0f, Settings));
    }
}
