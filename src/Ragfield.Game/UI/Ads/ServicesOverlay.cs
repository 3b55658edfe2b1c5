/*
 * Mirrors the state of LocalServices on a canvas of its own. Build creates every widget once,
 * hidden, and connects the buttons and service callbacks. Update then polls the services each
 * frame for the ad, banner, consent form and audio icon, so switching those objects elsewhere is
 * overwritten or undone. The store page and the notice are driven by events instead: the first
 * stays until its button is pressed, the second until its time runs out.
 */
using System.Numerics;
using Ragfield.Game.Services;
using Ragfield.Game.UI.Widgets;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Sdk;
using static Ragfield.Game.UI.Ads.HouseAdLook;

namespace Ragfield.Game.UI.Ads;

/// <summary>
/// What the local services show in the window, above every screen: the house ads and banner, the consent
/// form, the store page a rating would open, short notices ("No ads available") and the audio-ad icon.
/// </summary>
public sealed class ServicesOverlay : MonoBehaviour
{
    public const int SortingOrder = 1000;
    public const string ConsentText =
        "Ragfield shows its own house ads between battles and keeps a log of game events in a file on this computer. " +
        "Nothing is sent anywhere. May the game keep that log to help improve it? You can change this later.";

    [NonSerialized] public LocalServices services = null!;
    [NonSerialized] public HouseAdPanel adPanel = null!;
    [NonSerialized] public GameObject banner = null!;
    [NonSerialized] public ServiceDialog consent = null!, storePage = null!;
    [NonSerialized] public GameObject toast = null!, audioIcon = null!;
    [NonSerialized] Label _toastText = null!;
    /// <summary>
    /// Seconds the notice still has; meaningful only while the toast is active.
    /// </summary>
    [NonSerialized] float _toastLeft;

    public static ServicesOverlay Build(LocalServices services)
    {
        var canvas = GameCanvas.Build("ServicesCanvas", SortingOrder);
        // Keeps the canvas through scene changes, since the services it displays are not tied to
        // one screen.
        DontDestroyOnLoad(canvas.gameObject);
        var overlay = canvas.gameObject.AddComponent<ServicesOverlay>();
        overlay.services = services;
        var root = canvas.transform;
        // Widgets are created from back to front: the ad panel follows the banner and icon, the
        // dialogs follow the ad, and the notice comes last.
        overlay.banner = HouseAdBanner.Build(root);
        overlay.audioIcon = BuildAudioIcon(root);
        overlay.adPanel = HouseAdPanel.Build(root, services.AdNetwork);
        overlay.consent = ServiceDialog.Build(root, "Consent", "Your privacy", ConsentText, "Accept", "No thanks");
        // Both buttons only pass on the answer. Update hides the form once the consent service
        // stops reporting it as showing.
        overlay.consent.Primary.onClick.AddListener(() => services.Consent.Answer(true));
        // Secondary exists here because a second caption was passed just above.
        overlay.consent.Secondary!.onClick.AddListener(() => services.Consent.Answer(false));
        overlay.storePage = ServiceDialog.Build(root, "StorePage", "Thanks for rating Ragfield!", "", "OK", null);
        // Update does not control this dialog, so its button must hide it directly.
        overlay.storePage.Primary.onClick.AddListener(() => overlay.storePage.Root.SetActive(false));
        services.Urls.Opened += overlay.ShowStorePage;
        overlay.BuildToast(root);
        // Connected after BuildToast because Notice writes to the label and object created there.
        services.Facade.notice = overlay.Notice;
        return overlay;
    }

    void ShowStorePage(string url)
    {
        storePage.Body.text = "There is no app store on this computer, so nothing was opened. The game's page would be:\n" + url;
        storePage.Root.SetActive(true);
    }

    /// <summary>Shows a short notice near the top of the screen for a moment.</summary>
    public void Notice(string text)
    {
        _toastText.text = text;
        _toastLeft = ToastSeconds;
        toast.SetActive(true);
    }

    void BuildToast(Transform root)
    {
        // Half the height as corner radius gives the pill its round ends.
        var pill = UIBuilder.Panel(root, "Notice", new Vector2(ToastWidth, ToastHeight), Banner, ToastHeight / 2f);
        pill.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -ToastTop), new Vector2(ToastWidth, ToastHeight));
        pill.outlineColor = Gold;
        pill.outlineWidth = Theme.Stroke.Frame;
        pill.raycastTarget = false;
        _toastText = UIBuilder.Label(pill.transform, "Text", "", ToastSize, Vector2.Zero, Ink);
        _toastText.rectTransform.Stretch(Theme.Space.Inner);
        _toastText.raycastTarget = false;
        toast = pill.gameObject;
        toast.SetActive(false);
    }

    /// <summary>The audio ad's icon at the bottom right: a disc with "AD" over three equaliser bars.</summary>
    static GameObject BuildAudioIcon(Transform root)
    {
        var disc = UIBuilder.Image(root, "AudioAd", new Vector2(AudioIconSize, AudioIconSize), SkyBottom);
        disc.rectTransform.Place(new Vector2(1f, 0f), new Vector2(0, AudioIconLift), new Vector2(AudioIconSize, AudioIconSize));
        disc.cornerRadius = AudioIconSize / 2f;
        disc.outlineColor = Gold;
        disc.outlineWidth = Theme.Stroke.Panel;
        disc.raycastTarget = false;
        var label = UIBuilder.Label(disc.transform, "Text", "AD", TagSize, new Vector2(AudioIconSize, AudioIconSize / 2f), Ink);
        label.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -Theme.Space.Inner), new Vector2(AudioIconSize, AudioIconSize / 2f));
        label.raycastTarget = false;
        for (int i = 0; i < 3; i++)
        {
            // Only the middle bar gets the extra height, so the three read as an equaliser. Their
            // offsets below are one step left, zero and one step right.
            float height = Theme.Space.Inner + (i == 1 ? Theme.Space.Tight : 0f);
            var bar = UIBuilder.Image(disc.transform, "Bar", new Vector2(Theme.Space.Tight, height), Gold);
            bar.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2((i - 1) * Theme.Space.Inner, Theme.Space.Gap + Theme.Space.Inset), new Vector2(Theme.Space.Tight, height));
            bar.cornerRadius = Theme.Space.Inset;
            bar.raycastTarget = false;
        }
        disc.gameObject.SetActive(false);
        return disc.gameObject;
    }

    protected override void Update()
    {
        // Only switches the panel on; the panel switches itself off in its own LateUpdate after
        // the ad ends.
        if (services.AdNetwork.Showing is not null && !adPanel.gameObject.activeSelf) adPanel.gameObject.SetActive(true);
        banner.SetActive(services.AdNetwork.VisibleBanner is not null);
        consent.Root.SetActive(services.Consent.FormShowing);
        audioIcon.SetActive(services.AudioAds.Playing);
        // The time is subtracted only while the notice is visible, because && stops at an inactive
        // toast. Unscaled time lets it expire even when the game's time scale is zero.
        if (toast.activeSelf && (_toastLeft -= Time.unscaledDeltaTime) <= 0f) toast.SetActive(false);
    }
}
