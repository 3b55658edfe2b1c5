/*
 * Checks how PartVisual components, which describe a part by shape, size and colour, get the child
 * objects that draw them. Some tests read unit templates straight from Resources after
 * UnitCatalog.RegisterAll, while others make live objects and step frames so that looks are
 * created, recoloured or removed. Materials and meshes are compared by reference where sharing
 * matters.
 */
using System.Numerics;
using Ragfield.Game.Battle;
using Ragfield.Game.Content;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.Units;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Content;

public class PartLookTests : WorldFixture
{
    /// <summary>
    /// One row for each catalogue entry, so a failure names the path of the unit kind.
    /// </summary>
    public static TheoryData<string> Kinds()
    {
        var d = new TheoryData<string>();
        foreach (var r in UnitCatalog.All) d.Add(r.Path);
        return d;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_part_of_every_unit_kind_is_drawn(string path)
    {
        UnitCatalog.RegisterAll();
        var t = Resources.Load<GameObject>(path);
        // Inactive parts are included, because a template may hold parts that are switched off,
        // such as those of one team.
        var visuals = t.GetComponentsInChildren<PartVisual>(true);
        Assert.NotEmpty(visuals);
        foreach (var v in visuals)
        {
            Assert.True(v.look != null, $"{v.gameObject.name} has no look");
            var drawn = v.look!.GetComponentsInChildren<MeshRenderer>(true);
            Assert.NotEmpty(drawn);
            Assert.All(drawn, r => Assert.NotNull(r.DrawnMesh));
            // The look must hang directly under its part, so that it moves and is hidden together
            // with it.
            Assert.Same(v.gameObject.transform, v.look.transform.parent);
        }
    }

    [Fact]
    public void Team_coloured_parts_follow_the_units_team_and_the_other_teams_look_is_hidden()
    {
        BattleArena.Build();
        var unit = EngineObject.Instantiate(Resources.Load<GameObject>("units/Crusaders/FootmanNew"), Vector3.Zero, Quaternion.Identity);
        var brain = unit.GetComponent<CharacterController>()!;
        var torso = unit.transform.FindDeep("Bip001 Spine")!.GetComponent<PartVisual>()!;
        Assert.True(torso.followsTeam);

        // Team 2 is red and team 1 is blue. A frame is run after each change before the renderer's
        // colour is read.
        brain.SetColors(2, true);
        Frames(1);
        Assert.Equal(LookMaterials.ToColor(brain.red), torso.tintedRenderer!.sharedMaterial!.color);
        Assert.False(brain.blueTeam!.activeInHierarchy);
        // The search skips inactive children, so this says that the red renderers it finds are
        // really enabled.
        Assert.All(brain.redTeam!.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.isActiveAndEnabled));

        brain.SetColors(1, true);
        Frames(1);
        Assert.Equal(LookMaterials.ToColor(brain.blue), torso.tintedRenderer!.sharedMaterial!.color);
        Assert.False(brain.redTeam!.activeInHierarchy);

        // Death comes while the unit is blue, so the body must still be blue and visible two
        // frames later.
        brain.Die(Vector3.Zero);
        Frames(2);
        Assert.Equal(LookMaterials.ToColor(brain.blue), torso.tintedRenderer!.sharedMaterial!.color);
        Assert.True(torso.tintedRenderer.isActiveAndEnabled, "a dead body keeps its look");
    }

    [Fact]
    public void Parts_of_one_colour_share_one_material_so_they_draw_in_one_batch()
    {
        UnitCatalog.RegisterAll();
        var a = Resources.Load<GameObject>("units/Crusaders/FootmanNew");
        var b = Resources.Load<GameObject>("units/Viking/VikingNew");
        var skinA = a.transform.FindDeep("Bip001 Head")!.GetComponent<PartVisual>()!;
        var skinB = b.transform.FindDeep("Bip001 Head")!.GetComponent<PartVisual>()!;
        var ra = skinA.look!.GetComponent<MeshRenderer>()!;
        var rb = skinB.look!.GetComponent<MeshRenderer>()!;
        // Holds in both directions whatever colours the two heads have: equal colours must give
        // the same material object, and different colours must give different ones.
        Assert.Equal(skinA.color == skinB.color, ReferenceEquals(ra.sharedMaterial, rb.sharedMaterial));
        // A repeated lookup for the same colour must return the very material the part uses, not
        // an equal copy.
        Assert.Same(LookMaterials.For(skinA.color), ra.sharedMaterial);
    }

    [Fact]
    public void Looks_come_after_the_objects_own_children_so_picking_children_by_index_still_works()
    {
        var letter = ProjectileTemplates.Build("Letter");
        Assert.Equal("sealBlue", letter.transform.GetChild(0).gameObject.name);
        Assert.Equal("sealRed", letter.transform.GetChild(1).gameObject.name);
        // The look is the last child, so indexes 0 and 1 still reach the seals. A look placed
        // first would shift both by one.
        Assert.EndsWith(PartLooks.Suffix, letter.transform.GetChild(letter.transform.childCount - 1).gameObject.name);
    }

    [Fact]
    public void A_part_added_to_a_live_object_is_drawn_from_the_next_frame_and_its_look_goes_with_it()
    {
        var go = new GameObject("crate");
        var v = go.AddComponent<PartVisual>();
        v.shape = PartShape.Capsule;
        v.size = new Vector3(0.1f, 0.8f, 0.1f);
        v.color = new UnitColor(10, 200, 30);
        // No look exists straight after AddComponent, which leaves time to set shape, size and
        // colour before the next frame builds it.
        Assert.Null(v.look);
        Frames(1);
        var r = v.look!.GetComponent<MeshRenderer>()!;
        Assert.Equal(LookMaterials.ToColor(v.color), r.sharedMaterial!.color);
        var b = r.bounds;
        // For a capsule, size.X is a radius and size.Y the full height, so 0.1 and 0.8 give bounds
        // 0.2 wide and 0.8 high.
        Assert.InRange(b.size.Y, 0.79f, 0.81f);
        Assert.InRange(b.size.X, 0.19f, 0.21f);

        go.SetActive(false);
        Assert.False(r.isActiveAndEnabled);
        go.SetActive(true);
        // Only the component is destroyed and the crate itself stays, so the look has to be
        // removed on its own account during the next frame.
        EngineObject.DestroyImmediate(v);
        Frames(1);
        Assert.True(r == null, "removing the part removes what drew it");
    }

    [Fact]
    public void Helmets_leave_the_face_free_and_eyes_are_a_pair()
    {
        UnitCatalog.RegisterAll();
        var t = Resources.Load<GameObject>("units/Crusaders/FootmanNew");
        var helmet = t.transform.FindDeep("helmet")!.GetComponent<PartVisual>()!;
        Assert.Same(LookMeshes.Dome, helmet.look!.GetComponent<MeshFilter>()!.sharedMesh);
        var eyes = t.transform.FindDeep("eyes")!.GetComponent<PartVisual>()!;
        // The count takes in inactive renderers too.
        Assert.Equal(4, eyes.look!.GetComponentsInChildren<MeshRenderer>(true).Length);
    }
}
