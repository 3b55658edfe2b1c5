/*
 * Checks that a configuration file is laid over the defaults key by key, that damage costs a
 * warning but not the defaults, and that text values convert to whole numbers.
 */
using Ragfield.Platform.Scene;
using Ragfield.Platform.Sdk;
using Ragfield.Platform.Tests.Storage;

namespace Ragfield.Platform.Tests.Sdk;

public sealed class RemoteConfigFileTests : IDisposable
{
    readonly TempFolder _folder = new();
    static readonly Dictionary<string, string> Defaults = new() { ["a"] = "1", ["b"] = "text" };

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Null writes no file, so the reader meets a missing path. That is normal and silent, whereas
    /// an empty file counts as damage and warns.
    /// </summary>
    Dictionary<string, string> Read(string? content)
    {
        string path = _folder.File("remote-config.json");
        if (content is not null) File.WriteAllText(path, content);
        return RemoteConfigFile.Read(path, Defaults);
    }

    /// <summary>
    /// Values arrive as text, so the number 7 reads as "7". A key without a default, such as "c",
    /// causes no warning.
    /// </summary>
    [Theory]
    [InlineData(null, "1", "text", false)]
    [InlineData("{\"a\": 7}", "7", "text", false)]
    [InlineData("{\"b\": \"other\", \"c\": true}", "1", "other", false)]
    [InlineData("{\"a\": [1]}", "1", "text", true)]        // a value of the wrong kind keeps its default
    [InlineData("{\"a\": 7", "1", "text", true)]
    [InlineData("\"just text\"", "1", "text", true)]
    [InlineData("", "1", "text", true)]
    public void TheFileOverridesTheDefaultsAndDamageFallsBack(string? content, string a, string b, bool warned)
    {
        using var log = Log.Capture();
        var values = Read(content);
        Assert.Equal((a, b), (values["a"], values["b"]));
        Assert.Equal(warned, log.Contains(LogLevel.Warning, "remote configuration"));
    }

    /// <summary>
    /// Fractions are cut off, not rounded, so 12.9 gives 12. Missing or unreadable text gives 0.
    /// </summary>
    [Theory]
    [InlineData(null, 0L)]
    [InlineData("", 0L)]
    [InlineData("30", 30L)]
    [InlineData("12.9", 12L)]
    [InlineData("soon", 0L)]
    public void RemoteNumbersReadAsWholeNumbers(string? text, long expected) => Assert.Equal(expected, RemoteConfigFile.AsLong(text));
}
