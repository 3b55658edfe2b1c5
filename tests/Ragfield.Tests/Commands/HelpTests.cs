using System.Text.RegularExpressions;

namespace Ragfield.Tests.Commands;

/// <summary>The help text names what the program really takes: each command's options and every view.</summary>
public sealed class HelpTests
{
    static readonly string Help = ProgramRun.Start(["--help"], display: false).Out;

    /// <summary>The options a refusal lists as expected ("expected one of: --a, --b").</summary>
    static IEnumerable<string> OptionsTakenBy(string command)
    {
        var run = ProgramRun.Start([command, "--no-such-option"], display: false);
        var m = Regex.Match(run.Error, @"expected one of: ([^)]*)\)");
        Assert.True(m.Success, $"no option list in: {run.Error}");
        return m.Groups[1].Value.Split(", ");
    }

    /// <summary>The help's block for one command: its line and the indented lines under it.</summary>
    static string BlockOf(string command)
    {
        var m = Regex.Match(Help, $@"^  {command} .*(\n {{3,}}\S.*)*", RegexOptions.Multiline);
        Assert.True(m.Success, $"the help has no line for '{command}'");
        return m.Value;
    }

    [Theory]
    [InlineData("battle")]
    [InlineData("bench")]
    [InlineData("screenshot")]
    [InlineData("replay")]
    public void The_help_names_every_option_of_a_command(string command)
    {
        var block = BlockOf(command);
        foreach (var option in OptionsTakenBy(command))
            Assert.True(Regex.IsMatch(block, $@"{Regex.Escape(option)}\b"), $"the help's '{command}' lines do not name {option}:\n{block}");
    }

    [Fact]
    public void The_help_names_every_view()
    {
        var run = ProgramRun.Start(["screenshot", "--out", "/tmp/ragfield-help-test.png", "--view", "no-such-view"], display: false);
        var m = Regex.Match(run.Error, @"known views: ([^)]*?)(, or |\))");
        Assert.True(m.Success, $"no view list in: {run.Error}");
        var block = BlockOf("screenshot");
        foreach (var view in m.Groups[1].Value.Split(", ").Append("units-CLASS").Append("fight-CLASS"))
            Assert.True(Regex.IsMatch(block, $@"(?<![\w-]){Regex.Escape(view)}(?![\w-])"), $"the help's screenshot lines do not name the view {view}:\n{block}");
    }
}
