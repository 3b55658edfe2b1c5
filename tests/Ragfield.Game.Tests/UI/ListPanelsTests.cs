/*
 * Drives the replay list and the army list with clicks, wheel turns and typed text, and checks the
 * rows against the files on disk. Each test fills its own temporary folder before it opens the
 * list. The replay tests point the scene's recorder at that folder, while the army test builds its
 * own ArmiesScreen over a library kept there.
 */
using Ragfield.Game.Placement;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.UI.Screens;

namespace Ragfield.Game.Tests.UI;

/// <summary>The saved armies' and last battles' lists: a window of rows that the wheel moves, a picked row, and deleting only after a second answer.</summary>
public sealed class ListPanelsTests : WorldFixture
{
    readonly string _folder = Directory.CreateTempSubdirectory("ragfield-list-panels-").FullName;

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    static readonly Replay Battle = new(
        [new("units/Crusaders/FootmanNew", -3f, 0f, -10f, 0f, 90f, 0f, 1), new("units/Viking/ArcherNew", 4f, 0f, -10f, 0f, -90f, 0f, 2)],
        1, 7, new ReplayOutcome(1, "wipeout", 9.5f, 1, 0));

    [Fact]
    public void The_last_battles_scroll_with_the_wheel_and_one_is_deleted_only_when_confirmed()
    {
        var d = new SandboxDriver();
        d.Frames(3);
        var recorder = d.Scene.Recorder;
        recorder.folder = _folder;
        var saved = Enumerable.Range(0, 9).Select(i => Battle.SaveInto(_folder, new DateTime(2026, 12, 24, 10, i, 0))).ToList();
        // Files written in one burst could carry almost equal write times. Set a minute apart,
        // they make saved[8] the newest and saved[0] the oldest, by write time as well as by the
        // date given to SaveInto.
        for (int i = 0; i < saved.Count; i++) File.SetLastWriteTime(saved[i], new DateTime(2026, 12, 24, 10, i, 0));
        var replays = d.Scene.Replays;
        d.Click(replays.OpenButton);
        // Newest first: the window holds saved[8] down to saved[2], and the two oldest lie below
        // it.
        Assert.Equal(saved.AsEnumerable().Reverse().Take(ReplaysScreen.ShownRows), replays.Rows.Select(r => r.File));
        Assert.Equal("1–7 of 9", replays.Scroll.Range.text);

        // the wheel towards the player moves down the list, a row at a time, and stops at its end
        for (int i = 0; i < 4; i++)
        {
            d.Input.Scroll(-1f);
            d.Frames(1);
        }
        // Nine battles in a window of seven leave two steps to go, so the last two of the four
        // turns change nothing.
        Assert.Equal("3–9 of 9", replays.Scroll.Range.text);
        Assert.Equal(saved[0], replays.Rows[^1].File);

        // delete asks in the row; "Keep" keeps the file, the second answer deletes it
        var oldest = replays.Rows[^1];
        d.Click(oldest.Delete!);
        Assert.Equal(saved[0], replays.Confirming);
        Assert.True(File.Exists(saved[0]));
        d.Click(replays.Keep!);
        Assert.Null(replays.Confirming);
        Assert.True(File.Exists(saved[0]));
        d.Click(replays.Rows[^1].Delete!);
        d.Click(replays.ConfirmDelete!);
        Assert.False(File.Exists(saved[0]));
        Assert.Equal(8, Replay.Newest(_folder).Count);
        // The window stood at 3–9. With eight battles left it moves back by one, so that its seven
        // rows stay filled.
        Assert.Equal("2–8 of 8", replays.Scroll.Range.text);
        Assert.StartsWith("Deleted the battle of", replays.Status.text);
    }

    [Fact]
    public void A_battle_renamed_in_its_row_keeps_its_name_and_a_name_that_is_not_a_plain_file_name_is_refused()
    {
        var d = new SandboxDriver();
        d.Frames(3);
        d.Scene.Recorder.folder = _folder;
        var saved = Enumerable.Range(0, 3).Select(i => Battle.SaveInto(_folder, new DateTime(2026, 12, 24, 10, i, 0))).ToList();
        for (int i = 0; i < saved.Count; i++) File.SetLastWriteTime(saved[i], new DateTime(2026, 12, 24, 10, i, 0));
        var replays = d.Scene.Replays;
        d.Click(replays.OpenButton);

        d.Click(replays.Rows[1].Rename!);
        Assert.Equal(saved[1], replays.Renaming);
        Assert.True(replays.NewName!.isFocused);
        // Simply joined to the folder, this name would put the file two levels above it. The
        // checks below want the refusal, an unchanged folder and no file at that outer path.
        d.Input.Type("../../escaped");
        d.Frames(1);
        d.Click(replays.ConfirmRename!);
        Assert.StartsWith("Not renamed: '/' cannot be in a name", replays.Status.text);
        Assert.Equal(saved[1], replays.Renaming);
        Assert.True(replays.NewName!.isFocused, "the box keeps the keyboard to mend the name");
        Assert.Equal(saved.Order(), Directory.GetFiles(_folder).Order());
        Assert.False(File.Exists(Path.GetFullPath(Path.Combine(_folder, "../../escaped" + Replay.Extension))));

        // cancelled, the box goes and the row is as it was; asked again, a plain name is taken
        d.Click(replays.CancelRename!);
        Assert.Null(replays.Renaming);
        Assert.NotNull(replays.Rows[1].Watch);
        d.Click(replays.Rows[1].Rename!);
        // The refused text is not kept: a new request starts with an empty box.
        Assert.Equal("", replays.NewName!.text);
        d.Input.Type("Footmen hold");
        d.Frames(1);
        d.Click(replays.ConfirmRename!);
        string renamed = Path.Combine(_folder, "Footmen hold" + Replay.Extension);
        Assert.True(File.Exists(renamed));
        Assert.False(File.Exists(saved[1]));
        Assert.Null(replays.Renaming);
        Assert.Equal(renamed, replays.Picked);
        Assert.StartsWith("Renamed the battle of", replays.Status.text);
        // The renamed battle stays between its two neighbours, so renaming does not move it in the
        // newest-first order.
        Assert.Equal([saved[2], renamed, saved[0]], replays.Rows.Select(r => r.File));
        // The label is reached through the Watch button's parent, which is the row. It shows the
        // file's name without the extension.
        Assert.Equal("Footmen hold", replays.Rows[1].Watch!.transform.parent!.Find("When")!.GetComponent<Ragfield.Platform.Interface.Label>()!.text);

        // the game's pruning passes it by
        Replay.Prune(_folder, keep: 0);
        // With keep at 0 the two battles that were not renamed are gone, and only the one the
        // player named is left.
        Assert.Equal([renamed], Replay.Newest(_folder));
    }

    [Fact]
    public void A_picked_army_gives_its_name_to_save_over_and_is_deleted_only_when_confirmed()
    {
        var d = new SandboxDriver();
        d.Frames(3);
        var library = new ArmyLibrary(_folder);
        foreach (var name in new[] { "alpha", "bravo", "charlie", "delta", "echo", "foxtrot", "golf", "hotel" })
            library.Save(name, [new("units/Crusaders/FootmanNew", -3f, 0f, -10f, 0f, 90f, 0f, 1)]);
        var armies = ArmiesScreen.Build(d.Scene.PlacementPanel.transform, d.Scene.Placement, library);
        d.Click(armies.OpenButton);
        Assert.Equal(["alpha", "bravo", "charlie", "delta", "echo", "foxtrot"], armies.Rows.Select(r => r.Army.Name));
        // Eight armies in a window of six leave two steps, so the third click finds the list
        // already at its end.
        d.Click(armies.Scroll.Down);
        d.Click(armies.Scroll.Down);
        d.Click(armies.Scroll.Down);
        Assert.Equal("hotel", armies.Rows[^1].Army.Name);
        Assert.Equal("3–8 of 8", armies.Scroll.Range.text);

        d.Click(armies.Rows[^1].Delete.transform.parent!.GetComponent<Ragfield.Platform.Interface.Button>()!); // the row itself
        Assert.Equal("hotel", armies.Picked);
        // Picking a row also fills the name box, so a save that follows would go over the picked
        // army.
        Assert.Equal("hotel", armies.Name.text);

        d.Click(armies.Rows[^1].Delete);
        Assert.Equal("hotel", armies.Confirming);
        // While the row asks its question it has no load button, and the file stays until the
        // answer.
        Assert.Null(armies.Rows[^1].LoadBlue);
        Assert.True(File.Exists(library.PathOf("hotel")));
        d.Click(armies.ConfirmDelete!);
        Assert.False(File.Exists(library.PathOf("hotel")));
        Assert.Equal(7, library.List().Count);
        Assert.Equal("Deleted the army 'hotel'.", armies.Status.text);
    }
}
