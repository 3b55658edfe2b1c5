using Ragfield.Game.Placement;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.UI;
using Ragfield.Platform.Storage;

namespace Ragfield.Game.Tests.UI;

public sealed class HeadlessReplayTests : WorldFixture
{
    readonly string _folder = Directory.CreateTempSubdirectory("ragfield-headless-replay-").FullName;

    public override void Dispose()
    {
        Prefs.Close();
        base.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    static readonly Replay Clash = new(
    [
        new("units/Crusaders/FootmanNew", -3f, 0f, -10f, 0f, 90f, 0f, 1), new("units/Crusaders/FootmanNew", -3f, 0f, -12f, 0f, 90f, 0f, 1),
        new("units/Crusaders/FootmanNew", -5f, 0f, -11f, 0f, 90f, 0f, 1),
        new("units/Viking/ArcherNew", 4f, 0f, -10f, 0f, -90f, 0f, 2), new("units/Viking/VikingNew", 4f, 0f, -12f, 0f, -90f, 0f, 2),
    ], 1, 4242, null);

    [Theory]
    [InlineData("SFX")]
    [InlineData("CameraShake")]
    [InlineData("BGM")]
    [InlineData("Graphic")]
    [InlineData("ShowGrid")]
    [InlineData("ShowShadows")]
    public void A_replay_ends_the_same_whatever_the_players_effect_settings(string setting)
    {
        Prefs.Open(Path.Combine(_folder, "store.json"));
        var on = HeadlessReplay.Watch(Clash).Outcome;
        Assert.NotNull(on);
        Prefs.SetInt(setting, 0);
        var off = HeadlessReplay.Watch(Clash).Outcome;
        Assert.Equal(on, off);
    }
}
