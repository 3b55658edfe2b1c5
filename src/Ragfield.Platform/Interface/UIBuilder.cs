using System.Numerics;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Interface;

/// <summary>
/// Shortcuts that make interface objects in the live scene with sensible looks. Each returns the component;
/// its <c>rectTransform</c> places it (anchors, pivot, size).
/// </summary>
public static class UIBuilder
{
    /// <summary>A full-window canvas scaled from 1280×720.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        RectTransform.Of(go);
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An empty rectangle (a container) under a parent.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 size)
    {
        var go = new GameObject(name);
        var rt = RectTransform.Of(go);
        go.transform.SetParent(parent, false);
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A rounded panel with a soft shadow.</summary>
    public static Image Panel(Transform parent, string name, Vector2 size, Color? color = null, float cornerRadius = 18f)
    {
        var img = Image(parent, name, size, color ?? new Color(0.09f, 0.11f, 0.17f, 0.92f));
        img.cornerRadius = cornerRadius;
        img.shadowColor = new Color(0f, 0f, 0f, 0.35f);
        img.shadowOffset = new Vector2(0f, -6f);
        return img;
    }

    public static Image Image(Transform parent, string name, Vector2 size, Color color, Sprite? sprite = null)
    {
        var rt = Rect(parent, name, size);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.sprite = sprite;
        return img;
    }

    public static Label Label(Transform parent, string name, string text, float fontSize, Vector2 size, Color? color = null)
    {
        var rt = Rect(parent, name, size);
        var label = rt.gameObject.AddComponent<Label>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color ?? Color.white;
        return label;
    }

    /// <summary>A rounded button with a centred caption (the caption is child 0, named "Text").</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 size, Action? onClick = null, Color? color = null)
    {
        var img = Image(parent, name, size, color ?? Color.FromBytes(0xFA, 0xB9, 0x14));
        img.cornerRadius = MathF.Min(size.X, size.Y) * 0.3f;
        img.shadowColor = new Color(0f, 0f, 0f, 0.3f);
        img.outlineColor = new Color(1f, 1f, 1f, 0.35f);
        img.outlineWidth = 2f;
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        var text = Label(img.transform, "Text", caption, size.Y * 0.45f, size);
        text.rectTransform.Stretch(6f);
        text.outlineWidth = 1.5f;
        text.autoSize = true;
        if (onClick is not null) button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A sliding switch: a track with a knob (child "Knob") that moves right and turns the track green when on.</summary>
    public static Toggle Switch(Transform parent, string name, bool isOn, Vector2 size)
    {
        var track = Image(parent, name, size, new Color(0.35f, 0.37f, 0.42f, 1f));
        track.cornerRadius = size.Y * 0.5f;
        var on = Image(track.transform, "On", size, new Color(0.2f, 0.75f, 0.35f, 1f));
        on.cornerRadius = size.Y * 0.5f;
        on.raycastTarget = false;
        on.rectTransform.Stretch();
        var knobSize = new Vector2(size.Y - 8f, size.Y - 8f);
        var knob = Image(track.transform, "Knob", knobSize, Color.white, Sprite.Circle(64));
        knob.raycastTarget = false;
        var toggle = track.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = track;
        toggle.graphic = on;
        float travel = (size.X - size.Y) * 0.5f;
        void Place(bool v) => knob.rectTransform.anchoredPosition = new Vector2(v ? travel : -travel, 0f);
        toggle.SetIsOnWithoutNotify(isOn);
        on.enabled = isOn;
        Place(isOn);
        toggle.onValueChanged.AddListener(Place);
        return toggle;
    }

    /// <summary>A round on-screen stick with a knob (child "Handle"), read with Joystick.GetAxis(name, 0 or 1).</summary>
    public static Joystick Joystick(Transform parent, string joystickName, float diameter = 220f)
    {
        var circle = Sprite.Circle(128);
        // a dark ring with a light rim and a light knob with a dark rim: one of the two reads on any ground,
        // pale sand and snow as well as grass and ash
        var bg = Image(parent, joystickName, new Vector2(diameter, diameter), new Color(0f, 0f, 0f, 0.2f), circle);
        bg.cornerRadius = diameter / 2f;
        bg.outlineColor = new Color(1f, 1f, 1f, 0.6f);
        bg.outlineWidth = 3f;
        // only the knob takes a press: a stroke that starts on the ring's area goes to what lies beneath
        bg.raycastTarget = false;
        float knob = diameter * 0.42f;
        var handle = Image(bg.transform, "Handle", new Vector2(knob, knob), new Color(1f, 1f, 1f, 0.85f), circle);
        handle.cornerRadius = knob / 2f;
        handle.outlineColor = new Color(0f, 0f, 0f, 0.45f);
        handle.outlineWidth = 3f;
        var j = bg.gameObject.AddComponent<Joystick>();
        j.joystickName = joystickName;
        j.handle = handle.rectTransform;
        j.handleRange = 0.6f;
        return j;
    }
}
