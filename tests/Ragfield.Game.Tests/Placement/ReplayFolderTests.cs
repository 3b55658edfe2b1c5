/*
 * Checks how saved replays are listed, pruned, deleted and renamed on disk. Pruning tells two
 * kinds apart by name: time-stamped files are the game's own and may be removed, while a name the
 * player gave protects a file. The first class covers listing, pruning and deleting, the second
 * renaming, and both work in temporary folders that Dispose removes.
 */
using Ragfield.Game.Placement;

namespace Ragfield.Game.Tests.Placement;

public sealed class ReplayFolderTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("ragfield-replay-folder-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Sets the write time back by hand, since files written in one test would otherwise be almost
    /// equally old.
    /// </summary>
    string Touch(string name, int minutesAgo)
    {
        string path = Path.Combine(_folder, name);
        File.WriteAllText(path, "ragfield replay 1\n");
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(-minutesAgo));
        return path;
    }

    [Fact]
    public void Pruning_removes_the_oldest_replays_the_game_saved_and_keeps_the_ones_the_player_renamed()
    {
        Touch("2026-12-24_10-00-00.replay", 50);
        Touch("2026-12-24_11-00-00.replay", 40);
        Touch("2026-12-24_11-00-00_2.replay", 39);
        Touch("2026-12-25_09-30-00.replay", 30);
        Touch("2026-12-25_10-00-00.replay", 20);
        Touch("great battle.replay", 60);
        Touch("2026-12-01_10-00-00.army", 90);

        // Five files carry the game's time stamp, one of them with a "_2" ending, so keeping three
        // removes the two oldest. "great battle" is older than both but neither counts towards the
        // three nor goes. The .army file is not a replay and is left out altogether.
        var removed = Replay.Prune(_folder, keep: 3);

        Assert.Equal(["2026-12-24_11-00-00.replay", "2026-12-24_10-00-00.replay"], removed.Select(Path.GetFileName));
        Assert.Equal(
            ["2026-12-25_10-00-00.replay", "2026-12-25_09-30-00.replay", "2026-12-24_11-00-00_2.replay", "great battle.replay"],
            Replay.Newest(_folder).Select(Path.GetFileName));
        Assert.True(File.Exists(Path.Combine(_folder, "2026-12-01_10-00-00.army")));
        // Three time-stamped files are left, so a second run finds nothing to remove.
        Assert.Empty(Replay.Prune(_folder, keep: 3));
    }

    [Theory]
    [InlineData("../outside.replay")]
    [InlineData("sub/inner.replay")]
    [InlineData("store.json")]
    public void Deleting_refuses_anything_but_a_replay_of_the_folder(string name)
    {
        Directory.CreateDirectory(Path.Combine(_folder, "sub"));
        // GetFullPath resolves the "..", so the refusal has to come from where the file lies, not
        // from dots in the path.
        string path = Path.GetFullPath(Path.Combine(_folder, name));
        File.WriteAllText(path, "keep me");
        try
        {
            Assert.Throws<ArgumentException>(() => Replay.Delete(_folder, path));
            Assert.True(File.Exists(path));
        }
        finally
        {
            // "../outside.replay" lies beside the temporary folder, where Dispose would not remove
            // it.
            File.Delete(path);
        }
    }

    [Fact]
    public void Deleting_a_listed_replay_removes_just_that_file()
    {
        string old = Touch("2026-12-24_10-00-00.replay", 50), recent = Touch("2026-12-25_10-00-00.replay", 5);
        Replay.Delete(_folder, old);
        Assert.Equal([recent], Replay.Newest(_folder));
    }
}

public sealed class ReplayRenameTests : IDisposable
{
    /// <summary>
    /// One level above the replay folder, so a file that ended up outside that folder would still
    /// be found and cleaned up.
    /// </summary>
    readonly string _root = Directory.CreateTempSubdirectory("ragfield-replay-rename-").FullName;
    string Folder => Path.Combine(_root, "replays");

    public ReplayRenameTests() => Directory.CreateDirectory(Folder);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    string Saved(string name)
    {
        string path = Path.Combine(Folder, name + Replay.Extension);
        File.WriteAllText(path, "ragfield replay 1\nmap 0\nseed 5\n");
        return path;
    }

    /// <summary>
    /// A null problem means the rename goes through. Time stamps are refused, with or without a
    /// number at the end, because Prune would treat such a file as the game's own and could remove
    /// it.
    /// </summary>
    [Theory]
    [InlineData("../outside", "'/' cannot be in a name")]
    [InlineData("..", "does not start with '.'")]
    [InlineData("a\\b", "'\\' cannot be in a name")]
    [InlineData("/etc/passwd", "'/' cannot be in a name")]
    [InlineData("", "give the battle a name")]
    [InlineData(" padded", "does not start or end with a space")]
    [InlineData("a name far too long for any file of a kept battle", "at most 40 characters")]
    [InlineData("2026-12-24_10-00-00", "the game's own")]
    [InlineData("2026-12-24_10-00-00_3", "the game's own")]
    [InlineData("Best fight", null)]
    [InlineData("蓝方 胜利 v2.1", null)]
    public void A_battle_takes_only_a_plain_name_of_its_own(string name, string? problem)
    {
        string file = Saved("2026-12-24_09-00-00");
        if (problem is null)
        {
            string renamed = Replay.Rename(Folder, file, name);
            Assert.Equal(Path.Combine(Folder, name + Replay.Extension), renamed);
            Assert.False(File.Exists(file));
            Assert.Equal(name, Replay.OwnName(renamed));
            return;
        }
        var e = Assert.Throws<ArgumentException>(() => Replay.Rename(Folder, file, name));
        Assert.Contains(problem, e.Message);
        Assert.True(File.Exists(file));
        // Searches the whole root: the file must still be the only one, neither moved nor copied.
        Assert.Equal([file], Directory.GetFiles(_root, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_renamed_battle_is_never_pruned_and_a_taken_name_or_a_file_elsewhere_is_refused()
    {
        string kept = Replay.Rename(Folder, Saved("2026-12-24_09-00-00"), "keeper");
        string other = Saved("2026-12-24_10-00-00");
        // OwnName gives null for a time-stamped file and the player's name for a renamed one.
        Assert.Null(Replay.OwnName(other));

        // A taken name is an IOException, while a bad name or a file from elsewhere is an
        // ArgumentException.
        var taken = Assert.Throws<IOException>(() => Replay.Rename(Folder, other, "keeper"));
        Assert.Contains("'keeper' is kept already", taken.Message);
        Assert.True(File.Exists(other));
        string outside = Path.Combine(_root, "2026-12-24_11-00-00.replay");
        File.WriteAllText(outside, "ragfield replay 1\n");
        Assert.Throws<ArgumentException>(() => Replay.Rename(Folder, outside, "moved in"));
        Assert.True(File.Exists(outside));

        // Even with nothing to keep, only the time-stamped file in the folder goes. The renamed
        // one stays, and the one outside is not touched or listed.
        Assert.Equal([other], Replay.Prune(Folder, keep: 0));
        Assert.Equal([kept], Replay.Newest(Folder));
    }
}
