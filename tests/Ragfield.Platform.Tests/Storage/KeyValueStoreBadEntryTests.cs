/*
 * Checks that a store file which is sound apart from some bad entries loses only those entries.
 * The first test splices one broken entry between two good ones as raw bytes, writes the result to
 * a temporary folder and opens it; the good keys, the warning and the file set aside are then
 * compared with what went in. The second test puts two bad entries around a good one and expects
 * both names in the same warning.
 */
using System.Text;
using Ragfield.Platform.Storage;

namespace Ragfield.Platform.Tests.Storage;

public class KeyValueStoreBadEntryTests
{
    /// <summary>
    /// Cases are joined as bytes because encoding a C# string would never yield the invalid
    /// sequence that two of them need.
    /// </summary>
    static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    // A file whose "Levels" and "NamePlayer" entries are sound around one broken entry.
    static byte[] AroundBroken(byte[] broken) =>
    [
        .. Utf8("""{"version":1,"entries":{"Levels":{"type":"int","value":4},"""),
        .. broken,
        .. Utf8(""","NamePlayer":{"type":"string","value":"Ann"}}}"""),
    ];

    /// <summary>
    /// The third value is text the warning must contain, quotes included. Where the key itself is
    /// not valid UTF-8 there is no readable name to quote, so that case looks for the encoding
    /// fault instead.
    /// </summary>
    public static TheoryData<string, byte[], string> BrokenEntries() => new()
    {
        // invalid UTF-8 (0xC3 0x28) inside a string value and inside a key
        { "bad UTF-8 in a value", [.. Utf8("""  "NameWorld":{"type":"string","value":"a"""), 0xC3, 0x28, .. Utf8("""b"}""")], "\"NameWorld\"" },
        { "bad UTF-8 in a key", [.. Utf8("\"Na"), 0xC3, 0x28, .. Utf8("""me":{"type":"int","value":1}""")], "UTF-8" },
        { "int holding text", Utf8("""  "BGM":{"type":"int","value":"four"}"""), "\"BGM\"" },
        { "float holding text", Utf8("""  "TimeShowAds":{"type":"float","value":"fast"}"""), "\"TimeShowAds\"" },
        { "unknown type", Utf8("""  "SFX":{"type":"bool","value":true}"""), "\"SFX\"" },
        { "entry not an object", Utf8("""  "Graphic":3"""), "\"Graphic\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenEntries))]
    public void One_bad_entry_keeps_every_other_key_names_the_bad_one_and_sets_the_file_aside(string what, byte[] broken, string named)
    {
        using var dir = new TempFolder();
        string path = dir.File();
        byte[] content = AroundBroken(broken);
        File.WriteAllBytes(path, content);
        var warnings = new List<string>();

        var store = new KeyValueStore(path, warnings.Add);

        Assert.Equal(4, store.GetInt("Levels"));
        Assert.Equal("Ann", store.GetString("NamePlayer"));
        string warning = Assert.Single(warnings);
        Assert.Contains(named, warning);
        Assert.Contains(path, warning);
        // A single file in the folder shows that the file was moved, not copied: nothing is left
        // at the path until the save below.
        string aside = Assert.Single(Directory.GetFiles(dir.FullPath));
        Assert.StartsWith(path + ".damaged-", aside);
        Assert.Equal(content, File.ReadAllBytes(aside));

        // the kept keys are written back, without the bad entry
        Assert.True(store.Save(), what);
        // The callback fails the test on a warning, so this also proves that the rewritten file
        // loads cleanly.
        var again = new KeyValueStore(path, w => Assert.Fail(w));
        Assert.Equal(4, again.GetInt("Levels"));
        Assert.Equal("Ann", again.GetString("NamePlayer"));
    }

    [Fact]
    public void Every_bad_entry_is_named_in_the_one_warning()
    {
        using var dir = new TempFolder();
        string path = dir.File();
        // 1.5 is no int and 7 is no string, while WorldID between them is valid and must survive.
        File.WriteAllText(path, """
            {"version":1,"entries":{
              "Levels":{"type":"int","value":1.5},
              "WorldID":{"type":"int","value":2},
              "RateType":{"type":"string","value":7}}}
            """);
        var warnings = new List<string>();

        var store = new KeyValueStore(path, warnings.Add);

        string warning = Assert.Single(warnings);
        Assert.Contains("\"Levels\"", warning);
        Assert.Contains("\"RateType\"", warning);
        Assert.DoesNotContain("\"WorldID\"", warning);
        Assert.Equal(2, store.GetInt("WorldID"));
        Assert.False(store.HasKey("Levels"));
        Assert.False(store.HasKey("RateType"));
    }
}
