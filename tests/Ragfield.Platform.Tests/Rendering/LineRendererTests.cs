/*
 * Checks the ribbon that a LineRenderer builds from its points, the error for a bad point index,
 * and bounds in local space. The ribbon is read from the mesh in the render system's draw list,
 * after BuildList has been given the viewer's position to turn it towards.
 */
using System.Numerics;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Tests.Scene;

namespace Ragfield.Platform.Tests.Rendering;

public class LineRendererTests : SceneFixture
{
    [Fact]
    public void RibbonHasTheLinesWidthAndFacesTheViewer()
    {
        var line = new GameObject("aim").AddComponent<LineRenderer>();
        line.SetPositions(new[] { Vector3.Zero, new Vector3(5, 0, 0), new Vector3(10, 0, 0) });
        line.startWidth = 0.2f;
        line.endWidth = 0.6f;
        line.startColor = Color.red;
        line.endColor = Color.blue;
        var system = RenderSystem.For(World.Current);
        system.BuildList(new Vector3(5, 10, 0));
        var batch = Assert.Single(system.List.AllBatches, b => b.Count > 0);
        var mesh = batch.Mesh;
        // Each point gives two vertices, one per edge, and each of the two segments two triangles.
        // Vertices 0 and 1 therefore span the start width, and 4 and 5 the end width.
        Assert.Equal(6, mesh.vertexCount);
        Assert.Equal(4, mesh.triangles.Length / 3);
        Assert.Equal(0.2f, Vector3.Distance(mesh.vertices[0], mesh.vertices[1]), 4);
        Assert.Equal(0.6f, Vector3.Distance(mesh.vertices[4], mesh.vertices[5]), 4);
        // Seen from above, the ribbon lies flat (spread along z).
        Assert.Equal(0f, mesh.vertices[0].Y, 4);
        Assert.Equal(Color.red, mesh.colors[0]);
        Assert.Equal(Color.blue, mesh.colors[5]);
    }

    [Fact]
    public void SettingAPointOutsideTheLineNamesTheIndex()
    {
        var line = new GameObject("aim").AddComponent<LineRenderer>();
        // Two points make 0 and 1 the valid indices, so 2 is the first one outside.
        line.positionCount = 2;
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(2, Vector3.One));
        Assert.Equal(2, e.ActualValue);
    }

    [Fact]
    public void LocalSpaceLineMovesWithItsObject()
    {
        var line = new GameObject("aim").AddComponent<LineRenderer>();
        line.useWorldSpace = false;
        line.SetPositions(new[] { Vector3.Zero, Vector3.UnitX });
        // The object moves after the points are set, so the bounds have to be worked out from its
        // present position.
        line.transform.position = new Vector3(0, 4, 0);
        Assert.Equal(4f, line.bounds.center.Y, 3);
    }
}
