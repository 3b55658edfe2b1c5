/*
 * Checks how the store treats its path and the folder around it. Opening must refuse anything that
 * is not a regular file, without moving or changing it, and must clear temporary files left by an
 * earlier save of the same store. Saving must write through a symbolic link and flush the folder
 * once the new file is in place. Most checks compare folder listings, because a stray or missing
 * file is the fault they look for.
 */
using System.Diagnostics;
using Ragfield.Platform.Storage;

namespace Ragfield.Platform.Tests.Storage;

public class KeyValueStorePathTests
{
    /// <summary>
    /// Each row pairs the kind to create with the word the error message must contain. Pipes and
    /// devices are tried only on Linux, as they need mkfifo and /dev/null.
    /// </summary>
    public static TheoryData<string, string> NotRegularFiles() => OperatingSystem.IsLinux()
        ? new() { { "folder", "folder" }, { "pipe", "pipe" }, { "device", "device" } }
        : new() { { "folder", "folder" } };

    // Makes a non-regular file at the store's path; a device is reached through a link to /dev/null
    // so nothing can ever touch the device itself.
    static void MakeAt(string path, string kind)
    {
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "keep.txt"), "the user's own file");
                break;
            case "pipe":
                using (var p = Process.Start("mkfifo", [path])) p.WaitForExit();
                // File.Exists is true for a pipe on Unix, so this stops the test if mkfifo created
                // nothing.
                Assert.True(File.Exists(path));
                break;
            default:
                File.CreateSymbolicLink(path, "/dev/null");
                break;
        }
    }

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public void A_path_that_is_not_a_regular_file_is_refused_and_nothing_is_moved(string kind, string word)
    {
        using var dir = new TempFolder();
        string path = dir.File();
        MakeAt(path, kind);
        string[] before = dir.Names();

        // The refusal has to come before the path is opened for reading: opening a pipe that has
        // no writer would block for good. It is an exception and not a warning, hence the callback
        // that fails the test.
        var ex = Assert.Throws<StorePathException>(() => new KeyValueStore(path, w => Assert.Fail(w)));

        Assert.Contains(path, ex.Message);
        Assert.Contains(word, ex.Message);
        Assert.Equal(before, dir.Names());
        if (kind == "folder") Assert.Equal("the user's own file", File.ReadAllText(Path.Combine(path, "keep.txt")));
    }

    [Fact]
    public void Saving_through_a_symbolic_link_writes_the_target_and_keeps_the_link()
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("real"));
        string target = Path.Combine(dir.File("real"), "target.json");
        string link = dir.File();
        File.CreateSymbolicLink(link, target);
        // The target does not exist yet, so the first save creates it through a dangling link and
        // the second replaces an existing file.
        var store = new KeyValueStore(link);
        store.SetInt("Levels", 3);

        Assert.True(store.Save());
        store.SetInt("Levels", 4);
        Assert.True(store.Save());

        // If a save had replaced the link with a regular file, ResolveLinkTarget would return null
        // here.
        Assert.Equal(target, new FileInfo(link).ResolveLinkTarget(returnFinalTarget: true)?.FullName);
        Assert.Equal(4, new KeyValueStore(target).GetInt("Levels"));
        Assert.Equal(4, new KeyValueStore(link).GetInt("Levels"));
        // Also shows that no temporary file stays behind next to the target.
        Assert.Equal(["target.json"], Directory.GetFileSystemEntries(dir.File("real")).Select(Path.GetFileName));
    }

    [Fact]
    public void Stale_temporary_files_of_this_store_are_removed_at_open_and_nothing_else()
    {
        using var dir = new TempFolder();
        // A temporary name is the store's file name, 32 hex digits and ".tmp". The other two files
        // each break one part of that pattern: a different store name, or "notes" in place of the
        // digits.
        string hex = Guid.NewGuid().ToString("N");
        File.WriteAllText(dir.File("store.json." + hex + ".tmp"), "{ half");
        File.WriteAllText(dir.File("store.json." + Guid.NewGuid().ToString("N") + ".tmp"), "");
        File.WriteAllText(dir.File("other.json." + hex + ".tmp"), "someone else's");
        File.WriteAllText(dir.File("store.json.notes.tmp"), "not ours");
        File.WriteAllText(dir.File(), """{"version":1,"entries":{"Levels":{"type":"int","value":2}}}""");

        var store = new KeyValueStore(dir.File(), w => Assert.Fail(w));

        Assert.Equal(["other.json." + hex + ".tmp", "store.json", "store.json.notes.tmp"], dir.Names());
        Assert.Equal(2, store.GetInt("Levels"));
    }

    [Fact]
    public void The_folder_is_flushed_after_the_new_file_is_in_place()
    {
        using var dir = new TempFolder();
        var store = new KeyValueStore(dir.File());
        var flushed = new List<(string Folder, int Levels)>();
        // The callback opens the store file itself, so reading 6 proves that the new content was
        // already in place when the flush was asked for.
        store.FlushFolder = folder => flushed.Add((folder, new KeyValueStore(store.Path).GetInt("Levels")));
        store.SetInt("Levels", 6);

        Assert.True(store.Save());

        Assert.Equal([(dir.FullPath, 6)], flushed);
    }

    [Fact]
    public void The_real_folder_flush_works_on_a_folder_and_fails_on_a_missing_one()
    {
        using var dir = new TempFolder();

        // Passes by not throwing.
        StoreFolder.Flush(dir.FullPath);

        Assert.ThrowsAny<IOException>(() => StoreFolder.Flush(dir.File("missing")));
    }
}
