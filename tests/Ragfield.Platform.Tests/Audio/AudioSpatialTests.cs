using System.Numerics;
using Ragfield.Platform.Audio;

namespace Ragfield.Platform.Tests.Audio;

public class AudioSpatialTests
{
    [Theory]
    [InlineData(0f, 1f)]          // at the source
    [InlineData(2f, 1f)]          // inside min distance
    [InlineData(2.5f, 1f)]        // min distance: still full
    [InlineData(5f, 0.5f)]        // twice min: half
    [InlineData(25f, 0.1f)]       // max distance: min/max
    [InlineData(1000f, 0.1f)]     // beyond max: no further fall
    public void LogarithmicRolloffEndPoints(float distance, float gain)
        => Assert.Equal(gain, AudioSpatial.LogarithmicRolloff(distance, 2.5f, 25f), 4);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void RolloffWithDegenerateSettingsStaysFinite(float min, float expectedAtTen)
    {
        float g = AudioSpatial.LogarithmicRolloff(10f, min, min); // max not above min: no rolloff range
        Assert.True(float.IsFinite(g));
        if (expectedAtTen > 0) Assert.Equal(expectedAtTen, AudioSpatial.LogarithmicRolloff(0f, min, 5f));
    }

    [Theory]
    [InlineData(10f, 0f, 0f, 0.8f)]    // straight right
    [InlineData(-10f, 0f, 0f, -0.8f)]  // straight left
    [InlineData(0f, 0f, 10f, 0f)]      // ahead
    [InlineData(0f, 0f, -10f, 0f)]     // behind
    [InlineData(5f, 0f, 5f, 0.5657f)]  // 45 degrees right
    public void PanFollowsTheListenersRightAxis(float x, float y, float z, float pan)
        => Assert.Equal(pan, AudioSpatial.Pan(Vector3.Zero, Vector3.UnitX, new Vector3(x, y, z)), 3);

    [Fact]
    public void PanTurnsWithTheListener()
    {
        // turned 90 degrees to the right (+z becomes +x), the listener's right is -z
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        Assert.Equal(0.8f, AudioSpatial.Pan(Vector3.Zero, right, new Vector3(0, 0, -10)), 3);
        Assert.Equal(0f, AudioSpatial.Pan(Vector3.Zero, right, new Vector3(10, 0, 0)), 3);
    }

    [Theory]
    [InlineData(-34.3f, 1f, 1.111f)]   // source coming at 34.3 u/s: higher
    [InlineData(34.3f, 1f, 0.909f)]    // going away: lower
    [InlineData(34.3f, 0f, 1f)]        // Doppler off
    [InlineData(-10000f, 1f, 2f)]      // absurd speed is capped
    public void DopplerRaisesApproachingAndLowersReceding(float sourceSpeedAway, float level, float factor)
    {
        var source = new Vector3(0, 0, 10);
        float f = AudioSpatial.Doppler(Vector3.Zero, Vector3.Zero, source, new Vector3(0, 0, sourceSpeedAway), level);
        Assert.Equal(factor, f, 3);
    }
}
