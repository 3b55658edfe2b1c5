/*
 * Tests the parser that turns army text from the command line into units and counts, and the
 * messages it throws for bad text.
 */
using Ragfield.Game.Battle;

namespace Ragfield.Game.Tests.Battle;

public class ArmyListTests
{
    [Fact]
    public void An_army_is_a_comma_list_of_units_with_counts()
    {
        // The space after the comma is ignored and a unit without a count stands for one, so the
        // total is 20 + 1 = 21.
        var army = ArmyList.Parse("Crusaders/FootmanNew*20, StoneAge/CaveMan1New", "--blue");
        Assert.Equal(new[] { ("Crusaders/FootmanNew", 20), ("StoneAge/CaveMan1New", 1) }, army.Select(e => (e.Unit.ShortName, e.Count)));
        Assert.Equal(21, ArmyList.CountUnits(army));
    }

    [Theory]
    [InlineData("Nope/Nothing*1", "Nope/Nothing")]
    [InlineData("Crusaders/FootmanNew*0", "'0'")]
    [InlineData("Crusaders/FootmanNew*x", "'x'")]
    [InlineData("FootmanNew*3", "'FootmanNew'")]
    [InlineData("Crusaders/FootmanNew*2,,", "empty entry")]
    [InlineData("", "empty")]
    public void A_bad_army_names_the_bad_part(string text, string named)
    {
        var e = Assert.Throws<ArmyFormatException>(() => ArmyList.Parse(text, "--red"));
        Assert.Contains(named, e.Message);
        // The option name passed to Parse must come back in the message, so that a user who gave
        // two armies knows which one to correct.
        Assert.Contains("--red", e.Message);
    }

    [Fact]
    public void An_unknown_unit_points_to_the_units_command()
    {
        var e = Assert.Throws<ArmyFormatException>(() => ArmyList.Parse("Nope/Nothing*1", "--blue"));
        Assert.Contains("'units'", e.Message);
    }
}
