/*
 * Builds a horizontal progress bar and returns the two parts that show progress. Fill and Percent
 * are not linked: whoever reports progress must set both the fill amount, from 0 to 1, and the
 * text.
 */
using System.Numerics;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;
using static Ragfield.Game.UI.Theme;

namespace Ragfield.Game.UI.Widgets;

/// <summary>A rounded loading bar: a dark track, a gold fill from the left and the percentage beside it.</summary>
public sealed class LoadingBar
{
    public static readonly Vector2 Size = new(640, 26);

    public Image Fill = null!;
    public Label Percent = null!;

    public static LoadingBar Build(Transform parent, Vector2 anchor, Vector2 position)
    {
        // Half the height as radius, 13 of 26, makes the ends fully round.
        var track = UIBuilder.Panel(parent, "ProgressTrack", Size, Colors.Track, Size.Y / 2f);
        track.rectTransform.Place(anchor, position, Size);
        track.outlineColor = Colors.Gold;
        track.outlineWidth = Stroke.Frame;
        track.raycastTarget = false;
        var fill = UIBuilder.Panel(track.transform, "ProgressBar", Size, Colors.Gold, Size.Y / 2f);
        // The inset leaves a rim of the track visible around the fill.
        fill.rectTransform.Stretch(Space.Inset + 1f);
        // Progress reveals more of a full-length image, so its rectangle never needs resizing.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.useGradient = true;
        fill.gradientBottom = Colors.GoldOutline;
        fill.raycastTarget = false;
        // A child of the parent, not of the track, sharing the bar's anchor but set 34 units lower
        // (26 + 8).
        var percent = TextLabel.Place(parent, "lbLoad", "0%", Font.Heading, Colors.Ink, anchor, position + new Vector2(0, -Size.Y - 8f),
            new Vector2(200, 32), Stroke.Frame);
        percent.raycastTarget = false;
        return new LoadingBar { Fill = fill, Percent = percent };
    }
}
