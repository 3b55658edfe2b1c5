/*
 * Checks the local ad network, the parsing of its mode setting and the test for a usable network
 * interface. The ad tests subscribe to the network's events, then step frames with HeadlessRunner,
 * because answers arrive on later frames and not inside the call. A network has to be initialized
 * before it accepts loads, and an ad has to be loaded before it can be shown. The world is reset
 * around each test.
 */
using System.Net.NetworkInformation;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Sdk;

namespace Ragfield.Platform.Tests.Sdk;

public sealed class LocalStandInTests : IDisposable
{
    public LocalStandInTests() => World.Reset();
    public void Dispose() => World.Reset();

    /// <summary>
    /// Case and surrounding spaces are ignored. A missing, empty or unknown value falls back to
    /// Ready and does not throw.
    /// </summary>
    [Theory]
    [InlineData(null, LocalAdMode.Ready)]
    [InlineData("", LocalAdMode.Ready)]
    [InlineData("fail-load", LocalAdMode.FailLoad)]
    [InlineData(" Close-Early ", LocalAdMode.CloseEarly)]
    [InlineData("sometimes", LocalAdMode.Ready)]
    public void TheModeIsReadFromItsSetting(string? value, LocalAdMode mode) => Assert.Equal(mode, LocalAdSettings.ParseMode(value));

    /// <summary>
    /// One interface that is up is enough, unless it is a loopback or a tunnel. Ethernet that is
    /// down does not count either, so the third row stays unreachable.
    /// </summary>
    public static TheoryData<(OperationalStatus, NetworkInterfaceType)[], bool> Interfaces => new()
    {
        { Array.Empty<(OperationalStatus, NetworkInterfaceType)>(), false },
        { new[] { (OperationalStatus.Up, NetworkInterfaceType.Loopback) }, false },
        { new[] { (OperationalStatus.Up, NetworkInterfaceType.Loopback), (OperationalStatus.Down, NetworkInterfaceType.Ethernet) }, false },
        { new[] { (OperationalStatus.Up, NetworkInterfaceType.Tunnel) }, false },
        { new[] { (OperationalStatus.Up, NetworkInterfaceType.Loopback), (OperationalStatus.Up, NetworkInterfaceType.Ethernet) }, true },
        { new[] { (OperationalStatus.Up, NetworkInterfaceType.Wireless80211) }, true },
    };

    [Theory]
    [MemberData(nameof(Interfaces))]
    public void ReachabilityNeedsAnInterfaceThatIsUpAndLeadsOut((OperationalStatus, NetworkInterfaceType)[] interfaces, bool reachable)
        => Assert.Equal(reachable, NetworkReachability.AnyUsable(interfaces));

    [Fact]
    public void AShowWithoutALoadedAdIsADisplayFailureOnTheNextFrame()
    {
        var network = new LocalAdNetwork(new LocalAdSettings(), SdkCallbacks.Current);
        string? failure = null;
        network.DisplayFailed += (_, _, error) => failure = error;
        network.Show(AdFormat.Interstitial, "unit");
        // The failure must not be raised from inside Show, so a caller can finish its own work
        // before the handler runs.
        Assert.Null(failure);
        HeadlessRunner.Run(1);
        Assert.Equal("no ad loaded", failure);
        Assert.Null(network.Showing);
    }

    [Fact]
    public void LoadsAnswerAfterTheirTimeAndOnlyOnceTheNetworkHasStarted()
    {
        var network = new LocalAdNetwork(new LocalAdSettings { InitializeSeconds = 0.5f, LoadSeconds = 1f }, SdkCallbacks.Current);
        var loaded = new List<AdFormat>();
        network.Loaded += (f, _) => loaded.Add(f);
        network.Load(AdFormat.Rewarded, "r");       // before start: ignored
        network.Initialize("key");
        // At 1/60 s a frame, 40 frames are 0.67 s and cover the 0.5 s start. The load then needs 1
        // s: 50 frames are 0.83 s, too early, and 20 more make 1.17 s.
        HeadlessRunner.Run(40);
        network.Load(AdFormat.Interstitial, "i");
        HeadlessRunner.Run(50);
        Assert.Empty(loaded);
        HeadlessRunner.Run(20);
        Assert.Equal(new[] { AdFormat.Interstitial }, loaded);
        Assert.True(network.IsReady(AdFormat.Interstitial, "i"));
        // The load asked for before the start was dropped, not queued, so it must be asked for
        // again.
        Assert.False(network.IsReady(AdFormat.Rewarded, "r"));
    }

    [Fact]
    public void ARewardedHouseAdRewardsAtTheEndOfItsCountdownOnce()
    {
        var network = new LocalAdNetwork(new LocalAdSettings { InitializeSeconds = 0f, LoadSeconds = 0f, RewardedSeconds = 1f }, SdkCallbacks.Current);
        int rewards = 0, hidden = 0;
        network.RewardReceived += _ => rewards++;
        network.Hidden += (_, _) => hidden++;
        network.Initialize("key");
        HeadlessRunner.Run(1);
        network.Load(AdFormat.Rewarded, "r");
        HeadlessRunner.Run(1);
        network.Show(AdFormat.Rewarded, "r");
        Assert.Equal(1, network.Showing!.RemainingWholeSeconds);
        HeadlessRunner.Run(30);
        Assert.Equal(0, rewards);
        // The first 30 frames are half of the one-second countdown and the 60 added here run past
        // its end. Closing afterwards must raise Hidden but no second reward.
        HeadlessRunner.Run(60);
        network.Close();
        Assert.Equal((1, 1), (rewards, hidden));
    }
}
