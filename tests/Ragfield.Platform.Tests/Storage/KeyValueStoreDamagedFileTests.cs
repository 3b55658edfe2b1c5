/*
 * Checks what opening a store does when its file cannot be used, and what it accepts and writes.
 * In the damage tests the constructor meets bad content, renames the file with a ".damaged-"
 * suffix, passes one warning to the callback and carries on with an empty store. Later saves must
 * go to a new file and leave the renamed one alone. The remaining tests cover hand-edited files
 * that must still load, and the type names recorded in the saved JSON.
 */
using System.Text;
using System.Text.Json;
using Ragfield.Platform.Storage;

namespace Ragfield.Platform.Tests.Storage;

public class KeyValueStoreDamagedFileTests
{
    /// <summary>
    /// One line of sound JSON; cutting it at half its length gives the truncated case.
    /// </summary>
    private const string Valid =
        """{"version":1,"entries":{"Levels":{"type":"int","value":4},"NamePlayer":{"type":"string","value":"Ann"}}}""";

    /// <summary>
    /// The cases go from bytes that are not JSON, through a wrong outer shape, to a single bad
    /// entry. The range cases are well-formed numbers that do not fit: 3000000000 is above the int
    /// maximum of 2147483647, and 1e50 is above the float maximum of about 3.4e38. Where an entry
    /// is bad, no good entry stands beside it, so the store ends up empty in these cases too.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles() => new()
    {
        { "garbage bytes", [0xFF, 0xFE, 0x00, 0x13, 0x37, 0xC3, 0x28, 0x80] },
        { "empty file", [] },
        { "truncated JSON", Encoding.UTF8.GetBytes(Valid[..(Valid.Length / 2)]) },
        { "top level array", Encoding.UTF8.GetBytes("""[1,2,3]""") },
        { "top level null", Encoding.UTF8.GetBytes("null") },
        { "no version", Encoding.UTF8.GetBytes("""{"entries":{}}""") },
        { "future version", Encoding.UTF8.GetBytes("""{"version":2,"entries":{}}""") },
        { "entries is an array", Encoding.UTF8.GetBytes("""{"version":1,"entries":[]}""") },
        { "entry is a bare number", Encoding.UTF8.GetBytes("""{"version":1,"entries":{"Levels":4}}""") },
        { "entry without type", Encoding.UTF8.GetBytes("""{"version":1,"entries":{"Levels":{"value":4}}}""") },
        { "unknown type", Encoding.UTF8.GetBytes("""{"version":1,"entries":{"Levels":{"type":"bool","value":true}}}""") },
        { "int with a fraction", Encoding.UTF8.GetBytes("""{"version":1,"entries":{"Levels":{"type":"int","value":1.5}}}""") },
        { "int beyond 32 bits", Encoding.UTF8.GetBytes("""{"version":1,"entries":{"Levels":{"type":"int","value":3000000000}}}""") },
        { "float as bad text", Encoding.UTF8.GetBytes("""{"version":1,"entries":{"T":{"type":"float","value":"fast"}}}""") },
        { "float beyond range", Encoding.UTF8.GetBytes("""{"version":1,"entries":{"T":{"type":"float","value":1e50}}}""") },
        { "string as number", Encoding.UTF8.GetBytes("""{"version":1,"entries":{"N":{"type":"string","value":5}}}""") },
        { "duplicate key", Encoding.UTF8.GetBytes("""{"version":1,"entries":{"A":{"type":"int","value":1},"A":{"type":"int","value":2}}}""") },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Damaged_file_is_moved_aside_reported_and_the_store_starts_empty(string what, byte[] content)
    {
        using var dir = new TempFolder();
        string path = dir.File();
        File.WriteAllBytes(path, content);
        var warnings = new List<string>();

        var store = new KeyValueStore(path, warnings.Add);

        string aside = Assert.Single(Directory.GetFiles(dir.FullPath));
        Assert.StartsWith(path + ".damaged-", aside);
        // The bytes must match exactly, so the user can still recover data from the renamed file
        // by hand.
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.False(File.Exists(path), what);
        string warning = Assert.Single(warnings);
        Assert.Contains(path, warning);
        Assert.Contains(aside, warning);
        Assert.False(store.HasKey("Levels"));
        Assert.Equal(1, store.GetInt("Levels", 1));
        // Nothing was kept, so there is nothing to write back. This differs from a file with
        // surviving entries, where a save straight after opening does write.
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void Saving_after_a_damaged_load_writes_a_new_file_and_keeps_the_damaged_one()
    {
        using var dir = new TempFolder();
        string path = dir.File();
        File.WriteAllText(path, "{ not json");
        var store = new KeyValueStore(path, _ => { });
        // Taken before the save, while the renamed file is the only one in the folder; afterwards
        // there are two and Assert.Single would throw.
        string aside = Assert.Single(Directory.GetFiles(dir.FullPath));

        store.SetInt("Levels", 2);
        Assert.True(store.Save());

        Assert.Equal("{ not json", File.ReadAllText(aside));
        Assert.Equal(2, new KeyValueStore(path).GetInt("Levels"));
    }

    [Fact]
    public void A_second_damage_in_the_same_second_does_not_overwrite_the_first_set_aside_file()
    {
        using var dir = new TempFolder();
        string path = dir.File();
        // The fixed clock gives both renamed files the same time stamp, which forces the name
        // clash that real time would produce only by chance.
        var clock = new DateTime(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc);

        File.WriteAllText(path, "first");
        _ = new KeyValueStore(path, _ => { }, () => clock);
        File.WriteAllText(path, "second");
        _ = new KeyValueStore(path, _ => { }, () => clock);

        // The suffix is the UTC time to the second, so 05:06:07 becomes 050607Z. The second file
        // finds that name taken and gets "-2" added.
        Assert.Equal("first", File.ReadAllText(path + ".damaged-20250304T050607Z"));
        Assert.Equal("second", File.ReadAllText(path + ".damaged-20250304T050607Z-2"));
    }

    [Fact]
    public void Warning_names_the_fault_found_in_the_file()
    {
        using var dir = new TempFolder();
        string path = dir.File();
        File.WriteAllText(path, """{"version":1,"entries":{"Levels":{"type":"int","value":"four"}}}""");
        var warnings = new List<string>();

        _ = new KeyValueStore(path, warnings.Add);

        // Assert.Single runs first, so a missing warning fails here with a clear message and the
        // index on the next line is in range.
        Assert.Contains("\"Levels\"", Assert.Single(warnings));
        Assert.Contains("32-bit integer", warnings[0]);
    }

    [Fact]
    public void File_with_byte_order_mark_and_hand_edited_float_is_read()
    {
        using var dir = new TempFolder();
        string path = dir.File();
        // Written by hand: no "bits", a plain number and a string infinity.
        string text = """{"version":1,"entries":{"TimeShowAds":{"type":"float","value":30.5},"X":{"type":"float","value":"-Infinity"}}}""";
        // The three leading bytes are the UTF-8 byte order mark, added by hand because GetBytes
        // does not emit it.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(text)]);
        var warnings = new List<string>();

        var store = new KeyValueStore(path, warnings.Add);

        Assert.Empty(warnings);
        // 30.5 has an exact binary form, so plain equality is enough here.
        Assert.Equal(30.5f, store.GetFloat("TimeShowAds"));
        Assert.Equal(float.NegativeInfinity, store.GetFloat("X"));
    }

    /// <summary>
    /// Someone who edits the number by hand will not update the bits stored beside it, so the
    /// readable value has to win when the two disagree.
    /// </summary>
    [Fact]
    public void Edited_float_value_wins_over_stale_bits()
    {
        using var dir = new TempFolder();
        var store = new KeyValueStore(dir.File());
        store.SetFloat("TimeShowAds", 45f);
        store.Save();
        // The replacement depends on the exact spacing the store writes. If that layout changed,
        // nothing would be replaced, and the check for "60" below would fail instead of letting
        // the test go on with an unedited file.
        string edited = File.ReadAllText(store.Path).Replace("\"value\": 45", "\"value\": 60");
        Assert.Contains("60", edited);
        File.WriteAllText(store.Path, edited);

        Assert.Equal(60f, new KeyValueStore(store.Path).GetFloat("TimeShowAds"));
    }

    /// <summary>
    /// Reads the raw JSON instead of reopening the store, so a change to the type names fails here
    /// even if reader and writer were changed together. The three values all stand for 1, so only
    /// the recorded type tells them apart.
    /// </summary>
    [Fact]
    public void Written_file_records_each_type()
    {
        using var dir = new TempFolder();
        var store = new KeyValueStore(dir.File());
        store.SetInt("i", 1);
        store.SetFloat("f", 1f);
        store.SetString("s", "1");
        store.Save();

        using var doc = JsonDocument.Parse(File.ReadAllBytes(store.Path));
        var entries = doc.RootElement.GetProperty("entries");
        Assert.Equal("int", entries.GetProperty("i").GetProperty("type").GetString());
        Assert.Equal("float", entries.GetProperty("f").GetProperty("type").GetString());
        Assert.Equal("string", entries.GetProperty("s").GetProperty("type").GetString());
    }
}
