/*
 * Covers how player progress is read, written and repaired. Integer lists are kept as text with
 * colons between the numbers, and reading them drops what cannot be used. RepairLevelKeys looks at
 * the stored level keys and records a completed repair under FixedLevels, which stops later
 * repairs. Each test works on its own store file, opened in the constructor and closed in Dispose.
 */
using Ragfield.Game.Progress;
using Ragfield.Platform.Storage;

namespace Ragfield.Game.Tests.Progress;

public sealed class PlayerDataTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the folder exists when the store is
    /// opened in it.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("ragfield-pd-").FullName;

    public PlayerDataTests() => Prefs.Open(Path.Combine(_dir, "store.json"));

    public void Dispose()
    {
        // The store is closed first because its file lies in the folder deleted next.
        Prefs.Close();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// In the first row the second 3 is a repeat and x is no number, which leaves 3, 1, 7.
    /// 99999999999 does not fit an int and is skipped, while " 4" still reads as 4 and is then
    /// dropped as a repeat.
    /// </summary>
    [Theory]
    [InlineData("3:1:3:x:7", new[] { 3, 1, 7 })]
    [InlineData("", new int[0])]
    [InlineData("::5::", new[] { 5 })]
    [InlineData("-2:99999999999:2", new[] { -2, 2 })]
    [InlineData("4: 4:4", new[] { 4 })]
    public void ListReadingSkipsBadAndRepeatedPieces(string text, int[] expected)
        => Assert.Equal(expected, PlayerData.GetListIntListFromString(text));

    [Fact]
    public void ListWritingJoinsWithColonsAndRoundTrips()
    {
        Assert.Equal("", PlayerData.GetStringFromListInt(new List<int>()));
        Assert.Equal("3:1:7", PlayerData.GetStringFromListInt(new List<int> { 3, 1, 7 }));
        Assert.Equal(new[] { 3, 1, 7 }, PlayerData.GetListIntListFromString(PlayerData.GetStringFromListInt(new[] { 3, 1, 7 })));
    }

    [Fact]
    public void FirstStartWritesLevelDefaultsAndNoRepairMark()
    {
        PlayerData.RepairLevelKeys();
        Assert.Equal(1, Prefs.GetInt("Levels"));
        Assert.Equal(1, Prefs.GetInt("LevelUnlock"));
        Assert.False(Prefs.HasKey("FixedLevels"));
    }

    /// <summary>
    /// The limit itself counts: a stored 20 keeps its value but sets the mark, while 19 leaves no
    /// mark.
    /// </summary>
    [Theory]
    [InlineData(35, 20, true)]
    [InlineData(20, 20, true)]
    [InlineData(19, 19, false)]
    [InlineData(12, 12, false)]
    public void UnlockBeyondTwentyIsBroughtBackOnce(int stored, int expected, bool marked)
    {
        Prefs.SetInt("LevelUnlock", stored);
        Prefs.SetInt("Levels", 7);
        PlayerData.RepairLevelKeys();
        Assert.Equal(expected, Prefs.GetInt("LevelUnlock"));
        Assert.Equal(marked, Prefs.HasKey("FixedLevels"));
        Assert.Equal(7, Prefs.GetInt("Levels"));
    }

    [Fact]
    public void RepairRunsOnlyOnceButTheTestRepeatsUntilItHas()
    {
        Prefs.SetInt("LevelUnlock", 12);
        PlayerData.RepairLevelKeys();
        // The first call left no mark, so this 25 is still examined and cut to 20. That sets the
        // mark, and the 35 stored afterwards stays.
        Prefs.SetInt("LevelUnlock", 25);   // progress made after a start that needed no repair
        PlayerData.RepairLevelKeys();
        Assert.Equal(20, Prefs.GetInt("LevelUnlock"));

        Prefs.SetInt("LevelUnlock", 35);
        PlayerData.RepairLevelKeys();
        Assert.Equal(35, Prefs.GetInt("LevelUnlock"));
    }

    [Theory]
    [InlineData("Levels", "string")]
    [InlineData("Levels", "float")]
    [InlineData("LevelUnlock", "string")]
    [InlineData("LevelUnlock", "float")]
    public void LevelKeyOfTheWrongTypeIsMendedToItsDefault(string key, string storedAs)
    {
        if (storedAs == "string") Prefs.SetString(key, "35");
        else Prefs.SetFloat(key, 35f);
        string other = key == "Levels" ? "LevelUnlock" : "Levels";
        Prefs.SetInt(other, 7);

        PlayerData.RepairLevelKeys();

        // The mended key becomes 1, not the 35 it held in another type. The fallback of -1 tells a
        // stored 1 from a missing key.
        Assert.Equal(1, Prefs.GetInt(key, -1));
        Assert.Equal(7, Prefs.GetInt(other));
        Assert.False(Prefs.HasKey("FixedLevels"));
    }
}
