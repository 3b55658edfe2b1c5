/*
 * Checks the analytics log on real files in a temporary folder: the form of its lines, the
 * rotation at a size limit and its behaviour when the folder cannot be created. A fixed clock
 * makes the time stamp predictable and keeps lines equally long, which the rotation test needs for
 * its arithmetic.
 */
using System.Text.Json;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Sdk;
using Ragfield.Platform.Tests.Storage;

namespace Ragfield.Platform.Tests.Sdk;

public sealed class AnalyticsLogTests : IDisposable
{
    readonly TempFolder _folder = new();
    static readonly DateTime At = new(2026, 12, 25, 3, 4, 5, 678, DateTimeKind.Utc);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void EachEventIsOneJsonLineWithItsParametersInOrder()
    {
        var log = new AnalyticsLog(_folder.FullPath, clock: () => At);
        log.Append("app_open");
        log.Append("ad_impression", new KeyValuePair<string, object>[]
        {
            new("ad_platform", "AppLovin"), new("value", 0.25), new("quote", "say \"hi\"\n"), new("count", 3),
        });
        // The quote parameter holds a line break, so getting exactly two lines back shows that it
        // was escaped and did not split the record.
        var lines = File.ReadAllLines(log.FilePath);
        Assert.Equal(2, lines.Length);
        var first = JsonDocument.Parse(lines[0]).RootElement;
        Assert.Equal(("2026-12-25T03:04:05.678Z", "app_open"), (first.GetProperty("time").GetString(), first.GetProperty("event").GetString()));
        // An event without parameters still carries an empty "params" object, so a reader need not
        // test for its absence.
        Assert.Empty(first.GetProperty("params").EnumerateObject());
        var p = JsonDocument.Parse(lines[1]).RootElement.GetProperty("params");
        Assert.Equal(new[] { "ad_platform", "value", "quote", "count" }, p.EnumerateObject().Select(e => e.Name));
        Assert.Equal(0.25, p.GetProperty("value").GetDouble());
        Assert.Equal("say \"hi\"\n", p.GetProperty("quote").GetString());
        Assert.Equal(3, p.GetProperty("count").GetInt32());
    }

    [Fact]
    public void AtTheSizeLimitTheFileIsRotatedWithoutSplittingALine()
    {
        var log = new AnalyticsLog(_folder.FullPath, maxBytes: 400, clock: () => At);
        // One is added for the line break. Two-digit event numbers and the fixed clock give the
        // same length for all twenty lines, so the whole division below tells how many fit: lines
        // of 70 bytes, for example, would fit five times into 400.
        int lineBytes = log.Format("event_00", null).Length + 1;
        for (int i = 0; i < 20; i++) log.Append($"event_{i:00}");
        var current = File.ReadAllLines(log.FilePath);
        var rotated = File.ReadAllLines(log.RotatedPath);
        Assert.True(new FileInfo(log.FilePath).Length <= 400 && new FileInfo(log.RotatedPath).Length <= 400);
        Assert.Equal(400 / lineBytes, rotated.Length);
        // the newest events are kept, in order, across the two files
        var all = rotated.Concat(current).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()).ToArray();
        Assert.Equal("event_19", all[^1]);
        // Older events may be lost with an earlier rotated file, but there must be no gap: if
        // eight lines survive, they are event_12 to event_19.
        Assert.Equal(Enumerable.Range(20 - all.Length, all.Length).Select(i => $"event_{i:00}"), all);
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsReportedOnceAndTheGameGoesOn()
    {
        string blocker = _folder.File("not-a-folder");
        File.WriteAllText(blocker, "x");
        // The parent of the folder is an ordinary file, so creating the folder fails on any
        // system. Both appends must return without throwing, and the second must not warn again.
        var log = new AnalyticsLog(Path.Combine(blocker, "sub"));
        using var capture = Log.Capture();
        log.Append("app_open");
        log.Append("play_sanbox_mode");
        Assert.Equal(1, capture.Count(LogLevel.Warning, "analytics log"));
    }
}
