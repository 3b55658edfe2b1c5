using Ragfield.Game.Camera;
using Ragfield.Game.Content;
using Ragfield.Game.Core;
using Ragfield.Game.Placement;
using Ragfield.Game.Progress;
using Ragfield.Game.Services;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Storage;

namespace Ragfield.Game.UI;

/// <summary>
/// The world side of the game's two play entries (campaign and sandbox), each world's colour look on the
/// battlefield camera's screen effect, and the first-time tutorials, each shown once per installation.
/// </summary>
public sealed class SelectMaps : MonoBehaviour
{
    public static SelectMaps? instance;
    /// <summary>The analytics event of each entry into the sandbox.</summary>
    public const string SandboxEntryEvent = "play_sanbox_mode";

    /// <summary>The worlds' colour lookup tables, indexed by their gradings' "lut".</summary>
    public ColorLookupTable?[] sourceFilter = new ColorLookupTable?[WorldFile.LookupTables];
    public PostProcessEffect? colorGrading;
    public ScreenPanZoom? panZoom;
    public GameObject? loadingPanel;
    /// <summary>The sandbox world chooser.</summary>
    public GameObject? selectMapPanel;
    [NonSerialized] public Tutorial? tutorialPanel;
    /// <summary>Runs the loading overlay and then the action; without one the action runs at once.</summary>
    [NonSerialized] public Action<Action>? loadingOverlay;

    protected override void Awake()
    {
        instance = this;
        FillLookupTables(sourceFilter, WorldCatalog.Shipped.All);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Each world's lookup table, built from its grading's tones, at the grading's index.</summary>
    public static void FillLookupTables(ColorLookupTable?[] tables, IEnumerable<WorldLook> worlds)
    {
        foreach (var w in worlds)
            if (w.Grading is { } g && g.Lut < tables.Length)
                tables[g.Lut] = ColorLookupTable.Toned(g.LutShadows, g.LutHighlights, g.LutSaturation, w.Name + " look");
    }

    /// <summary>The campaign button of the main menu: the highest unlocked level, with its world.</summary>
    public void PlayCampaginMode()
    {
        ShowLoading();
        var menu = UIManager.instance;
        if (menu != null)
        {
            menu.SwitchMenu(MenuState.Campaign);
            menu.SwitchMode(true);
        }
        AudioController.instance?.PlayBGM(1, true);
        SetColor();
        DrawUnit.Instance?.Clear(true);
        LevelManagers.instance?.LoadLevelUnlocked();
        // clearing took the unit off the brush; put the highlighted card's unit back so painting places it
        DrawUnit.Instance?.UnitManager?.SetUnit();
    }

    /// <summary>The sandbox button of the main menu: the stored world, free placement, the world chooser open.</summary>
    public void PlaySanboxMode()
    {
        ShowLoading();
        var menu = UIManager.instance;
        menu?.SandboxSelection();
        SetColor();
        DrawUnit.Instance?.Clear(true);
        DrawUnit.Instance?.UnitManager?.SetUnit();
        AudioController.instance?.PlayBGM(1, true);
        TarvoBridge.instance?.LogEvent(SandboxEntryEvent);
        menu?.SetSkyAndMaps();
        if (selectMapPanel != null) selectMapPanel.SetActive(true);
    }

    void ShowLoading()
    {
        if (loadingPanel != null) loadingPanel.SetActive(true);
        Action zoom = () => panZoom?.TweenInit();
        if (loadingOverlay != null) loadingOverlay(zoom);
        else zoom();
    }

    /// <summary>Writes the colour look of the stored "WorldID" into the screen effect; a world without one changes nothing.</summary>
    public void SetColor()
    {
        if (colorGrading == null) return;
        int id = Prefs.IsOpen ? Prefs.GetInt(PlayerData.WorldIdKey, 0) : 0;
        if (WorldCatalog.Shipped.Find(id)?.Grading is { } g) Apply(colorGrading.settings, g, sourceFilter);
    }

    /// <summary>One world's look into <paramref name="s"/>: bloom amounts only when bloom is on, the rest always.</summary>
    public static void Apply(PostProcessSettings s, WorldGrading g, ColorLookupTable?[] tables)
    {
        s.bloom = g.Bloom;
        if (g.Bloom)
        {
            s.bloomAmount = g.BloomAmount;
            s.bloomDiffuse = g.BloomDiffuse;
            s.bloomThreshold = g.BloomThreshold;
            s.bloomSoftness = g.BloomSoftness;
        }
        s.lutAmount = g.LutAmount;
        s.lut = g.Lut < tables.Length ? tables[g.Lut] : null;
        s.contrast = g.Contrast;
        s.brightness = g.Brightness;
        s.saturation = g.Saturation;
        s.exposure = g.Exposure;
        s.gamma = g.Gamma;
    }

    /// <summary>The first-time tutorial of the campaign (<paramref name="active"/>) or of the sandbox, once per installation.</summary>
    public void ShowTutorial(bool active)
    {
        string key = active ? PlayerData.CampaignModeKey : PlayerData.SandboxModeKey;
        if (!Prefs.IsOpen || Prefs.HasKey(key)) return;
        if (active) tutorialPanel?.PlayCampaignTutorial();
        else tutorialPanel?.PlaySandboxTutorial();
        Prefs.SetInt(key, 1);
        // kept at once: a game killed after the tutorial must not show it again
        Prefs.Save();
    }
}
