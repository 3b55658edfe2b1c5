/*
 * Drives the unit roster in the sandbox scene and checks its ordering and title rules. A press on
 * a button has to move the selection, the unit to be placed and the info panel together. Pressing
 * a class tab scrolls the list, and the title then follows the container that ends up in the
 * centre. Sorting and title lookup are tested without the scene.
 */
using System.Numerics;
using Ragfield.Game.Progress;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.Tests.UI;
using Ragfield.Game.Units;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Progress;

public sealed class RosterTests : WorldFixture
{
    [Fact]
    public void The_first_button_is_the_cheapest_stone_age_unit_and_a_press_keeps_exactly_one_selected()
    {
        var d = new SandboxDriver();
        d.Frames(30);
        var roster = d.Scene.Roster;
        Assert.Equal(SandboxDriver.FirstKind.DisplayName, roster.unitBtns[0].displayName);
        Assert.True(roster.unitBtns[0].isSelect);
        Assert.Equal(UnitBtn.SelectColor, roster.unitBtns[0].icon!.color);

        var footman = roster.unitBtns.First(b => b.displayName == "FootmanNew");
        roster.Press(footman);
        Assert.Single(roster.unitBtns, b => b.isSelect);
        Assert.True(footman.isSelect);
        Assert.Equal("units/Crusaders/FootmanNew", d.Scene.Placement.currentUnitWrapper!.LoadPath);
        // The icon that was tinted at the start must return to white, so selecting one button also
        // undoes the look of the previous one.
        Assert.Equal(Ragfield.Platform.Rendering.Color.white, roster.unitBtns[0].icon!.color);
        // The panel shows "Footman" although the button's own name is "FootmanNew".
        Assert.Equal("Footman", d.Scene.InfoPanel.transform.Find("Name")!.GetComponent<Ragfield.Platform.Interface.Label>()!.text);
    }

    [Fact]
    public void Buttons_go_cheapest_first_within_a_class_and_equal_costs_keep_their_order()
    {
        BaseUnitData Unit(string name, int cost)
        {
            var u = new GameObject(name).AddComponent<BaseUnitData>();
            (u.DisplayName, u.Cost) = (name, cost);
            return u;
        }
        // The costs 100, 30, 100, 30 give b, d, a, c. This needs a stable sort, which List.Sort
        // and Array.Sort do not promise.
        var c = new UnitClass("Viking", new[] { Unit("a", 100), Unit("b", 30), Unit("c", 100), Unit("d", 30) });
        c.Initialize();
        Assert.Equal(new[] { "b", "d", "a", "c" }, c.units.Select(u => u.DisplayName));
    }

    [Fact]
    public void The_class_title_follows_the_centred_container_and_nothing_changes_when_none_is_centred()
    {
        var d = new SandboxDriver();
        d.Frames(10);
        var s = d.Scene;
        s.Tabs.Press(s.Tabs.classBtns[4]);
        // The title is read only after the list has come to rest.
        Assert.True(d.Until(() => !s.ClassList.isMoving, 300));
        d.Frames(2);
        Assert.Equal("CRUSADERS", s.ClassTitle.text);
        Assert.True(s.Tabs.classBtns[4].isSelect);

        // All the containers are pushed 500 to the side with automatic arranging off, so none is
        // centred when the title is updated by hand. The old title must then stay.
        foreach (var t in s.Roster.classTransform) t!.localPosition = new Vector3(500f, 0f, 0f);
        s.ClassList.autoArrange = false;
        s.Roster.SetTextAndActiveClass();
        Assert.Equal("CRUSADERS", s.ClassTitle.text);
    }

    /// <summary>
    /// Case and spaces count in a title, and -1 means that no class has it.
    /// </summary>
    [Theory]
    [InlineData("STONE AGE", 0)]
    [InlineData("BRAINROT", 11)]
    [InlineData("Stone Age", -1)]
    [InlineData("STONEAGE", -1)]
    public void Only_exact_tab_titles_name_a_class(string title, int id) => Assert.Equal(id, UnitRoster.IdOfTitle(title));
}
