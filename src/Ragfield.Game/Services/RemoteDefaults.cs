namespace Ragfield.Game.Services;

/// <summary>The remote-configuration keys the game reads, with the values it runs on when no configuration says otherwise.</summary>
public static class RemoteDefaults
{
    public static readonly IReadOnlyDictionary<string, string> Values = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["hide_brainrot"] = "0",
        ["game_rate_dialog"] = "0",
        ["game_time_show_ad"] = "45",
        ["game_time_show_aoa"] = "10",
        ["crosspromotion_url_game"] = "",
        ["image_url_game"] = "",
    };
}
