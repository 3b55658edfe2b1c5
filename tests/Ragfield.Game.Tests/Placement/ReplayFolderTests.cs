using Ragfield.Game.Placement;

namespace Ragfield.Game.Tests.Placement;

public sealed class ReplayFolderTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("ragfield-replay-folder-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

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

        var removed = Replay.Prune(_folder, keep: 3);

        Assert.Equal(["2026-12-24_11-00-00.replay", "2026-12-24_10-00-00.replay"], removed.Select(Path.GetFileName));
        Assert.Equal(
            ["2026-12-25_10-00-00.replay", "2026-12-25_09-30-00.replay", "2026-12-24_11-00-00_2.replay", "great battle.replay"],
            Replay.Newest(_folder).Select(Path.GetFileName));
        Assert.True(File.Exists(Path.Combine(_folder, "2026-12-01_10-00-00.army")));
        Assert.Empty(Replay.Prune(_folder, keep: 3));
    }

    [Theory]
    [InlineData("../outside.replay")]
    [InlineData("sub/inner.replay")]
    [InlineData("store.json")]
    public void Deleting_refuses_anything_but_a_replay_of_the_folder(string name)
    {
        Directory.CreateDirectory(Path.Combine(_folder, "sub"));
        string path = Path.GetFullPath(Path.Combine(_folder, name));
        File.WriteAllText(path, "keep me");
        try
        {
            Assert.Throws<ArgumentException>(() => Replay.Delete(_folder, path));
            Assert.True(File.Exists(path));
        }
        finally
        {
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
