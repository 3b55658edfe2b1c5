using Ragfield.Game.Placement;
using Ragfield.Game.UI;

namespace Ragfield.Commands;

/// <summary>
/// `replay FILE`: fights a saved replay again headless and says whether it ended as recorded (exit code 0, or
/// <see cref="EndedDifferently"/>); with --window it is watched in the game's window instead, which closes a little after
/// the verdict and exits the same way (<see cref="ClosedEarly"/> when the window was closed before it).
/// </summary>
public static class ReplayCommand
{
    /// <summary>The exit code of a replay that did not end as it was recorded.</summary>
    public const int EndedDifferently = 3;

    /// <summary>The exit code of a replay watched in the window that was closed before its verdict.</summary>
    public const int ClosedEarly = 1;

    static readonly string[] Switches = { "--json", "--window" };

    public static int Run(IReadOnlyList<string> args, string? storePath)
    {
        string? file = args.Count > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : null;
        var cl = new CommandLine(file is null ? args : args.Skip(1).ToList(), Array.Empty<string>(), Switches);
        if (file is null) throw new UsageException("replay: give the replay file first (replay FILE [--json] [--window])");
        if (cl.Has("--json") && cl.Has("--window")) throw new UsageException("replay: --json is for the headless replay, not with --window");
        Replay replay;
        try
        {
            replay = Replay.ReadFile(file);
        }
        catch (ArmyFileException e)
        {
            throw new UsageException("replay: " + e.Message);
        }
        if (cl.Has("--window"))
        {
            var ended = PlayCommand.Watch(replay, storePath);
            if (ended is null)
            {
                Console.Error.WriteLine("ragfield: replay: the window was closed before the battle ended");
                return ClosedEarly;
            }
            return ExitCode(replay.EndedAsRecorded(ended));
        }

        var watched = HeadlessReplay.Watch(replay);
        bool? asRecorded = watched.AsRecorded(replay);
        if (cl.Has("--json"))
        {
            string json = watched.Result.ToJson();
            string recorded = replay.Outcome is { } o
                ? $",\"recorded\":{{\"winner\":{o.Winner},\"reason\":\"{o.Reason}\",\"time\":{o.Time.ToString("R", System.Globalization.CultureInfo.InvariantCulture)},\"blueAlive\":{o.BlueAlive},\"redAlive\":{o.RedAlive}}}"
                : ",\"recorded\":null";
            Console.WriteLine(json[..^1] + recorded + ",\"asRecorded\":" + Json(asRecorded) + ",\"sameBuild\":" + Json(replay.SameBuild) + "}");
        }
        else
        {
            Console.WriteLine(watched.Result.Describe());
            Console.WriteLine(asRecorded switch
            {
                true => "ended as recorded",
                false => $"ended differently: recorded {replay.Outcome!.Describe()}; now {watched.Outcome?.Describe() ?? "no verdict"}" + BattleRecorder.OtherBuildNote(replay),
                null => "the file holds no recorded outcome to compare with",
            });
        }
        return ExitCode(asRecorded);
    }

    static int ExitCode(bool? asRecorded) => asRecorded == false ? EndedDifferently : 0;

    static string Json(bool? value) => value switch { true => "true", false => "false", null => "null" };
}
