/*
 * Checks the static Prefs facade, which passes calls on to one current store. A test opens a store
 * in its own temporary folder, works through Prefs, then reads the file with a separate
 * KeyValueStore. The current store is shared static state, so Dispose closes it after each test.
 */
using Ragfield.Platform.Storage;

namespace Ragfield.Platform.Tests.Storage;

public sealed class PrefsTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose()
    {
        // Closed before the folder is deleted, so no later test finds a store whose folder is
        // gone.
        Prefs.Close();
        _dir.Dispose();
    }

    [Fact]
    public void Facade_reads_and_writes_the_opened_store()
    {
        Prefs.Open(_dir.File());

        Assert.Equal(0, Prefs.GetInt("RateType"));
        Assert.Equal("", Prefs.GetString("NamePlayer"));
        Prefs.SetInt("Levels", 6);
        Prefs.SetFloat("TimeShowAOA", 10f);
        Prefs.SetString("NamePlayer", "Ann");
        Prefs.SetInt("CampaignMode", 1);
        Prefs.DeleteKey("CampaignMode");
        Prefs.Save();

        var file = new KeyValueStore(_dir.File());
        Assert.Equal(6, file.GetInt("Levels"));
        Assert.Equal(10f, file.GetFloat("TimeShowAOA"));
        Assert.Equal("Ann", file.GetString("NamePlayer"));
        Assert.False(file.HasKey("CampaignMode"));

        Prefs.DeleteAll();
        Assert.False(Prefs.HasKey("Levels"));
    }

    [Fact]
    public void Using_prefs_before_a_store_is_open_says_what_to_do()
    {
        // Must also work with no store open, as Dispose calls it again after this test.
        Prefs.Close();

        var ex = Assert.Throws<InvalidOperationException>(() => Prefs.GetInt("Levels"));

        Assert.Contains("Prefs.Open", ex.Message);
        Assert.False(Prefs.IsOpen);
    }

    [Fact]
    public void Switching_to_another_store_saves_unsaved_changes_of_the_first()
    {
        var first = Prefs.Open(_dir.File("first.json"));
        Prefs.SetInt("Levels", 8);

        // Assigning the store saves the old one first; no explicit Save is called here.
        Prefs.Store = new KeyValueStore(_dir.File("second.json"));

        Assert.False(first.IsDirty);
        Assert.Equal(8, new KeyValueStore(_dir.File("first.json")).GetInt("Levels"));
        Assert.False(Prefs.HasKey("Levels"));
    }
}
