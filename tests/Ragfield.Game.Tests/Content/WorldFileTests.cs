/*
 * Checks that world files load into a catalog, that a map id finds its look, and that faulty files
 * are refused with a message that helps to locate the mistake. The shipped crusader.json serves as
 * the known good text: the faulty cases are made from it by exact string replacement and handed to
 * WorldFile.Parse in memory. The duplicate id case needs two real files, so it writes them to a
 * temporary folder and loads that through WorldCatalog.
 */
using Ragfield.Game.Content;
using Ragfield.Game.Tests.Core;
using Ragfield.Platform.Interface;

namespace Ragfield.Game.Tests.Content;

public sealed class WorldFileTests : WorldFixture
{
    /// <summary>
    /// Locates the folder through one file known to be in it, so the tests do not depend on the
    /// working directory.
    /// </summary>
    static readonly string ShippedFolder = Path.GetDirectoryName(UIFont.FindAsset("worlds/crusader.json"))!;
    static string Crusader => File.ReadAllText(Path.Combine(ShippedFolder, "crusader.json"));

    [Fact]
    public void Every_shipped_world_loads_and_its_map_is_drawn_with_the_files_colours()
    {
        var worlds = WorldCatalog.Load(ShippedFolder).All.ToList();
        // Distinct names matter because error messages identify a world by its name.
        Assert.Equal(worlds.Select(w => w.Name).Distinct().Count(), worlds.Count);
        foreach (var w in worlds)
        {
            var look = MapLook.Build(w.Id);
            Assert.Equal(w.SkyTop, look.skyTop);
            Assert.Equal(w.Fog, look.fogColor);
            Assert.Equal(w.FogEnd, look.fogEnd);
            Assert.Equal(w.Sun, look.sun!.color);
            Assert.Equal(w.SunIntensity, look.sun.intensity);
        }
    }

    /// <summary>
    /// Ids are reduced to 0 to 7: 13 becomes 5 and 15 becomes 7. The -3 case needs a wrap that
    /// gives 5 (-3 + 8), whereas the plain % operator would leave -3.
    /// </summary>
    [Theory]
    [InlineData(0, "Crusader")]
    [InlineData(5, "Hell")]
    [InlineData(8, "Crusader")]    // ids wrap round the eight looks
    [InlineData(13, "Hell")]
    [InlineData(6, "North")]
    [InlineData(15, "Valley")]
    [InlineData(-3, "Hell")]
    public void A_map_id_is_drawn_with_its_worlds_look(int id, string world)
        => Assert.Equal(world, WorldCatalog.Shipped.LookFor(id).Name);

    /// <summary>
    /// Each row holds a label, the altered text and the fragments its error must contain. The
    /// replacements depend on the exact spelling, spacing and line breaks of crusader.json, so
    /// reformatting that file means updating the rows. In the fog end row, 40 is refused because it
    /// lies below the file's fogStart of 55.
    /// </summary>
    public static TheoryData<string, string, string[]> BrokenFiles() => new()
    {
        { "syntax", Crusader.Replace("\"id\": 0,", "\"id\": 0,,"), ["crusader.json:2", "not valid JSON"] },
        { "unknown field", Crusader.Replace("\"fogEnd\"", "\"fogEnds\""), ["crusader.json", "world 'Crusader'", "field 'sky.fogEnds'", "unknown field"] },
        { "missing value", Crusader.Replace("\"tileA\": \"#62904A\",", ""), ["world 'Crusader'", "field 'ground.tileA'", "missing"] },
        { "missing section", Crusader.Replace("\"border\": {\n    \"fence\": \"#825A37\"\n  },", ""), ["world 'Crusader'", "field 'border'", "missing"] },
        { "unknown sound", Crusader.Replace("birds_ambience", "harp_solo"), ["world 'Crusader'", "field 'ambientSound'", "'harp_solo' is not a sound recipe"] },
        { "id out of range", Crusader.Replace("\"id\": 0", "\"id\": 100"), ["world 'Crusader'", "field 'id'", "100 is out of range"] },
        { "fog out of range", Crusader.Replace("\"fogStart\": 55", "\"fogStart\": -5"), ["field 'sky.fogStart'", "-5 is out of range"] },
        { "fog ends before it starts", Crusader.Replace("\"fogEnd\": 210", "\"fogEnd\": 40"), ["field 'sky.fogEnd'", "beyond fogStart"] },
        { "bad colour", Crusader.Replace("\"#62904A\"", "\"#62904\""), ["field 'ground.tileA'", "expected a colour \"#RRGGBB\""] },
        { "wrong kind", Crusader.Replace("\"trees\": true", "\"trees\": \"yes\""), ["field 'props.trees'", "expected true or false"] },
        { "no name", Crusader.Replace("\"name\": \"Crusader\",", ""), ["crusader.json", "field 'name'", "missing"] },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_world_file_is_refused_with_the_file_the_world_and_the_field(string what, string text, string[] named)
    {
        // Replace returns the text unchanged when nothing matches, so this catches a row that no
        // longer alters the file.
        Assert.NotEqual(Crusader, text);
        var e = Assert.Throws<ContentFileException>(() => WorldFile.Parse(text, "assets/worlds/crusader.json"));
        foreach (var n in named) Assert.True(e.Message.Contains(n, StringComparison.Ordinal), $"{what}: '{e.Message}' does not name '{n}'");
    }

    [Fact]
    public void Two_files_with_one_id_are_refused_and_nothing_is_kept()
    {
        var dir = Directory.CreateTempSubdirectory("ragfield-worlds-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "crusader.json"), Crusader);
            File.WriteAllText(Path.Combine(dir, "meadow.json"), Crusader.Replace("\"Crusader\"", "\"Meadow\""));
            // Both files carry id 0. The second argument is the folder name expected in messages
            // in place of the temporary path. The checks below require meadow.json to be blamed
            // and crusader.json named as the earlier owner, so crusader.json has to be taken
            // first.
            var e = Assert.Throws<ContentFileException>(() => WorldCatalog.Load(dir, "worlds"));
            Assert.Contains("worlds/meadow.json", e.Message);
            Assert.Contains("world 'Meadow'", e.Message);
            Assert.Contains("already the id of world 'Crusader' in worlds/crusader.json", e.Message);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
