/*
 * Checks that StaticBatching.Combine merges still parts that share a material and leaves the
 * others alone. Part builds cubes under a root, Combine runs once on that root, and the tests then
 * look at the Batched flags and the merged renderers. The merged parts stay in the hierarchy,
 * marked as batched, next to the new mesh.
 */
using System.Numerics;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Rendering;

namespace Velquist.Platform.Tests.Rendering;

public class StaticBatchingTests : EngineTest
{
    /// <summary>
    /// Has no behaviour; its presence alone must keep an object, and whatever is parented to it,
    /// out of the batch.
    /// </summary>
    private sealed class Mover : Component { }

    private static readonly MeshData Cube = MeshBuilder.Box(Vector3.One);

    private static MeshRenderer Part(Transform parent, string name, Vector3 at, Material material, float scale = 1f)
    {
        var o = new SceneObject(name, parent);
        // This is a world position, so A at x = 5 sits exactly on the root, which is itself at x =
        // 5.
        o.Transform.Position = at;
        o.Transform.LocalScale = new Vector3(scale);
        o.AddComponent<BoxCollider>();
        return MeshRenderer.Attach(o, Cube, material);
    }

    [Fact]
    public void Still_parts_of_one_material_become_one_mesh_where_they_stood_and_moving_ones_keep_their_own()
    {
        var red = new Material(Color.Red);
        var blue = new Material(Color.Blue);
        var root = new SceneObject("Root");
        root.Transform.Position = new Vector3(5f, 0f, 0f);
        var a = Part(root.Transform, "A", new Vector3(5f, 0f, 0f), red);
        var b = Part(root.Transform, "B", new Vector3(15f, 2f, 0f), red, scale: 2f);
        var lone = Part(root.Transform, "Lone", new Vector3(0f, 0f, 9f), blue);
        var moving = Part(root.Transform, "Moving", new Vector3(8f, 0f, 0f), red);
        moving.SceneObject.AddComponent<Mover>();
        var riding = Part(moving.Transform, "Riding", new Vector3(8f, 1f, 0f), red);

        // The result counts merged parts, not batches: A and B. Lone has no partner in blue, and
        // the other two move.
        Assert.Equal(2, StaticBatching.Combine(root));

        Assert.True(a.Batched && b.Batched);
        Assert.False(lone.Batched || moving.Batched || riding.Batched);
        var batch = root.GetComponentsInChildren<MeshRenderer>().Single(r => r.SceneObject.Name.StartsWith("StaticBatch"));
        Assert.Same(red, batch.Material);
        Assert.Equal(Cube.VertexCount * 2, batch.Mesh!.VertexCount);
        // The merged mesh sits under the root, so its world bounds are the two cubes' together.
        batch.GetWorldBounds(out var center, out var extents);
        // A spans x 4.5 to 5.5 and y -0.5 to 0.5; B, at scale 2, spans 14 to 16 and 1 to 3.
        // Together that is 4.5 to 16 and -0.5 to 3, with centres 10.25 and 1.25.
        Assert.Equal(new Vector3(10.25f, 1.25f, 0f), center);
        Assert.Equal(new Vector3(5.75f, 1.75f, 1f), extents);
    }

    [Fact]
    public void Far_apart_parts_are_merged_by_area_so_culling_still_drops_what_is_out_of_view()
    {
        var grey = new Material(Color.Grey);
        var root = new SceneObject("Root");
        for (int i = 0; i < 4; i++) Part(root.Transform, $"Near{i}", new Vector3(i * 3f, 0f, 0f), grey);
        for (int i = 0; i < 4; i++) Part(root.Transform, $"Far{i}", new Vector3(1000f + i * 3f, 0f, 0f), grey);

        Assert.Equal(8, StaticBatching.Combine(root));
        // The eight originals are marked as batched, so the two renderers left are the merged
        // meshes, one per area.
        Assert.Equal(2, root.GetComponentsInChildren<MeshRenderer>().Count(r => !r.Batched));
    }
}
