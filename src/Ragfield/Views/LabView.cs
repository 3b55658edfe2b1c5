/*
 * Builds a fixed showcase scene in one pass, with nothing to update afterwards. Build sets up the
 * camera and sun, places the coloured shapes through Solid, then adds the particle fire, the line
 * and the interface, and ends by starting the sound. The methods share no fields: each piece
 * reaches the scene through the objects it creates, so a piece can be changed alone unless its
 * position was chosen to fit a neighbour's.
 */
using System.Numerics;
using Ragfield.Game.Content.Audio;
using Ragfield.Platform.Audio;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;
using Color = Ragfield.Platform.Rendering.Color;

namespace Ragfield.Views;

/// <summary>
/// A look at every drawing piece at once: a lit, shadowed field with primitives, a campfire of particles,
/// a line, and an interface panel with the verdict text, a button, a switch and the camera joystick.
/// </summary>
public static class LabView
{
    public static void Build()
    {
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        cam.transform.position = new Vector3(0, 7.5f, -15f);
        // The aim is worked out from where the camera stands, so the position has to be set before
        // this call.
        cam.transform.LookAt(new Vector3(0, 1f, 0));
        camGo.AddComponent<AudioListener>();

        var sun = new GameObject("Sun").AddComponent<Light>();
        // The light travels down and away from the camera, towards positive X and Z, so the sides
        // facing the viewer are lit.
        sun.transform.rotation = RotationMath.LookRotation(new Vector3(0.55f, -1f, 0.45f), Vector3.UnitY);
        RenderSettings.sun = sun;

        Solid("Ground", PrimitiveType.Plane, new Vector3(0, 0, 0), new Vector3(3, 1, 3), Color.FromBytes(104, 168, 82));
        // Heights go with scales: the crate and ball sit at half their vertical scale (0.75 for
        // 1.5, 0.8 for 1.6), the pill and pillar at the whole of it (1 and 1.2). Change one with
        // the other, or the shape sinks or floats.
        Solid("Crate", PrimitiveType.Cube, new Vector3(-4, 0.75f, 1), new Vector3(1.5f, 1.5f, 1.5f), Color.FromBytes(196, 132, 72), 20f);
        Solid("Ball", PrimitiveType.Sphere, new Vector3(-1.5f, 0.8f, -1.5f), new Vector3(1.6f, 1.6f, 1.6f), Color.FromBytes(70, 130, 230));
        Solid("Pill", PrimitiveType.Capsule, new Vector3(1.5f, 1f, -0.5f), new Vector3(0.8f, 1f, 0.8f), Color.FromBytes(230, 80, 70));
        Solid("Pillar", PrimitiveType.Cylinder, new Vector3(4.2f, 1.2f, 1.5f), new Vector3(1f, 1.2f, 1f), Color.FromBytes(220, 210, 190));
        Solid("Hat", PrimitiveType.Cone, new Vector3(4.2f, 2.9f, 1.5f), new Vector3(1.4f, 1.1f, 1.4f), Color.FromBytes(250, 190, 40));

        // a little campfire
        var fire = new GameObject("Campfire");
        fire.transform.position = new Vector3(0.5f, 0.1f, 2.5f);
        var ps = fire.AddComponent<ParticleSystem>();
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        // At 60 particles a second living 0.6 to 1.2 seconds, between 36 and 72 are alive once the
        // fire has settled.
        ps.rateOverTime = 60f;
        ps.startLifetime = new ParticleRange(0.6f, 1.2f);
        ps.startSpeed = new ParticleRange(1.5f, 3f);
        ps.startSize = new ParticleRange(0.25f, 0.5f);
        ps.shapeAngle = 15f;
        ps.shapeRadius = 0.3f;
        ps.gravityModifier = -0.2f;
        ps.startColor = new ColorRange(Color.FromBytes(255, 220, 90), Color.FromBytes(255, 120, 40));
        // Times and colours pair up by index, so both arrays need the same length. The last colour
        // has alpha 0, which lets a particle fade out instead of vanishing at the end of its life.
        ps.colorOverLifetime = new Gradient(new[] { 0f, 0.6f, 1f },
            new[] { Color.FromBytes(255, 230, 120), Color.FromBytes(240, 90, 30, 200), Color.FromBytes(90, 80, 80, 0) });
        ps.sizeOverLifetime = new FloatCurve(new[] { 0f, 1f }, new[] { 1f, 0.3f });
        fire.transform.rotation = RotationMath.Euler(-90, 0, 0);
        ps.Play();

        // a throwing arc drawn as a line
        var arc = new GameObject("Arc").AddComponent<LineRenderer>();
        var pts = new Vector3[24];
        for (int i = 0; i < pts.Length; i++)
        {
            // Dividing by 23, one less than the point count, makes t reach exactly 1 at the last
            // point; the float literal keeps it from being an integer division.
            float t = i / (pts.Length - 1f);
            // t * (1 - t) is zero at both ends and 0.25 in the middle, so the arc starts and ends
            // at height 0.3 and peaks at 0.3 + 5 * 0.25 * 1.6 = 2.3.
            pts[i] = new Vector3(-5f + 10f * t, 0.3f + 5f * t * (1 - t) * 1.6f, -3f);
        }
        arc.SetPositions(pts);
        arc.startWidth = 0.12f;
        arc.endWidth = 0.04f;
        arc.startColor = Color.FromBytes(255, 255, 255);
        arc.endColor = Color.FromBytes(255, 200, 60);

        BuildInterface();

        // a synthesised fanfare: a cheer over the menu theme
        var speaker = new GameObject("Speaker").AddComponent<AudioSource>();
        speaker.clip = MusicLibrary.Menu();
        speaker.loop = true;
        speaker.volume = 0.5f;
        speaker.Play();
        speaker.PlayOneShot(SfxLibrary.Cheer(1));
    }

    /// <summary>
    /// Each call makes its own Material, so a colour belongs to one object. Yaw is in degrees about
    /// the vertical axis.
    /// </summary>
    static void Solid(string name, PrimitiveType shape, Vector3 position, Vector3 scale, Color color, float yaw = 0f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.localScale = scale;
        go.transform.rotation = RotationMath.Euler(0, yaw, 0);
        go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMesh.Get(shape);
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(color);
    }

    static void BuildInterface()
    {
        var canvas = UIBuilder.Canvas();
        var panel = UIBuilder.Panel(canvas.transform, "Verdict", new Vector2(520, 250), Color.FromBytes(20, 28, 48, 215));
        // Place takes the anchor, the offset from it and the size; the size repeats the one given
        // to the builder, so change both together.
        panel.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(520, 250));
        var title = UIBuilder.Label(panel.transform, "Title", "蓝方获胜！", 64f, new Vector2(480, 90), Color.FromBytes(90, 170, 255));
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(480, 90));
        title.outlineWidth = 3f;
        var caption = UIBuilder.Label(panel.transform, "Caption", "Blue army wins in 42 s", 26f, new Vector2(480, 40), Color.FromBytes(230, 236, 245));
        // Offsets stack down from the panel's top: the title covers 20 to 110, so the caption
        // starts at 112 and ends at 152, above the button, whose top is at 250 - 24 - 64 = 162.
        caption.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -112), new Vector2(480, 40));
        var ok = UIBuilder.Button(panel.transform, "Continue", "Continue", new Vector2(220, 64), null, Color.FromBytes(250, 185, 20));
        ok.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(220, 64));

        var sw = UIBuilder.Switch(canvas.transform, "Sound", true, new Vector2(110, 52));
        sw.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-40, -40), new Vector2(110, 52));
        var swLabel = UIBuilder.Label(canvas.transform, "SoundLabel", "Sound", 26f, new Vector2(120, 40));
        // The switch spans 40 to 150 from the right edge, so 165 leaves a gap of 15; at 46 down,
        // the 40 high label shares the 52 high switch's centre line, 66 from the top.
        swLabel.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-165, -46), new Vector2(120, 40));

        var joy = UIBuilder.Joystick(canvas.transform, "JoyCam", 200f);
        joy.rectTransform.Place(new Vector2(0f, 0f), new Vector2(40, 40), new Vector2(200, 200));
    }
}
