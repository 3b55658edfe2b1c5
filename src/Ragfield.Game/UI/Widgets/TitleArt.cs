/*
 * Paints the title scene from plain UI shapes under one gradient sky image and returns that
 * image's rect. Build adds the layers back to front (rays, far field, armies, then the optional
 * logo), because later siblings are drawn over earlier ones. Army places ten figures through
 * Soldier, and Logo can also be called alone to put the name and tagline on another parent. The
 * images and labels ignore the pointer, so the scene takes no clicks.
 */
using System.Numerics;
using Ragfield.Game.UI.Effects;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;
using static Ragfield.Game.UI.Theme;

namespace Ragfield.Game.UI.Widgets;

/// <summary>
/// The game's title picture behind the splash, the loading screen and the main menu: an evening sky with slowly
/// turning rays, a field, two little armies squaring up, and the RAGFIELD logo.
/// </summary>
public static class TitleArt
{
    public const int RayCount = 12;
    static readonly Vector2 RaySize = new(90, 1500);
    public static readonly Color SkyTop = Color.FromBytes(38, 62, 128), SkyBottom = Color.FromBytes(242, 150, 92);
    public static readonly Color Field = Color.FromBytes(70, 128, 60), FieldFar = Color.FromBytes(112, 160, 84);
    static readonly Color Ray = new(1f, 0.92f, 0.7f, 0.07f);
    static readonly Color Skin = Color.FromBytes(240, 200, 160);

    /// <summary>Builds the picture filling <paramref name="parent"/>; the logo sits at <paramref name="logoY"/> from the top.</summary>
    public static RectTransform Build(Transform parent, string name, float logoY, bool withLogo = true, Color? skyBottom = null)
    {
        var sky = UIBuilder.Image(parent, name, Vector2.Zero, SkyTop);
        sky.rectTransform.Stretch();
        sky.useGradient = true;
        sky.gradientBottom = skyBottom ?? SkyBottom;
        sky.raycastTarget = false;

        var rays = UIBuilder.Rect(sky.transform, "Rays", Vector2.Zero);
        // The rays hang on this zero-sized hub, 120 above the centre, so the one Rotator below
        // turns them together.
        rays.Place(Anchor.Center, new Vector2(0, 120), Vector2.Zero);
        for (int i = 0; i < RayCount; i++)
        {
            var ray = UIBuilder.Image(rays.transform, "Ray" + i, RaySize, Ray);
            ray.rectTransform.Place(Anchor.Center, Vector2.Zero, RaySize);
            // Each bar is centred on the hub and shows on both sides of it, so half a turn covers
            // the full circle: 12 rays step by 15 degrees, from 0 to 165, and look like 24 beams.
            ray.transform.localEulerAngles = new Vector3(0, 0, i * 180f / RayCount);
            ray.raycastTarget = false;
        }
        var spin = rays.gameObject.AddComponent<Rotator>();
        spin.speed = 0.04f;

        var far = UIBuilder.Image(sky.transform, "FieldFar", Vector2.Zero, FieldFar);
        // The anchors span the full width and the bottom 30% of the sky; with a zero sizeDelta the
        // rect is exactly that share, whatever the size of the sky.
        far.rectTransform.anchorMin = Vector2.Zero;
        far.rectTransform.anchorMax = new Vector2(1f, 0.3f);
        far.rectTransform.sizeDelta = Vector2.Zero;
        far.rectTransform.anchoredPosition = Vector2.Zero;
        far.useGradient = true;
        far.gradientBottom = Field;
        far.raycastTarget = false;

        Army(sky.transform, "BlueArmy", Colors.Blue, -1f);
        Army(sky.transform, "RedArmy", Colors.Red, 1f);

        if (withLogo) Logo(sky.transform, logoY);
        return sky.rectTransform;
    }

    /// <summary>Two ranks of little soldiers on one side of the field, facing the middle.</summary>
    static void Army(Transform parent, string name, Color team, float side)
    {
        var group = UIBuilder.Rect(parent, name, Vector2.Zero);
        group.Place(Anchor.Bottom, Vector2.Zero, new Vector2(1200, 200));
        // the far rank first, so the near one stands in front of it
        for (int rank = 1; rank >= 0; rank--)
            for (int i = 0; i < 5; i++)
            {
                float scale = rank == 0 ? 1f : 0.75f;
                // Soldiers run outward from the middle, mirrored by side. The near rank stands at
                // 170, 248 and so on to 482; the far one starts 36 further out and, at
                // three-quarter scale, steps by 58.5, from 206 to 440. Blue, with side -1, gets
                // the same numbers negated.
                float x = side * (170f + i * 78f * scale + rank * 36f);
                float y = rank == 0 ? 40f : 112f;
                Soldier(group.transform, $"{name}{rank}{i}", team, new Vector2(x, y), scale);
            }
    }

    static void Soldier(Transform parent, string name, Color team, Vector2 at, float scale)
    {
        var body = UIBuilder.Panel(parent, name, new Vector2(34, 46) * scale, team, 10f * scale);
        body.rectTransform.Place(Anchor.Bottom, at, new Vector2(34, 46) * scale);
        body.outlineColor = Colors.Shadow;
        body.outlineWidth = Stroke.Frame;
        body.raycastTarget = false;
        var head = UIBuilder.Panel(body.transform, "Head", new Vector2(26, 26) * scale, Skin, 13f * scale);
        // The head's top edge sits 24 above the body's and the head is 26 high, so at full scale
        // it overlaps the body by 2 and no gap shows.
        head.rectTransform.Place(Anchor.Top, new Vector2(0, 24 * scale), new Vector2(26, 26) * scale);
        head.outlineColor = Colors.Shadow;
        head.outlineWidth = Stroke.Frame;
        head.raycastTarget = false;
    }

    /// <summary>The RAGFIELD logo with its gold underline and line of what the game is.</summary>
    public static Label Logo(Transform parent, float fromTop)
    {
        var logo = TextLabel.Place(parent, "Logo", "RAGFIELD", Font.Logo, Colors.Gold, Anchor.Top, new Vector2(0, -fromTop), new Vector2(900, 130),
            Stroke.Selected);
        logo.outlineColor = Colors.GoldOutline;
        logo.shadowColor = Colors.Shadow;
        logo.shadowOffset = new Vector2(0, -6);
        logo.characterSpacing = 6f;
        logo.raycastTarget = false;
        // Measured from the same top edge as the logo: a fromTop of 100 puts the logo at -100 and
        // the tagline at -228, so moving one moves both.
        var line = TextLabel.Place(parent, "Tagline", "RAGDOLL  BATTLE  SIMULATOR", Font.Heading, Colors.Ink, Anchor.Top,
            new Vector2(0, -(fromTop + 128f)), new Vector2(700, 34), Stroke.Frame);
        line.characterSpacing = 3f;
        line.raycastTarget = false;
        return logo;
    }
}
