/*
 * Checks that values come back from disk exactly as they were set. Each round trip sets values in
 * a new store, passes it to Reopen, which saves it and loads the file into a second store, and
 * compares what that one returns. Defaults passed to the getters differ from the expected values,
 * so a lost key cannot look like a success. The last test covers text that cannot be stored and
 * must be refused when it is set.
 */
using Ragfield.Platform.Storage;

namespace Ragfield.Platform.Tests.Storage;

public class KeyValueStoreRoundTripTests
{
    /// <summary>
    /// Needs a store with unsaved changes, since Save returns false when there is nothing to write.
    /// Loading must give no warning, so a file the store wrote itself never counts as damaged.
    /// </summary>
    private static KeyValueStore Reopen(KeyValueStore store)
    {
        Assert.True(store.Save());
        var warnings = new List<string>();
        var again = new KeyValueStore(store.Path, warnings.Add);
        Assert.Empty(warnings);
        return again;
    }

    /// <summary>
    /// Zero matters as a case: setting it on an absent key must still count as a change, or the
    /// save inside Reopen would return false.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Int_survives_reopen(int value)
    {
        using var dir = new TempFolder();
        var store = new KeyValueStore(dir.File());
        store.SetInt("Levels", value);

        var again = Reopen(store);

        Assert.Equal(value, again.GetInt("Levels", 12345));
    }

    /// <summary>
    /// The cases are given as bit patterns because some cannot be told apart as floats: 0 equals
    /// -0, and NaN equals nothing under the == operator. The last case keeps its payload only if
    /// the exact bits are stored, as the text "NaN" would drop it.
    /// </summary>
    [Theory]
    [InlineData(0x00000000)]                    // 0
    [InlineData(unchecked((int)0x80000000))]    // -0
    [InlineData(0x00000001)]                    // smallest subnormal (float.Epsilon)
    [InlineData(0x007FFFFF)]                    // largest subnormal
    [InlineData(0x00800000)]                    // smallest normal
    [InlineData(0x7F7FFFFF)]                    // float.MaxValue
    [InlineData(unchecked((int)0xFF7FFFFF))]    // float.MinValue
    [InlineData(0x3EAAAAAB)]                    // 1/3
    [InlineData(0x3DCCCCCD)]                    // 0.1
    [InlineData(0x42340000)]                    // 45
    [InlineData(0x7F800000)]                    // +infinity
    [InlineData(unchecked((int)0xFF800000))]    // -infinity
    [InlineData(unchecked((int)0xFFC00000))]    // the usual NaN
    [InlineData(0x7FC00123)]                    // NaN with a payload
    public void Float_survives_reopen_bit_exact(int bits)
    {
        using var dir = new TempFolder();
        var store = new KeyValueStore(dir.File());
        store.SetFloat("TimeShowAds", BitConverter.Int32BitsToSingle(bits));

        var again = Reopen(store);

        // Compares bits, not floats, so a lost sign of zero or a changed NaN payload fails.
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(again.GetFloat("TimeShowAds", 99f)));
    }

    /// <summary>
    /// Covers what JSON has to escape, characters outside the basic plane, outer spaces that must
    /// not be trimmed, and empty text, which is valid as a key too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Bob")]
    [InlineData("Ünïcödé ñame")]
    [InlineData("战斗 ラグドール 😀🏰")]
    [InlineData("quote \" backslash \\ slash / tab \t newline \n nul \0 end")]
    [InlineData("  leading and trailing spaces  ")]
    [InlineData("3:5:8")]
    public void String_value_and_key_survive_reopen(string text)
    {
        using var dir = new TempFolder();
        var store = new KeyValueStore(dir.File());
        store.SetString("NamePlayer", text);
        // None of the texts is "NamePlayer", so this adds a second entry and does not overwrite
        // the first.
        store.SetInt(text, 7); // the same text as a key

        var again = Reopen(store);

        Assert.Equal(text, again.GetString("NamePlayer", "default"));
        Assert.Equal(7, again.GetInt(text));
    }

    [Fact]
    public void Mixed_store_keeps_every_type_after_reopen()
    {
        using var dir = new TempFolder();
        var store = new KeyValueStore(dir.File());
        // The number 3 is stored once as each type, so a type lost on disk would show as a
        // wrong-type read returning a value instead of -1.
        store.SetInt("WorldID", 3);
        store.SetFloat("WorldID_f", 3f);
        store.SetString("WorldID_s", "3");

        var again = Reopen(store);

        Assert.Equal(3, again.GetInt("WorldID"));
        Assert.Equal(-1f, again.GetFloat("WorldID", -1f));
        Assert.Equal(3f, again.GetFloat("WorldID_f"));
        Assert.Equal(-1, again.GetInt("WorldID_f", -1));
        Assert.Equal("3", again.GetString("WorldID_s"));
        Assert.Equal(-1, again.GetInt("WorldID_s", -1));
    }

    [Fact]
    public void Lone_surrogate_is_refused_with_the_bad_argument_named()
    {
        using var dir = new TempFolder();
        var store = new KeyValueStore(dir.File());

        // D800 needs a low surrogate after it and DC00 a high one before it. Alone, neither can be
        // encoded as UTF-8, so the setter has to refuse them before a save meets them.
        var onValue = Assert.Throws<ArgumentException>(() => store.SetString("k", "a\uD800b"));
        var onKey = Assert.Throws<ArgumentException>(() => store.SetInt("k\uDC00", 1));

        Assert.Equal("value", onValue.ParamName);
        Assert.Equal("key", onKey.ParamName);
        // The refusal must come before the store is changed: no key is added and nothing is left
        // to save.
        Assert.False(store.HasKey("k"));
        Assert.False(store.IsDirty);
    }
}
