/*
 * Checks the money counters and the notice that flashes when a purchase is refused. The
 * constructor wires a controller to bare labels and a hidden notice, and each test picks the menu
 * state first, because that decides the rules: in Campaign team 1 spends a budget that cannot go
 * below zero, while in Sandbox both sides just add up. Team 1 is kept in Money2 and team 2 in
 * Money1.
 */
using Ragfield.Game.Core;
using Ragfield.Game.Placement;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.UI;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Placement;

public sealed class MoneyControllerTests : WorldFixture
{
    readonly MoneyController _money;
    readonly UIManager _ui;
    readonly Label _left, _right, _budget, _noticeLabel;
    readonly GameObject _notice;

    /// <summary>
    /// The base constructor has already reset the world, so these objects belong to the test's own
    /// world.
    /// </summary>
    public MoneyControllerTests()
    {
        _ui = new GameObject("UI").AddComponent<UIManager>();
        _money = new GameObject("Money").AddComponent<MoneyController>();
        _left = new GameObject("left").AddComponent<Label>();
        _right = new GameObject("right").AddComponent<Label>();
        _budget = new GameObject("budget").AddComponent<Label>();
        _notice = new GameObject("fullBuy");
        var child = new GameObject("text");
        child.transform.SetParent(_notice.transform, false);
        _noticeLabel = child.AddComponent<Label>();
        // Hidden from the start, so a visible notice later can only come from a refusal.
        _notice.SetActive(false);
        (_money.moneyTextLeft, _money.moneyTextRight, _money.budgetText, _money.fullBuyText) = (_left, _right, _budget, _notice);
    }

    [Fact]
    public void CampaignBudgetMayReachZeroButNotBelowAndARefusalFlashes()
    {
        _ui.SwitchMenu(MenuState.Campaign);
        Assert.True(_money.AddMoney(1, 100, true));
        Assert.True(_money.AddMoney(1, -100));
        _money.SetBudgetText();
        Assert.Equal("0", _budget.text);
        using var log = Log.Capture();
        // A refused amount changes nothing: the counter stays at 0, and the notice and the red
        // colour appear within the call, before another frame runs.
        Assert.False(_money.AddMoney(1, -5));
        Assert.Equal(0, _money.Money2);
        Assert.True(_notice.activeSelf);
        Assert.Equal(Color.red, _budget.color);
        Assert.True(log.Contains(LogLevel.Info, "Insufficient funds"));
    }

    [Fact]
    public void CampaignRedCounterRefusesSilently()
    {
        _ui.SwitchMenu(MenuState.Campaign);
        using var log = Log.Capture();
        // Team 2 has nothing to spend in a campaign, and its refusal gives no notice, colour check
        // or log line to wait for.
        Assert.False(_money.AddMoney(2, -1));
        Assert.False(_notice.activeSelf);
        Assert.Empty(log.Lines);
        Assert.Equal(0, _money.Money1);
    }

    [Fact]
    public void SandboxCountersAddUpEachSideAndMayGoNegative()
    {
        _ui.SwitchMenu(MenuState.Sandbox);
        _money.AddMoney(1, 0, true);
        _money.AddMoney(2, 0, true);
        Assert.True(_money.AddMoney(2, 30));
        Assert.True(_money.AddMoney(2, 50));
        // Team 2 shows on the left label, 30 + 50 = 80, and team 1 on the right one.
        Assert.Equal("80", _left.text);
        Assert.True(_money.AddMoney(2, -30));
        Assert.Equal("50", _left.text);
        Assert.True(_money.AddMoney(1, -10));
        Assert.Equal("-10", _right.text);
        Assert.False(_notice.activeSelf);
    }

    [Fact]
    public void OverlappingFlashesHideTheNoticeTwoSecondsAfterTheFirst()
    {
        _ui.SwitchMenu(MenuState.Campaign);
        Frames(1);
        // No budget was given, so the counter is 0 and taking 1 is refused.
        _money.AddMoney(1, -1);                 // t = 0
        Frames(30, 1f / 60f);
        _money.AddMoney(1, -1);                 // t = 0.5
        Frames(30, 1f / 60f);
        _money.AddMoney(1, -1);                 // t = 1.0
        Assert.Equal(Color.red, _noticeLabel.color);
        Frames(57, 1f / 60f);                   // t = 1.95
        Assert.True(_notice.activeSelf);
        // 123 frames since the first refusal. The later two do not restart its two seconds, or the
        // notice would still be up.
        Frames(6, 1f / 60f);                    // t = 2.05: the first run hides it
        Assert.False(_notice.activeSelf);
        Assert.Equal(Color.white, _budget.color);
        // Runs on to 3.55 s, past the ends of the later flashes at 2.5 and 3.0 s.
        Frames(90, 1f / 60f);                   // the later runs only hide the hidden notice
        Assert.False(_notice.activeSelf);
    }

    [Fact]
    public void HidingTheControllerStopsTheFlash()
    {
        _ui.SwitchMenu(MenuState.Campaign);
        Frames(1);
        _money.AddMoney(1, -1);
        // No frame runs before the checks, so the deactivation itself has to hide the notice and
        // restore the colour.
        _money.gameObject.SetActive(false);
        Assert.False(_notice.activeSelf);
        Assert.Equal(Color.white, _budget.color);
    }
}
