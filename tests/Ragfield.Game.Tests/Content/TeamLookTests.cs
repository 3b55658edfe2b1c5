/*
 * Checks that the two teams can be told apart, first as bare colours and then on finished units.
 * The colour test passes both team colours and a grass colour through colour-vision matrices and
 * compares distances. The unit test puts every catalogue unit in each team, adds up the surface
 * near either team colour and compares the sums. A last test checks the titles and descriptions of
 * the same catalogue.
 */
using System.Numerics;
using Ragfield.Game.Battle;
using Ragfield.Game.Content;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.Units;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Content;

public sealed class TeamLookTests : WorldFixture
{
    /// <summary>Colour-vision simulations (sRGB matrices): deuteranopia, protanopia, tritanopia.</summary>
    public static TheoryData<string, float[]> Sight => new()
    {
        { "normal", new float[] { 1, 0, 0, 0, 1, 0, 0, 0, 1 } },
        { "deuteranopia", new[] { 0.367f, 0.861f, -0.228f, 0.280f, 0.673f, 0.047f, -0.012f, 0.043f, 0.969f } },
        { "protanopia", new[] { 0.152f, 1.053f, -0.205f, 0.115f, 0.786f, 0.099f, -0.004f, -0.048f, 1.052f } },
        { "tritanopia", new[] { 1.256f, -0.077f, -0.179f, -0.078f, 0.931f, 0.148f, 0.005f, 0.691f, 0.304f } },
    };

    /// <summary>
    /// The nine numbers are read row by row, one row for each output channel, and the result is not
    /// clamped. For the grass under deuteranopia, red becomes 0.367 × 110 + 0.861 × 175 - 0.228 ×
    /// 80, about 173.
    /// </summary>
    static Vector3 Seen(UnitColor c, float[] m) => new(
        m[0] * c.R + m[1] * c.G + m[2] * c.B,
        m[3] * c.R + m[4] * c.G + m[5] * c.B,
        m[6] * c.R + m[7] * c.G + m[8] * c.B);

    static readonly UnitColor Grass = new(110, 175, 80);

    [Theory]
    [MemberData(nameof(Sight))]
    public void The_two_team_colours_stay_apart_from_each_other_and_from_the_grass(string sight, float[] matrix)
    {
        var blue = Seen(UnitColor.TeamBlue, matrix);
        var red = Seen(UnitColor.TeamRed, matrix);
        var grass = Seen(Grass, matrix);
        // Distances are in channel steps of 0 to 255, where black and white lie about 442 apart.
        Assert.True(Vector3.Distance(blue, red) > 120f, $"{sight}: blue {blue} and red {red}");
        Assert.True(Vector3.Distance(red, grass) > 80f && Vector3.Distance(blue, grass) > 80f, $"{sight}: against grass {grass}");
    }

    static float Distance(UnitColor a, UnitColor b) => Vector3.Distance(new Vector3(a.R, a.G, a.B), new Vector3(b.R, b.G, b.B));

    /// <summary>The area a part shows from the side (its two largest extents).</summary>
    static float Area(PartVisual v)
    {
        // What size means depends on the shape: a sphere uses X as its radius, capsules and
        // cylinders use X and Z as radii with Y as the full height, and other shapes give full
        // extents.
        var s = v.shape switch
        {
            PartShape.Sphere => new Vector3(2f * v.size.X),
            PartShape.Capsule or PartShape.Cylinder => new Vector3(2f * v.size.X, v.size.Y, 2f * v.size.Z),
            _ => v.size,
        };
        // A cylinder of size (0.1, 0.8, 0.1) has extents 0.2, 0.8 and 0.2, so it counts as 0.8 ×
        // 0.2 = 0.16. Round shapes are counted as their enclosing rectangle.
        var e = new[] { s.X, s.Y, s.Z }.OrderDescending().ToArray();
        return e[0] * e[1];
    }

    [Fact]
    public void Every_unit_shows_its_own_team_colour_on_large_surfaces_and_not_the_other_team_s()
    {
        UnitCatalog.RegisterAll();
        BattleArena.Build();
        foreach (var r in UnitCatalog.All)
            foreach (int team in new[] { 1, 2 })
            {
                var unit = EngineObject.Instantiate(Resources.Load<GameObject>(r.Path), new Vector3(team == 1 ? -5f : 5f, 0f, 0f), Quaternion.Identity);
                unit.GetComponent<CharacterController>()!.SetColors(team, true);
                // Frames are run after SetColors so that the parts are read in their settled
                // state.
                HeadlessRunner.Run(2);
                var own = team == 1 ? UnitColor.TeamBlue : UnitColor.TeamRed;
                var other = team == 1 ? UnitColor.TeamRed : UnitColor.TeamBlue;
                float ownArea = 0f, otherArea = 0f;
                foreach (var v in unit.GetComponentsInChildren<PartVisual>())
                {
                    if (!v.gameObject.activeInHierarchy) continue;
                    var c = v.CurrentColor();
                    // A part counts for one team at most, its own being tried first. The tolerance
                    // of 70 lets shaded team colours count, and parts far from both colours are
                    // left out.
                    if (Distance(c, own) < 70f) ownArea += Area(v);
                    else if (Distance(c, other) < 70f) otherArea += Area(v);
                }
                Assert.True(ownArea >= 0.12f, $"{r.ShortName} in team {team}: {ownArea:0.00} m² in its colour");
                // The limit scales with the unit: one with just 0.12 in its own colour must show
                // less than 0.03 in the other.
                Assert.True(otherArea < ownArea * 0.25f, $"{r.ShortName} in team {team}: {otherArea:0.00} m² in the other team's colour");
                // Removed at once, so units do not pile up in the world over the loop.
                EngineObject.DestroyImmediate(unit);
            }
    }

    [Fact]
    public void Every_placeable_unit_has_a_readable_title_and_a_one_line_description()
    {
        foreach (var r in UnitCatalog.All)
        {
            Assert.False(string.IsNullOrWhiteSpace(r.Title), r.ShortName + " has no title");
            Assert.False(string.IsNullOrWhiteSpace(r.Description), r.ShortName + " has no description");
            Assert.DoesNotContain('\n', r.Description!);
            Assert.InRange(r.Description!.Length, 10, 160);
            Assert.DoesNotMatch("[0-9]", r.Title!);
        }
    }
}
