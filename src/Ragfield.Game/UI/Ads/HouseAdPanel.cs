/*
 * Draws whatever ad the LocalAdNetwork reports as showing and passes clicks and close requests
 * back to it; timing, closing rights and rewards are the network's. Build creates the whole card
 * once, hidden, and Refresh refills it for each ad. ServicesOverlay switches the panel on when an
 * ad starts, because an inactive object gets no LateUpdate, and Refresh switches it off when the
 * ad is gone. In between, Refresh runs on enabling and in every LateUpdate, rewriting the texts
 * only when the state they depend on changes.
 */
using System.Numerics;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Sdk;
using static Ragfield.Game.UI.Ads.HouseAdLook;

namespace Ragfield.Game.UI.Ads;

/// <summary>
/// The full-screen house ad for Ragfield: a poster card with a countdown that becomes the close button
/// (interstitial, app-open), or a reward countdown with a close button that forfeits it (rewarded). It
/// covers the game and takes every click while it is up.
/// </summary>
public sealed class HouseAdPanel : MonoBehaviour
{
    [NonSerialized] public LocalAdNetwork? network;
    [NonSerialized] Label _headline = null!, _tagline = null!, _countdown = null!, _closeGlyph = null!, _hint = null!, _cta = null!;
    [NonSerialized] Image _closeDisc = null!, _bar = null!, _reward = null!;
    [NonSerialized] Button _close = null!;
    /// <summary>
    /// The format last written to the card, or null when no ad is drawn. Null forces a full refill
    /// for the next ad.
    /// </summary>
    [NonSerialized] AdFormat? _shown;
    /// <summary>
    /// Format, whole seconds left and reward flag behind the current texts. It counts only while
    /// _shown is set.
    /// </summary>
    [NonSerialized] (AdFormat, int, bool) _lastState;

    public static HouseAdPanel Build(Transform parent, LocalAdNetwork network)
    {
        var backdrop = UIBuilder.Image(parent, "HouseAd", Vector2.Zero, Backdrop);
        backdrop.rectTransform.Stretch();
        var panel = backdrop.gameObject.AddComponent<HouseAdPanel>();
        // Set after AddComponent, so if OnEnable runs during that call, Refresh finds no network
        // and returns before touching labels that do not exist yet.
        panel.network = network;
        panel.BuildCard(backdrop.transform);
        backdrop.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Creates the pieces from back to front. Decorations and labels turn raycasts off, which
    /// leaves the card, the call-to-action button and the close disc to take clicks.
    /// </summary>
    void BuildCard(Transform parent)
    {
        var card = UIBuilder.Panel(parent, "Card", new Vector2(CardWidth, CardHeight), SkyTop, CardRadius);
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CardWidth, CardHeight));
        card.useGradient = true;
        card.gradientBottom = SkyBottom;
        card.outlineColor = Frame;
        card.outlineWidth = Theme.Stroke.Panel;
        card.shadowColor = Shadow;
        card.shadowOffset = CardShadow;
        // tapping the poster is the ad's click
        var tap = card.gameObject.AddComponent<Button>();
        tap.targetGraphic = card;
        // Without this, hovering or pressing would tint the whole poster like an ordinary button.
        tap.transition = SelectableTransition.None;
        // A tap on the poster only reports the click; unlike the call-to-action button, it does
        // not ask for the ad to be closed.
        tap.onClick.AddListener(() => network?.Click());

        HouseAdArt.Build(card.transform);

        var tag = UIBuilder.Image(card.transform, "Tag", TagBox, Chip);
        tag.rectTransform.Place(new Vector2(0f, 1f), new Vector2(Theme.Space.Wide, -Theme.Space.Wide), TagBox);
        tag.cornerRadius = TagBox.Y / 2f;
        tag.raycastTarget = false;
        var tagText = UIBuilder.Label(tag.transform, "Text", "AD  ·  from Ragfield", TagSize, Vector2.Zero, Gold);
        tagText.rectTransform.Stretch(Theme.Space.Inset);
        tagText.raycastTarget = false;

        _headline = UIBuilder.Label(card.transform, "Title", "RAGFIELD", TitleSize, LineBox, Gold);
        _headline.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -TitleTop), LineBox);
        _headline.outlineColor = GoldDeep;
        _headline.outlineWidth = TitleStroke;
        _headline.shadowColor = Shadow;
        _headline.shadowOffset = TitleShadow;
        _headline.characterSpacing = TitleSpacing;
        _headline.autoSize = true;
        _headline.raycastTarget = false;

        _tagline = UIBuilder.Label(card.transform, "Tagline", "", TaglineSize, TaglineBox, Ink);
        _tagline.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -TaglineTop), TaglineBox);
        _tagline.outlineWidth = Theme.Stroke.Frame;
        _tagline.autoSize = true;
        _tagline.raycastTarget = false;

        string[] chips = { "12 classes", "70+ fighters", "real ragdoll physics" };
        for (int i = 0; i < chips.Length; i++)
        {
            var chip = UIBuilder.Image(card.transform, "Chip", ChipBox, Chip);
            // Offsets are -230, 0 and 230, which centres the row. The i - 1 assumes three chips;
            // another count needs another middle.
            chip.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2((i - 1) * ChipStep, -ChipTop), ChipBox);
            chip.cornerRadius = ChipBox.Y / 2f;
            chip.outlineColor = ChipFrame;
            chip.outlineWidth = Theme.Stroke.Text;
            chip.raycastTarget = false;
            var t = UIBuilder.Label(chip.transform, "Text", chips[i], ChipSize, Vector2.Zero, Ink);
            t.rectTransform.Stretch(Theme.Space.Inset);
            t.raycastTarget = false;
        }

        // The caption stays empty here because Refresh picks it from the format and the reward
        // state.
        var cta = UIBuilder.Button(card.transform, "Cta", "", new Vector2(CtaWidth, CtaHeight), Click, Gold);
        cta.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, CtaBottom), new Vector2(CtaWidth, CtaHeight));
        var ctaImage = cta.GetComponent<Image>()!;
        ctaImage.cornerRadius = CtaHeight / 2f;
        ctaImage.outlineColor = Ink;
        ctaImage.outlineWidth = Theme.Stroke.Panel;
        ctaImage.shadowColor = Shadow;
        // Relies on UIBuilder.Button naming its caption child "Text"; under another name, the
        // lookup would fail when the card is built.
        _cta = cta.transform.Find("Text")!.GetComponent<Label>()!;
        _cta.fontSize = CtaSize;
        _cta.outlineColor = GoldDeep;
        _cta.outlineWidth = Theme.Stroke.Bold;

        _hint = UIBuilder.Label(card.transform, "Hint", "", TagSize, HintBox, Ink);
        _hint.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-Theme.Space.Wide, Theme.Space.Wide), HintBox);
        _hint.alignment = TextAnchor.MiddleRight;
        _hint.outlineWidth = Theme.Stroke.Text;
        _hint.raycastTarget = false;

        _reward = UIBuilder.Image(card.transform, "Reward", RewardBox, Gold);
        // Starts to the right of the "AD" tag: the same margin, plus the tag's width and a gap.
        _reward.rectTransform.Place(new Vector2(0f, 1f), new Vector2(Theme.Space.Wide + TagBox.X + Theme.Space.Gap, -Theme.Space.Wide), RewardBox);
        _reward.cornerRadius = RewardBox.Y / 2f;
        _reward.raycastTarget = false;
        var rewardText = UIBuilder.Label(_reward.transform, "Text", "Reward earned!", ChipSize, Vector2.Zero, GoldDeep);
        rewardText.rectTransform.Stretch(Theme.Space.Inset);
        rewardText.raycastTarget = false;

        var barBack = UIBuilder.Image(card.transform, "BarBack", new Vector2(CardWidth - BarInset, BarHeight), Shade);
        barBack.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, BarBottom), new Vector2(CardWidth - BarInset, BarHeight));
        barBack.cornerRadius = BarHeight / 2f;
        barBack.raycastTarget = false;
        _bar = UIBuilder.Image(barBack.transform, "Bar", Vector2.Zero, Gold);
        _bar.rectTransform.Stretch();
        // A filled image is cut to fillAmount, so progress needs no resizing of the bar.
        _bar.type = ImageType.Filled;
        _bar.fillMethod = FillMethod.Horizontal;
        _bar.cornerRadius = BarHeight / 2f;
        _bar.raycastTarget = false;

        _closeDisc = UIBuilder.Image(card.transform, "Close", new Vector2(CloseDiameter, CloseDiameter), Shade);
        _closeDisc.cornerRadius = CloseDiameter / 2f;
        _closeDisc.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-Theme.Space.Edge, -Theme.Space.Edge), new Vector2(CloseDiameter, CloseDiameter));
        _closeDisc.outlineColor = Frame;
        _closeDisc.outlineWidth = Theme.Stroke.Bold;
        _close = _closeDisc.gameObject.AddComponent<Button>();
        _close.targetGraphic = _closeDisc;
        // Only asks the network to close. The panel disappears when Refresh next finds no ad
        // showing.
        _close.onClick.AddListener(() => network?.Close());
        // The countdown and the "×" lie on top of each other on the disc; Refresh makes exactly
        // one of them active.
        _countdown = UIBuilder.Label(_closeDisc.transform, "Countdown", "", CountdownSize, Vector2.Zero, Ink);
        _countdown.rectTransform.Stretch();
        _countdown.raycastTarget = false;
        _closeGlyph = UIBuilder.Label(_closeDisc.transform, "Glyph", "×", CloseSize * CloseGlyphScale, Vector2.Zero, Ink);
        _closeGlyph.rectTransform.Stretch();
        _closeGlyph.raycastTarget = false;
    }

    /// <summary>
    /// Reports the click first, then closes only if nothing is lost by it. An interstitial still
    /// counting down stays up, and so does a rewarded ad before its reward, even if it could be
    /// closed, since "KEEP WATCHING" must not forfeit it. Showing is read again after the click, so
    /// an ad that the click itself ended matches neither pattern.
    /// </summary>
    void Click()
    {
        network?.Click();
        if (network?.Showing is { CanClose: true, Format: not AdFormat.Rewarded } or { RewardGranted: true }) network.Close();
    }

    // filled as it is shown too: a panel switched on during a frame is drawn before its first late update, and
    // would show the texts of its last ad (or none) for a frame
    protected override void OnEnable() => Refresh();

    /// <summary>
    /// Runs after the frame's Update calls, so the card reflects changes they made to the ad.
    /// </summary>
    protected override void LateUpdate() => Refresh();

    void Refresh()
    {
        var ad = network?.Showing;
        if (ad is null)
        {
            // Switches off only after an ad has been drawn. Clearing _shown then makes the next ad
            // refill the card, even if its state equals the last one's.
            if (_shown is not null) gameObject.SetActive(false);
            _shown = null;
            return;
        }
        // Set on each call, ahead of the early return, so the bar moves smoothly between whole
        // seconds: 6 of 15 seconds gives 0.4. A zero or negative duration counts as complete and
        // avoids the division.
        _bar.fillAmount = ad.Duration <= 0f ? 1f : Math.Clamp(ad.Elapsed / ad.Duration, 0f, 1f);
        // the texts change once a second at most
        var state = (ad.Format, ad.RemainingWholeSeconds, ad.RewardGranted);
        if (_shown == ad.Format && state == _lastState) return;
        _shown = ad.Format;
        _lastState = state;
        bool rewarded = ad.Format == AdFormat.Rewarded;
        _tagline.text = ad.Format switch
        {
            AdFormat.Rewarded => "Watch to the end for extra battle money",
            AdFormat.AppOpen => "Welcome back, commander: your armies are waiting",
            _ => "Paint two armies. Press FIGHT! Watch them tumble.",
        };
        _cta.text = rewarded ? (ad.RewardGranted ? "COLLECT" : "KEEP WATCHING") : "PLAY AGAIN";
        bool counting = ad.Remaining > 0f;
        _countdown.text = ad.RemainingWholeSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // This condition and the next are exact opposites. A rewarded ad shows the "×" from the
        // start, and its seconds appear in the hint instead.
        _countdown.gameObject.SetActive(counting && !rewarded);
        _closeGlyph.gameObject.SetActive(!counting || rewarded);
        _close.interactable = ad.CanClose;
        _closeDisc.color = ad.CanClose ? Shade : Chip;
        _reward.gameObject.SetActive(rewarded && ad.RewardGranted);
        // With 7 seconds left, a rewarded ad warns "Reward in 7 s" and an interstitial says "You
        // can close this in 7 s"; once its countdown ends, the latter shows nothing.
        _hint.text = rewarded
            ? ad.RewardGranted ? "Close to collect your reward" : $"Reward in {ad.RemainingWholeSeconds} s  ·  closing now forfeits it"
            : counting ? $"You can close this in {ad.RemainingWholeSeconds} s" : "";
    }
}
