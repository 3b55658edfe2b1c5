using Ragfield.Game.Content;
using Ragfield.Game.Progress;
using System.Numerics;
using Ragfield.Game.Core;
using Ragfield.Game.UI.Effects;
using Ragfield.Game.UI.Widgets;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Storage;
using static Ragfield.Game.UI.Theme;

namespace Ragfield.Game.UI.Screens;

/// <summary>
/// The main menu: the title picture, the three ways to play (campaign, sandbox, online arena) each with a line
/// saying what it is, the last game played, and the options and quit buttons with their keys.
/// </summary>
public sealed class MainMenuScreen
{
    public const float ButtonsTop = 290f;
    static readonly Vector2 EntrySize = Buttons.MenuSize, SmallSize = new(200, 48);

    public GameObject Root = null!;
    public Button Campaign = null!, Sandbox = null!, Online = null!, Options = null!, Quit = null!;
    public Label LastPlayed = null!;

    public static MainMenuScreen Build(Transform canvas, MenuEntries entries)
    {
        var s = new MainMenuScreen();
        var art = TitleArt.Build(canvas, "MainMenuObject", 60f);
        s.Root = art.gameObject;
        var root = art.transform;

        s.Campaign = Entry(root, "CampaignBtn", "CAMPAIGN", "Beat level after level on a budget", 0, Colors.Red, entries.PlayCampaign);
        s.Sandbox = Entry(root, "SandboxBtn", "SANDBOX", "Paint both armies freely on any world", 1, Colors.Gold, entries.PlaySandbox);
        s.Online = Entry(root, "OnlineBtn", "ONLINE ARENA", "Arrange two armies and let them fight", 2, Colors.Blue, entries.PlayOnline);
        // the sandbox is where a new player starts: it shakes now and then to say so
        var shake = s.Sandbox.gameObject.AddComponent<VibrateButton>();
        shake.vibrateObj = s.Sandbox.gameObject;

        // the options button pops in each time the menu is shown (its holder moves, so the press effect keeps the button)
        var holder = UIBuilder.Rect(root, "SettingHolder", SmallSize);
        holder.Place(Anchor.BottomLeft, new Vector2(Space.Wide, Space.Wide), SmallSize);
        s.Options = Buttons.Dialog(holder.transform, "OptionsBtn", "Options", Anchor.Center, Vector2.Zero, entries.OpenOptions,
            Colors.Button, SmallSize);
        art.gameObject.AddComponent<HomeAnimations>().setting = Entrance(holder.gameObject);
        s.Quit = Buttons.Dialog(root, "QuitBtn", "Quit  (Esc)", Anchor.BottomRight, new Vector2(-Space.Wide, Space.Wide), entries.Quit,
            Colors.Button, SmallSize);
        s.LastPlayed = TextLabel.Place(root, "LastPlayed", "", Font.Label, Colors.Ink, Anchor.Bottom, new Vector2(0, Space.Wide + 12f),
            new Vector2(600, 28), Stroke.Text);
        s.LastPlayed.raycastTarget = false;
        art.gameObject.AddComponent<LastPlayedLine>().label = s.LastPlayed;
        return s;
    }

    /// <summary>The options button's two states: held small until the menu has settled, then popping to full size.</summary>
    static Animator Entrance(GameObject holder)
    {
        var controller = new AnimatorController("HomeSetting");
        controller.defaultState = controller.AddState(HomeAnimations.EnterState, Scale(HomeAnimations.EnterState,
            (0f, 0.2f), (0.16f, 1.12f), (0.26f, 0.96f), (0.32f, 1f)));
        controller.AddState(HomeAnimations.StayState, Scale(HomeAnimations.StayState, (0f, 0.2f)));
        var animator = holder.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }

    static AnimationClip Scale(string name, params (float Time, float Scale)[] keys)
    {
        var clip = new AnimationClip(name);
        clip.AddTrack(new TransformTrack("", keys.Select(k => new PoseKey(k.Time, Vector3.Zero, Quaternion.Identity, new Vector3(k.Scale, k.Scale, 1f))).ToArray())
            { animatePosition = false, animateRotation = false, animateScale = true });
        return clip;
    }

    static Button Entry(Transform root, string name, string caption, string line, int row, Platform.Rendering.Color color, Action onClick)
    {
        float y = -(ButtonsTop + row * (EntrySize.Y + 40f));
        var b = Buttons.Dialog(root, name, caption, Anchor.Top, new Vector2(0, y), onClick, color, EntrySize);
        var text = b.transform.Find("Text")!.GetComponent<Label>()!;
        text.fontSize = Font.Counter;
        text.characterSpacing = 2f;
        b.GetComponent<Image>()!.outlineColor = Colors.White;
        b.GetComponent<Image>()!.outlineWidth = Stroke.Frame;
        var sub = TextLabel.Place(root, name + "Line", line, Font.Label, Colors.Ink, Anchor.Top, new Vector2(0, y - EntrySize.Y - 6f),
            new Vector2(560, 28), Stroke.Frame);
        sub.raycastTarget = false;
        return b;
    }

    /// <summary>"Last played: Sandbox · Japan" from the stored mode and world, each time the menu shows.</summary>
    sealed class LastPlayedLine : MonoBehaviour
    {
        [NonSerialized] public Label label = null!;

        protected override void Start() => OnEnable();

        protected override void OnEnable()
        {
            if (label == null) return;
            var mode = MenuEntries.LastMode;
            if (mode == MenuState.Main)
            {
                label.text = "New here? Start with the sandbox.";
                return;
            }
            string where = mode == MenuState.Campaign
                ? "Level " + (Prefs.IsOpen ? Prefs.GetInt(PlayerData.LevelUnlockKey, 1) : 1)
                : WorldCatalog.Shipped.Find(Prefs.IsOpen ? Prefs.GetInt(PlayerData.WorldIdKey, 0) : 0)?.Name ?? "";
            string name = mode switch { MenuState.Campaign => "Campaign", MenuState.Sandbox => "Sandbox", _ => "Online arena" };
            label.text = where.Length > 0 ? $"Last played: {name} · {where}" : $"Last played: {name}";
        }
    }
}
