/*
 * Checks lookups, type matching, replacement and deletion on a store in memory. Each test starts
 * from a path with no file, so the keys present are the ones it sets itself. A read never fails
 * for an absent key or a key of another type; it returns the caller's default, or zero or an empty
 * string when none is given. Only the deletion test goes to disk, to see that removed keys stay
 * removed after a reopen.
 */
using Ragfield.Platform.Storage;

namespace Ragfield.Platform.Tests.Storage;

public class KeyValueStoreReadTests
{
    [Fact]
    public void Absent_keys_read_as_zero_and_empty_unless_a_default_is_given()
    {
        using var dir = new TempFolder();
        var store = new KeyValueStore(dir.File());

        Assert.Equal(0, store.GetInt("Levels"));
        Assert.Equal(0f, store.GetFloat("TimeShowAds"));
        Assert.Equal("", store.GetString("NameWorld"));
        Assert.Equal(1, store.GetInt("Levels", 1));
        Assert.Equal(45f, store.GetFloat("TimeShowAds", 45f));
        Assert.Equal("none", store.GetString("NameWorld", "none"));
        Assert.False(store.HasKey("Levels"));
    }

    /// <summary>
    /// Values are not converted between types. With 5f stored, GetInt gives -7, GetFloat gives 5
    /// and GetString gives "dflt"; even the string "5" does not read as an int.
    /// </summary>
    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void A_key_of_another_type_reads_as_the_given_default(string storedAs)
    {
        using var dir = new TempFolder();
        var store = new KeyValueStore(dir.File());
        switch (storedAs)
        {
            case "int": store.SetInt("k", 5); break;
            case "float": store.SetFloat("k", 5f); break;
            default: store.SetString("k", "5"); break;
        }

        Assert.Equal(storedAs == "int" ? 5 : -7, store.GetInt("k", -7));
        Assert.Equal(storedAs == "float" ? 5f : -7f, store.GetFloat("k", -7f));
        Assert.Equal(storedAs == "string" ? "5" : "dflt", store.GetString("k", "dflt"));
        // HasKey ignores the type, so true does not promise that a given getter will find a value.
        Assert.True(store.HasKey("k"));
    }

    [Fact]
    public void Setting_another_type_replaces_the_old_value()
    {
        using var dir = new TempFolder();
        var store = new KeyValueStore(dir.File());
        store.SetString("k", "text");

        // A key holds one value of one type, so the string is gone and is not kept beside the int.
        store.SetInt("k", 4);

        Assert.Equal(4, store.GetInt("k"));
        Assert.Equal("gone", store.GetString("k", "gone"));
    }

    [Fact]
    public void Delete_key_removes_only_that_key_and_delete_all_removes_everything()
    {
        using var dir = new TempFolder();
        var store = new KeyValueStore(dir.File());
        store.SetInt("CampaignMode", 1);
        store.SetInt("SandboxMode", 1);
        store.SetString("NamePlayer", "Ann");

        store.DeleteKey("CampaignMode");
        // Deleting a key that was never set must do nothing rather than throw.
        store.DeleteKey("never-there");

        Assert.False(store.HasKey("CampaignMode"));
        Assert.Equal(1, store.GetInt("CampaignMode", 1)); // absent again, so the default comes back
        Assert.True(store.HasKey("SandboxMode"));

        store.DeleteAll();
        Assert.False(store.HasKey("SandboxMode"));
        Assert.False(store.HasKey("NamePlayer"));

        store.Save();
        // A fresh store reads only the file, so this shows that deleted keys were not written out.
        var again = new KeyValueStore(store.Path);
        Assert.False(again.HasKey("SandboxMode"));
        Assert.False(again.HasKey("NamePlayer"));
    }

    [Fact]
    public void Keys_are_case_sensitive_and_exact()
    {
        using var dir = new TempFolder();
        var store = new KeyValueStore(dir.File());
        store.SetInt("BGM", 0);

        Assert.False(store.HasKey("bgm"));
        Assert.False(store.HasKey("BGM "));
        // The default of 1 shows that a stored zero is returned as it is and not taken for an
        // absent key.
        Assert.Equal(0, store.GetInt("BGM", 1));
    }

    [Fact]
    public void Null_key_or_value_is_refused()
    {
        using var dir = new TempFolder();
        var store = new KeyValueStore(dir.File());

        // ParamName is checked so that the caller learns which argument was null; in the last line
        // the key is valid and the value alone is at fault.
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => store.GetInt(null!)).ParamName);
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => store.SetFloat(null!, 1f)).ParamName);
        Assert.Equal("value", Assert.Throws<ArgumentNullException>(() => store.SetString("k", null!)).ParamName);
    }
}
