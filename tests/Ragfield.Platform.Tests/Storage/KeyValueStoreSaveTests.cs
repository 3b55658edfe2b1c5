/*
 * Checks when Save writes, what it leaves on disk and how it fails. IsDirty drives it: a real
 * change sets it, a successful save clears it, and Save returns false without touching the file
 * while it is clear. A failed save also returns false, but gives a warning and keeps both the
 * values and the dirty state, so a later call can try again. Most tests open a second store on the
 * same path to see what really reached the disk.
 */
using System.Text.Json;
using Ragfield.Platform.Storage;

namespace Ragfield.Platform.Tests.Storage;

public class KeyValueStoreSaveTests
{
    [Fact]
    public void Save_leaves_only_the_store_file_and_a_save_after_a_save_is_valid_json()
    {
        using var dir = new TempFolder();
        var store = new KeyValueStore(dir.File());
        store.SetInt("Levels", 1);
        Assert.True(store.Save());
        store.SetInt("Levels", 2);
        store.SetString("NameWorld", "Desert");
        Assert.True(store.Save());

        // Temporary files from either save would show up in this listing.
        Assert.Equal(["store.json"], dir.Names());
        using var doc = JsonDocument.Parse(File.ReadAllBytes(store.Path)); // throws if half-written
        var again = new KeyValueStore(store.Path);
        Assert.Equal(2, again.GetInt("Levels"));
        Assert.Equal("Desert", again.GetString("NameWorld"));
    }

    [Fact]
    public void Save_writes_nothing_when_nothing_changed()
    {
        using var dir = new TempFolder();
        var store = new KeyValueStore(dir.File());

        // A new store is clean, so saving it must not even create an empty file.
        Assert.False(store.Save());
        Assert.False(File.Exists(store.Path));

        store.SetInt("BGM", 1);
        Assert.True(store.Save());
        // Mark the file behind the store's back: an unchanged store must leave it alone.
        File.WriteAllText(store.Path, """{"version":1,"entries":{"marker":{"type":"int","value":9}}}""");

        store.SetInt("BGM", 1);   // same value: no change
        store.DeleteKey("absent");
        Assert.False(store.IsDirty);
        Assert.False(store.Save());
        // The marker is still there, so the skipped save really left the file alone.
        Assert.Equal(9, new KeyValueStore(store.Path).GetInt("marker"));

        store.SetInt("BGM", 0);
        Assert.True(store.IsDirty);
        Assert.True(store.Save());
        Assert.False(store.IsDirty);
        // A save writes the whole content of the store and does not merge with the file, so the
        // marker added from outside is lost.
        Assert.False(new KeyValueStore(store.Path).HasKey("marker"));
    }

    [Fact]
    public void Changing_only_the_sign_of_zero_counts_as_a_change()
    {
        using var dir = new TempFolder();
        var store = new KeyValueStore(dir.File());
        store.SetFloat("f", 0f);
        store.Save();

        // 0f == -0f is true in C#, so change detection that used == would miss this and the sign
        // would never reach the file.
        store.SetFloat("f", -0f);

        Assert.True(store.IsDirty);
    }

    [Fact]
    public void Missing_folders_are_created_on_save()
    {
        using var dir = new TempFolder();
        string path = Path.Combine(dir.FullPath, "a", "b", "store.json");
        var store = new KeyValueStore(path);
        // Opening must not create folders; that waits until there is something to save.
        Assert.False(Directory.Exists(Path.Combine(dir.FullPath, "a")));

        store.SetInt("Levels", 3);
        Assert.True(store.Save());

        Assert.Equal(3, new KeyValueStore(path).GetInt("Levels"));
    }

    [Fact]
    public void Failed_save_is_reported_keeps_the_values_and_succeeds_later()
    {
        using var dir = new TempFolder();
        // A regular file stands where the path needs a folder, so creating the folder fails until
        // the file is deleted.
        string blocker = dir.File("blocker");
        File.WriteAllText(blocker, "a file where the folder should be");
        string path = Path.Combine(blocker, "store.json");
        var warnings = new List<string>();
        var store = new KeyValueStore(path, warnings.Add);
        store.SetInt("Levels", 5);

        Assert.False(store.Save());

        // The list covers opening and saving together, so opening under the blocked path must have
        // given no warning of its own.
        Assert.Contains(path, Assert.Single(warnings));
        Assert.True(store.IsDirty);
        Assert.Equal(5, store.GetInt("Levels"));

        File.Delete(blocker);
        // Works without setting the value again, because the failed save left the store dirty.
        Assert.True(store.Save());
        Assert.Equal(5, new KeyValueStore(path).GetInt("Levels"));
    }

    [Fact]
    public void Empty_path_is_refused()
    {
        // Blank text can be a legal file name on Unix, so the store has to reject it itself.
        Assert.Equal("path", Assert.Throws<ArgumentException>(() => new KeyValueStore("  ")).ParamName);
    }
}
