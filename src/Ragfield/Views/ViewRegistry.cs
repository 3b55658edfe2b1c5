/*
 * Maps view names to the actions that build their scenes. Get looks in the shared table first,
 * which Register can extend or override, then tries the name as a prefix followed by a unit class.
 * It returns the action without running it, so nothing is built until the caller invokes it.
 */
using Ragfield.Commands;

namespace Ragfield.Views;

/// <summary>The named scenes the `screenshot` command (and tests) can open.</summary>
public static class ViewRegistry
{
    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "Lab" does not find "lab".
    /// </summary>
    static readonly Dictionary<string, Action> s_views = new(StringComparer.Ordinal)
    {
        ["lab"] = LabView.Build,
        ["battle"] = BattleView.Build,
        ["units"] = UnitsView.Build,
        ["sandbox"] = () => Ragfield.Game.UI.SandboxScene.Build(),
        ["consent"] = () => AdsView.Build(null),
        ["interstitial"] = () => AdsView.Build(Ragfield.Platform.Sdk.AdFormat.Interstitial),
        ["rewarded"] = () => AdsView.Build(Ragfield.Platform.Sdk.AdFormat.Rewarded),
        ["banner"] = () => AdsView.Build(Ragfield.Platform.Sdk.AdFormat.Banner),
        ["sandbox-battle"] = SandboxBattleView.Build,
        ["settings"] = () => Ragfield.Game.UI.SandboxScene.Build().Settings.Panel.gameObject.SetActive(true),
        ["splash"] = ShellViews.Splash,
        ["launcher"] = ShellViews.Launcher,
        ["menu"] = ShellViews.Menu,
        ["worlds"] = ShellViews.Worlds,
        ["pause"] = ShellViews.Pause,
        ["options"] = ShellViews.Options,
        ["rate"] = ShellViews.Rate,
        ["offline"] = ShellViews.Offline,
        ["hud"] = ShellViews.Hud,
        ["world"] = WorldView.Build,
        ["campaign"] = () => Ragfield.Game.UI.SandboxScene.Build().Campaign(),
    };

    public const string FightPrefix = "fight-";

    /// <summary>
    /// Checked against the catalogue, so a class counts as known as soon as one unit kind has that
    /// folder.
    /// </summary>
    static bool IsClass(string folder) => Ragfield.Game.Content.UnitCatalog.All.Any(k => k.ClassFolder == folder);

    /// <summary>Two of every kind of one class on each side, fighting: their abilities at work.</summary>
    static void ClassFight(string folder)
        => BattleView.Start(Ragfield.Game.Content.UnitCatalog.All.Where(k => k.ClassFolder == folder).Select(k => (k.ShortName, 2)).ToList(),
            BattleView.DefaultSeed, 0);

    /// <summary>
    /// Sorted afresh on each read, so later registrations show up; the class views are not listed.
    /// </summary>
    public static IEnumerable<string> Names => s_views.Keys.Order(StringComparer.Ordinal);

    /// <summary>
    /// An existing name is replaced without an error.
    /// </summary>
    public static void Register(string name, Action build) => s_views[name] = build;

    public static Action Get(string name)
    {
        // Exact names win, so a registered "units-X" hides the class view of that name.
        if (s_views.TryGetValue(name, out var b)) return b;
        if (name.StartsWith(UnitsView.ClassPrefix, StringComparison.Ordinal) && IsClass(name[UnitsView.ClassPrefix.Length..]))
            return () => UnitsView.Build(name[UnitsView.ClassPrefix.Length..]);
        if (name.StartsWith(FightPrefix, StringComparison.Ordinal) && IsClass(name[FightPrefix.Length..]))
            return () => ClassFight(name[FightPrefix.Length..]);
        // Also reached when the prefix is right but no unit kind has the class.
        throw new UsageException($"unknown view '{name}' (known views: {string.Join(", ", Names)}, or units-CLASS and fight-CLASS for one class)");
    }
}
