/*
 * Builds the no-network popup from a DialogCard and registers its root with UIManager, whose
 * methods also handle both buttons, so this class keeps no state beyond the card.
 */
using System.Numerics;
using Ragfield.Game.UI.Widgets;
using Ragfield.Platform.Scene;
using static Ragfield.Game.UI.Theme;

namespace Ragfield.Game.UI.Screens;

/// <summary>The offline popup: the machine has no network; battles need none, but ads and the store page do.</summary>
public sealed class OfflineScreen
{
    static readonly Vector2 Size = new(640, 330);

    public DialogCard Dialog = null!;

    public static OfflineScreen Build(Transform canvas, UIManager menu)
    {
        var s = new OfflineScreen { Dialog = DialogCard.Build(canvas, "PopupCheckInternet", "No internet connection", Size, "Esc: later") };
        menu.popupCheckInternet = s.Dialog.Root;
        s.Dialog.Body("This machine has no network connection. Every battle still plays offline; ads and the store page come back once you are connected.", 96f);
        // The buttons sit 135 either side of the centre. The right one is 250 wide and spans 10 to
        // 260, inside the card's half width of 320.
        Buttons.Dialog(s.Dialog.Card.transform, "Later", "Later", Anchor.Bottom, new Vector2(-135, Space.Section), menu.CheckInternetLater, Colors.Button);
        Buttons.Dialog(s.Dialog.Card.transform, "WifiSettings", "Network settings", Anchor.Bottom, new Vector2(135, Space.Section), menu.OpenWifiSetting,
            size: new Vector2(250, 52));
        return s;
    }
}
