using System.Numerics;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Sdk;
using Ragfield.Platform.Scene;
using Color = Ragfield.Platform.Rendering.Color;

namespace Ragfield.Game.Services;

/// <summary>
/// The cross-promotion icon: an image button 10 pixels from a corner, shown only while <see cref="canShow"/> is
/// set and its image is loaded; a tap opens the promoted address and sends "click_cross_promotion". Images
/// come only from local files.
/// </summary>
public sealed class PromotionManager : MonoBehaviour
{
    public const float Margin = 10f;

    public string CrossPromotionUrl = "";
    public string ImageUrl = "";
    [NonSerialized] public Sprite? TextureLoaded;
    public bool canShow;
    public Vector2 size = new(100f, 100f);
    public CrossPromotionPosition position = CrossPromotionPosition.BottomLeft;

    [NonSerialized] public TarvoBridge? facade;
    [NonSerialized] public Func<string, Sprite?> fetchImage = LocalImageSource.Fetch;
    [NonSerialized] Image? _icon;

    /// <summary>The icon on screen, or null while it is hidden.</summary>
    public Image? VisibleIcon => _icon != null && _icon.gameObject.activeSelf ? _icon : null;

    public void SetData(string clickUrl, string imageUrl, float width, float height)
    {
        CrossPromotionUrl = clickUrl;
        ImageUrl = imageUrl;
        size = new Vector2(width, height);
        if (clickUrl.Length == 0 || imageUrl.Length == 0) return;
        TextureLoaded = fetchImage(imageUrl) ?? TextureLoaded;
    }

    public void ShowPromotion() => canShow = true;
    public void HidePromotion() => canShow = false;
    public void SetPosition(CrossPromotionPosition p) => position = p;

    protected override void Update()
    {
        bool show = canShow && TextureLoaded != null;
        if (!show)
        {
            if (_icon != null) _icon.gameObject.SetActive(false);
            return;
        }
        _icon ??= BuildIcon();
        _icon.gameObject.SetActive(true);
        _icon.sprite = TextureLoaded;
        // pixel placement from the top-left, as the corners are given
        var anchor = position switch
        {
            CrossPromotionPosition.TopLeft => new Vector2(0f, 1f),
            CrossPromotionPosition.TopRight => new Vector2(1f, 1f),
            CrossPromotionPosition.BottomRight => new Vector2(1f, 0f),
            _ => new Vector2(0f, 0f),
        };
        var offset = new Vector2(anchor.X == 0f ? Margin : -Margin, anchor.Y == 0f ? Margin : -Margin);
        _icon.rectTransform.Place(anchor, offset, size);
    }

    Image BuildIcon()
    {
        var canvas = UIBuilder.Canvas("CrossPromotion", sortingOrder: 900);
        canvas.scaleMode = CanvasScaleMode.ConstantPixelSize;
        DontDestroyOnLoad(canvas.gameObject);
        var icon = UIBuilder.Image(canvas.transform, "Icon", size, Color.white);
        icon.cornerRadius = 12f;
        var button = icon.gameObject.AddComponent<Button>();
        button.targetGraphic = icon;
        button.onClick.AddListener(Click);
        return icon;
    }

    public void Click()
    {
        facade?.urlOpener?.Open(CrossPromotionUrl);
        facade?.LogEvent("click_cross_promotion");
    }
}
