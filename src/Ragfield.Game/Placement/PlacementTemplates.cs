using System.Numerics;
using Ragfield.Game.Battle;
using Ragfield.Game.Units;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Placement;

/// <summary>
/// The pieces the placement tool works with: the brush box with its trigger, the highlight put under it (a
/// free-spot and a blocked-spot look), the box that wraps each placed statue, and the holder that plays a
/// statue's appearance.
/// </summary>
public static class PlacementTemplates
{
    /// <summary>The brush sits on the layer default ray casts skip, so taps and ground probes look through it.</summary>
    public const int BrushLayer = 2;
    /// <summary>The boxes of placed statues; the only layer the brush trigger touches.</summary>
    public const int BoxLayer = 11;
    public const string AppearState = "Appear";

    public static readonly Color FreeColor = Color.FromBytes(90, 230, 120);
    public static readonly Color BlockedColor = Color.FromBytes(240, 70, 60);

    /// <summary>Names the layers and lets the brush touch nothing but the statue boxes.</summary>
    public static void SetUpLayers()
    {
        LayerMask.SetLayerName(BoxLayer, "PlacementBox");
        for (int layer = 0; layer < 32; layer++)
            Physics.IgnoreLayerCollision(BrushLayer, layer, layer != BoxLayer);
    }

    /// <summary>The brush in the live scene: a unit-sized box (its renderer is only measured, never drawn) with a trigger.</summary>
    public static Transform Brush()
    {
        var go = new GameObject("Brush") { layer = BrushLayer };
        go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMesh.Get(PrimitiveType.Cube);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material(new Color(1f, 1f, 1f, 0f), "brush") { blendMode = BlendMode.Transparent };
        r.castShadows = false;
        r.receiveShadows = false;
        go.AddComponent<BoxCollider>().isTrigger = true;
        // a weightless moving body: the solver only pairs moving bodies with the static statue boxes,
        // and a trigger is never pushed, so it stays wherever the pointer puts it
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.freezeRotation = true;
        go.AddComponent<SendStateTrigger>();
        go.transform.position = new Vector3(0f, -50f, 0f);
        return go.transform;
    }

    /// <summary>
    /// The highlight under the brush: child 0 the free-spot look, child 1 the blocked-spot look. It is put at
    /// the bottom of the brush as the brush's child, so one unit here is the size of the selected unit.
    /// </summary>
    public static GameObject Highlight()
    {
        var root = GameObject.CreateTemplate("UnitHighlight");
        root.AddComponent<UnitHighlight>();
        Look(root.transform, "free", FreeColor);
        Look(root.transform, "blocked", BlockedColor);
        return root;
    }

    static void Look(Transform parent, string name, Color c)
    {
        var look = GameObject.CreateTemplate(name);
        look.transform.SetParent(parent, false);
        var ring = Part(look.transform, "ring", PrimitiveType.Cylinder, new Vector3(0f, 0.01f, 0f), new Vector3(1.5f, 0.01f, 1.5f),
            new Color(c.r, c.g, c.b, 0.55f));
        ring.GetComponent<MeshRenderer>()!.sharedMaterial!.unlit = true;
        Part(look.transform, "ghost", PrimitiveType.Cube, new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 1f),
            new Color(c.r, c.g, c.b, 0.22f));
    }

    static GameObject Part(Transform parent, string name, PrimitiveType shape, Vector3 position, Vector3 scale, Color c)
    {
        var go = GameObject.CreateTemplate(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMesh.Get(shape);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material(c, name) { blendMode = BlendMode.Transparent };
        r.castShadows = false;
        r.receiveShadows = false;
        return go;
    }

    /// <summary>The box around one placed statue: the brush trigger meets it, a tap finds the statue through it.</summary>
    public static GameObject UnitBox()
    {
        var go = GameObject.CreateTemplate("UnitBox");
        go.layer = BoxLayer;
        go.AddComponent<BoxCollider>().isTrigger = true;
        go.AddComponent<UnitBoxControll>();
        go.AddComponent<EditorFirstTAG>();
        return go;
    }

    /// <summary>The holder a new statue stands in while it pops up out of the ground.</summary>
    public static GameObject AppearHolder()
    {
        var go = GameObject.CreateTemplate("StatueAppear");
        var clip = new AnimationClip(AppearState);
        clip.AddTrack(new TransformTrack("", new[]
        {
            new PoseKey(0f, Vector3.Zero, Quaternion.Identity, new Vector3(0.2f, 0.05f, 0.2f)),
            new PoseKey(0.16f, Vector3.Zero, Quaternion.Identity, new Vector3(1.12f, 1.22f, 1.12f)),
            new PoseKey(0.26f, Vector3.Zero, Quaternion.Identity, new Vector3(0.95f, 0.9f, 0.95f)),
            new PoseKey(0.34f, Vector3.Zero, Quaternion.Identity, Vector3.One),
        })
        { animatePosition = false, animateRotation = false, animateScale = true });
        var controller = new AnimatorController("StatueAppear");
        controller.defaultState = controller.AddState(AppearState, clip);
        go.AddComponent<Animator>().runtimeAnimatorController = controller;
        return go;
    }
}
