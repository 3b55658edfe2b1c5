/*
 * Checks ShakeRequests, the shared list of shakes ordered by time left, together with CameraShake,
 * the component that uses them up. Requests fade only while such a component exists and frames
 * run.
 */
using Ragfield.Game.Camera;
using Ragfield.Game.Core;
using Ragfield.Game.Tests.Core;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Camera;

public class CameraShakeTests : WorldFixture
{
    [Fact]
    public void A_death_shake_fades_at_its_rate_and_is_gone_after_its_time()
    {
        new GameObject("camera").AddComponent<CameraShake>();
        ShakeRequests.AddShake(0.05f, 0.1f);
        HeadlessRunner.Run(1);
        // One frame is a sixth of the 0.1 s shake, so a sixth of the strength goes: 0.05 falls to
        // about 0.0417.
        Assert.Equal(0.05f - 0.05f * (1f / 60f) / 0.1f, ShakeRequests.All[0].strength, 5);
        // Seven frames in all make about 0.117 s, just past the shake's time.
        HeadlessRunner.Run(6);
        Assert.Empty(ShakeRequests.All);
    }

    [Fact]
    public void Requests_are_kept_longest_first_and_wait_while_no_shake_runs()
    {
        ShakeRequests.AddShake(1f, 0.5f);
        ShakeRequests.AddShake(1f, 2f);
        ShakeRequests.AddShake(1f, 1f);
        HeadlessRunner.Run(10);
        Assert.Equal(new[] { 2f, 1f, 0.5f }, ShakeRequests.All.Select(r => r.timeLeft));
    }

    [Fact]
    public void Of_two_equal_strengths_the_longer_one_shakes()
    {
        new GameObject("camera").AddComponent<CameraShake>();
        ShakeRequests.AddShake(0.2f, 0.5f);
        ShakeRequests.AddShake(0.2f, 1f);
        HeadlessRunner.Run(1);
        var longer = ShakeRequests.All[0];
        Assert.True(longer.strength < 0.2f);
        // Exact equality shows that the shorter request was not faded at all.
        Assert.Equal(0.2f, ShakeRequests.All[1].strength);
    }
}
