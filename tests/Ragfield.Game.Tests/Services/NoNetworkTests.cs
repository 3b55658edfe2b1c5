/*
 * Fights one battle to its end over the local ad network, then checks the order of banner, audio
 * ad and interstitial, and that no Internet socket was opened. FightOneBattle does the work for
 * both tests and writes what it sees to _trace. Sockets are watched in two ways: through
 * NetworkWatch, and by comparing SocketTable before and after. The last test opens a socket on
 * purpose, to prove that the table would show one.
 */
using Ragfield.Game.Battle;
using Ragfield.Game.Services;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Sdk;
using Ragfield.Tests.Shared;

namespace Ragfield.Game.Tests.Services;

/// <summary>A whole battle with the services on, over the house ads: the calls the battle makes, and not one socket opened.</summary>
public sealed class NoNetworkTests : ServicesFixture
{
    readonly List<string> _trace = new();

    GameManager FightOneBattle()
    {
        // a remote interval of 0 lets the interstitial after this short battle through
        File.WriteAllText(Path.Combine(Folder, RemoteConfigFile.FileName), "{ \"game_time_show_ad\": 0 }");
        var gm = BattleArena.Build();
        Build(scripted: false);
        gm.services = Services.Facade;
        AcceptConsent();
        // Leaves time for the local network to start and load, 0.1 s each in the fixture's
        // settings, before the banner is wanted.
        Frames(60);
        var layout = new UnitLayout();
        Formation.Place(layout, ArmyList.Parse("Crusaders/FootmanNew*3", "--blue"), 1);
        Formation.Place(layout, ArmyList.Parse("Viking/ArcherNew*2", "--red"), 2);
        gm.StartLevel(layout);
        _trace.Add("banner " + (Services.AdNetwork.VisibleBanner is not null) + ", audio " + Services.Odeeo.isShowAudioAd);
        HeadlessRunner.RunUntil(() => gm.VerdictDecided, 60 * 130);
        Frames(2);
        _trace.Add("verdict: banner " + (Services.AdNetwork.VisibleBanner is not null));
        // Set outright, so the frames below do not depend on the time scale the battle ended with.
        Time.timeScale = 1f;
        gm.EndBattle(false);
        _trace.Add("dismissed: " + Services.AdNetwork.Showing?.Format);
        Frames(80);
        Services.AdNetwork.Close();
        Frames(1);
        _trace.Add("closed: " + (Services.AdNetwork.Showing is null));
        return gm;
    }

    [Fact]
    public void TheBattleShowsTheBannerHidesItAtTheVerdictAndOffersAnInterstitialWhenDismissed()
    {
        var gm = FightOneBattle();
        Assert.True(gm.VerdictDecided);
        Assert.Equal(new[]
        {
            "banner True, audio True",
            "verdict: banner False",
            "dismissed: Interstitial",
            "closed: True",
        }, _trace);
    }

    [Fact]
    public void ABattleWithEveryServiceOnOpensNoNetworkSocket()
    {
        // Taken before the battle, so sockets the test process already holds are not counted
        // against it.
        var before = SocketTable.InetSocketsOfThisProcess();
        int seen = NetworkWatch.Instance.Outward.Count;
        FightOneBattle();
        // These calls cover the connection check, the store page and the privacy flow, which the
        // battle itself may not reach.
        _ = Services.Facade.HasInternet();
        Services.Facade.RateGame();
        Services.Facade.LoadAndShowCmpFlow();
        Assert.Empty(NetworkWatch.Instance.Outward.Skip(seen));
        if (before is null) return;   // no /proc to read (not Linux): the event watch above is the check
        Assert.Empty(SocketTable.InetSocketsOfThisProcess()!.Except(before));
    }

    [Fact]
    public void TheSocketTableSeesASocketThisProcessOpens()
    {
        var before = SocketTable.InetSocketsOfThisProcess();
        if (before is null) return;
        // Port 0 lets the system pick a free port on the loopback address, and the using keeps the
        // socket open until the table has been read.
        using var udp = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        Assert.Single(SocketTable.InetSocketsOfThisProcess()!.Except(before));
    }
}
