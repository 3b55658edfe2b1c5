using System.Numerics;
using Ragfield.Game.Units;
using Ragfield.Game.Weapons;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Content;

/// <summary>
/// Turns look data into drawn objects. <see cref="Dress"/> runs over a finished template: every
/// <see cref="PartVisual"/> gets a child "NAME_look" with a mesh and a shared material (added after the
/// object's own children, so code that picks children by index still finds them), every
/// <see cref="EffectBurst"/> and <see cref="ParticleEffect"/> gets its particle system. Helmets and hair
/// worn round the head are drawn as domes so the face stays visible, and a part named "eyes" is drawn
/// as a pair of eyes.
/// </summary>
public static class PartLooks
{
    public const string Suffix = "_look";
    /// <summary>Parts smaller than this (largest extent, metres) cast no shadow; they would only cost time.</summary>
    public const float ShadowMinSize = 0.12f;

    static readonly UnitColor EyeWhite = new(250, 250, 250);

    [ThreadStatic] static List<PartVisual>? t_visuals;
    [ThreadStatic] static List<EffectBurst>? t_bursts;
    [ThreadStatic] static List<ParticleEffect>? t_effects;

    /// <summary>Builds the looks of everything under <paramref name="root"/> that has none yet; returns the root.</summary>
    public static GameObject Dress(GameObject root)
    {
        var visuals = t_visuals ??= new List<PartVisual>();
        visuals.Clear();
        root.GetComponentsInChildren(true, visuals);
        foreach (var v in visuals)
            if (v.look == null) Build(v);
        visuals.Clear();

        var bursts = t_bursts ??= new List<EffectBurst>();
        bursts.Clear();
        root.GetComponentsInChildren(true, bursts);
        foreach (var b in bursts) EffectLooks.Add(b);
        bursts.Clear();

        var effects = t_effects ??= new List<ParticleEffect>();
        effects.Clear();
        root.GetComponentsInChildren(true, effects);
        foreach (var e in effects) EffectLooks.Add(e);
        effects.Clear();
        return root;
    }

    static GameObject NewChild(GameObject parent, string name, Vector3 pos, Quaternion rot, Vector3 scale)
    {
        var go = parent.isInScene ? new GameObject(name) : GameObject.CreateTemplate(name);
        go.layer = parent.layer;
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = pos;
        go.transform.localRotation = rot;
        go.transform.localScale = scale;
        return go;
    }

    static MeshRenderer Draw(GameObject go, Mesh mesh, UnitColor color, bool shadows)
    {
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = LookMaterials.For(color);
        r.castShadows = shadows;
        return r;
    }

    /// <summary>Builds the look of one visual now (replacing an earlier one).</summary>
    public static void Build(PartVisual v)
    {
        var host = v.gameObject;
        if (v.look != null && !v.look.IsDestroyed) EngineObject.DestroyImmediate(v.look);
        if (host.name == "eyes" && v.shape == PartShape.Box)
        {
            v.look = Eyes(host, v);
            return;
        }
        Mesh mesh;
        Vector3 scale;
        if (v.shape == PartShape.Sphere && IsHeadCover(v))
        {
            mesh = LookMeshes.Dome;
            scale = new Vector3(2f * v.size.X);
        }
        else mesh = LookMeshes.Get(v.shape, v.size, out scale);
        var look = NewChild(host, host.name + Suffix, v.offset, v.rotation, scale);
        if (host.name == "tabard" && v.shape == PartShape.Box)
        {
            // a tabard hangs on the back as well, so the team shows from every side
            float z = host.transform.localPosition.Z;
            var back = NewChild(host, host.name + "_back" + Suffix, new Vector3(v.offset.X, v.offset.Y, -2f * z - v.offset.Z), v.rotation, scale);
            Draw(back, mesh, v.CurrentColor(), false);
        }
        float extent = MathF.Max(v.size.X, MathF.Max(v.size.Y, v.size.Z)) * (v.shape is PartShape.Box ? 1f : 2f);
        var r = Draw(look, mesh, v.CurrentColor(), extent >= ShadowMinSize);
        v.look = look;
        v.tintedRenderer = v.followsTeam ? r : null;
    }

    /// <summary>A round accessory on the head about as big as the head: a helmet or hair, not a bun or a nose.</summary>
    static bool IsHeadCover(PartVisual v)
    {
        var parent = v.transform.parent;
        if (parent == null || !parent.gameObject.name.EndsWith("Head", StringComparison.Ordinal)) return false;
        var head = parent.gameObject.GetComponent<PartVisual>();
        if (head == null || head.shape != PartShape.Sphere) return false;
        return v.size.X >= 0.9f * head.size.X && v.transform.localPosition.Y >= -0.01f;
    }

    /// <summary>Two round eyes with dark pupils across the box the data gives for the eyes.</summary>
    static GameObject Eyes(GameObject host, PartVisual v)
    {
        var root = NewChild(host, host.name + Suffix, v.offset, v.rotation, Vector3.One);
        float w = v.size.X;
        float eye = MathF.Max(w * 0.36f, MathF.Max(v.size.Y, 0.02f) * 1.6f);
        var sphere = PrimitiveMesh.Get(PrimitiveType.Sphere);
        for (int side = -1; side <= 1; side += 2)
        {
            var at = new Vector3(side * w * 0.27f, 0, 0);
            var white = NewChild(root, "eyeWhite", at, Quaternion.Identity, new Vector3(eye, eye * 1.15f, eye * 0.6f));
            Draw(white, sphere, EyeWhite, false);
            var pupil = NewChild(root, "pupil", at + new Vector3(side * eye * 0.05f, -eye * 0.05f, eye * 0.22f), Quaternion.Identity,
                new Vector3(eye * 0.58f, eye * 0.68f, eye * 0.3f));
            Draw(pupil, sphere, v.color, false);
        }
        return root;
    }
}
