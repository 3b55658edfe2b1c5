/*
 * Pins the text form in which a unit record is saved, path:pos:euler:team with underscores inside
 * the two vectors. ToString and FromString are run as a pair under a point and a comma as decimal
 * separator, since both follow the current culture. Blank and malformed input are covered too. The
 * tests change the thread's culture, so Dispose puts it back.
 */
using System.Globalization;
using System.Numerics;
using Ragfield.Game.Placement;

namespace Ragfield.Game.Tests.Placement;

public sealed class SavedUnitDataTests : IDisposable
{
    /// <summary>
    /// Taken before the test body runs, because xUnit makes a new instance for each test case.
    /// </summary>
    readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public void Dispose() => CultureInfo.CurrentCulture = _culture;

    [Fact]
    public void TextFormMatchesTheDocumentedExample()
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var d = new SavedUnitData("units/Viking/ArcherNew", new Vector3(-3.5f, 0f, 12f), new Vector3(0f, 90f, 0f), 1);
        Assert.Equal("units/Viking/ArcherNew:-3.5_0_12:0_90_0:1", d.ToString());
    }

    [Theory]
    [InlineData(".")]
    [InlineData(",")]   // a locale with a decimal comma
    public void RoundTripKeepsPathTeamAndNumbers(string decimalSeparator)
    {
        // InvariantCulture itself is read-only, so the separator can only be changed on a clone.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = decimalSeparator;
        CultureInfo.CurrentCulture = culture;
        var d = new SavedUnitData("units/Hell/SatanNew", 1.25f, -0.1f, 33.333f, 359.9f, 270f, 0.5f, 2);
        string text = d.ToString();
        Assert.EndsWith(":2", text);
        // With a comma the first coordinate is written 1,25 and the underscore still ends it, so
        // the separators do not clash.
        Assert.Contains("1" + decimalSeparator + "25_", text);
        var back = new SavedUnitData();
        back.FromString(text);
        Assert.Equal(d.path, back.path);
        Assert.Equal(d.team, back.team);
        Assert.Equal(d.pos, back.pos);
        Assert.Equal(d.euler, back.euler);
    }

    [Fact]
    public void EmptyTextLeavesRecordAndEmptyVectorIsZero()
    {
        var d = new SavedUnitData("p", Vector3.One, Vector3.One, 2);
        // Empty and null text return without an exception and leave path and team as they were.
        d.FromString("");
        d.FromString(null);
        Assert.Equal("p", d.path);
        Assert.Equal(2, d.team);
        Assert.Equal(Vector3.Zero, SavedUnitData.StringToVector3(""));
    }

    [Theory]
    [InlineData("units/X/Y:1_2_3", "2 piece(s)")]
    [InlineData("units/X/Y:1_2:0_0_0:1", "'1_2'")]
    [InlineData("units/X/Y:1_a_3:0_0_0:1", "'a'")]
    [InlineData("units/X/Y:1_2_3:0_0_0:red", "'red'")]
    public void MalformedTextNamesTheBadPiece(string text, string named)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var e = Assert.Throws<FormatException>(() => new SavedUnitData().FromString(text));
        Assert.Contains(named, e.Message);
    }
}
