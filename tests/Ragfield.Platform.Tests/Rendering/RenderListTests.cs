/*
 * Builds the render list directly, with no backend and no camera, and checks which batch a lone
 * cube ends up in. Each test changes the cube, calls BuildList again and only then looks at
 * AllBatches, because a change reaches the batches during a build. Emptied batches can stay listed
 * for some frames, so the first test filters on Count.
 */
using System.Numerics;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Tests.Scene;

namespace Ragfield.Platform.Tests.Rendering;

/// <summary>A renderer reuses last frame's batch only while its mesh and material setup still match it.</summary>
public class RenderListTests : SceneFixture
{
    [Fact]
    public void APartFollowsItsMaterialIntoAnotherBatchAndKeepsItsColourUpToDate()
    {
        var go = new GameObject("part");
        go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMesh.Get(PrimitiveType.Cube);
        var r = go.AddComponent<MeshRenderer>();
        var mat = new Material(Color.red);
        r.sharedMaterial = mat;
        var system = RenderSystem.For(World.Current);
        var list = system.List;

        system.BuildList(Vector3.Zero);
        var plain = Assert.Single(list.AllBatches, b => b.Count > 0);

        mat.color = Color.blue;
        system.BuildList(Vector3.Zero);
        // Colour is data of the single instance, so the same batch object must come back with
        // Instances[0] rewritten from red to blue.
        Assert.Same(plain, Assert.Single(list.AllBatches, b => b.Count > 0));
        Assert.Equal(Color.blue.ToVector4(), plain.Instances[0].Color);

        mat.mainTexture = new Texture(2, 2);
        system.BuildList(Vector3.Zero);
        var textured = Assert.Single(list.AllBatches, b => b.Count > 0);
        // A texture separates batches, so the copy has to move. Single also proves that it left
        // the old batch, whose Count must now be 0.
        Assert.NotSame(plain, textured);
        Assert.Same(mat.mainTexture, textured.Texture);

        r.sharedMaterial = new Material(Color.green) { blendMode = BlendMode.Transparent };
        system.BuildList(Vector3.Zero);
        Assert.Equal(BlendMode.Transparent, Assert.Single(list.AllBatches, b => b.Count > 0).Blend);
    }

    [Fact]
    public void APartComesBackIntoANewBatchAfterItsOldOneWasForgotten()
    {
        var go = new GameObject("part");
        go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMesh.Get(PrimitiveType.Cube);
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(Color.red);
        var system = RenderSystem.For(World.Current);
        var list = system.List;
        list.KeepEmptyBatchesFrames = 1;
        system.BuildList(Vector3.Zero);
        go.SetActive(false);
        // Three builds without the part outlast the limit of one frame, so the batch itself goes,
        // not just its contents. The part must not return to that dropped batch.
        for (int i = 0; i < 3; i++) system.BuildList(Vector3.Zero);
        Assert.Empty(list.AllBatches);

        go.SetActive(true);
        system.BuildList(Vector3.Zero);
        Assert.Equal(1, Assert.Single(list.AllBatches).Count);
    }
}
