using System.Numerics;
using Rodovia.Engine.Physics;
using Xunit;

namespace Rodovia.Engine.Tests.PhysicsTests;

using Physics = Rodovia.Engine.Physics.Physics;

/// <summary>
/// A static mesh collider's shapes built ahead on the background builder, and kept while it is switched off:
/// switching it on then hands over shapes instead of building them (what a streamed map chunk relies on).
/// </summary>
public class MeshColliderPrepareTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_mesh_switched_on_after_its_build_collides_and_builds_nothing_on_the_frame(bool aheadOfTime)
    {
        var world = Scene.NewWorld();
        var ground = Scene.MeshGround(cells: 60, height: 1f);
        var mesh = ground.GetComponent<MeshCollider>()!;
        ground.SetActive(false);
        world.Steps(1);

        if (aheadOfTime)
        {
            // The world's broadphase has room for such a mesh already, as the map's has for its chunks.
            var other = Scene.MeshGround(cells: 60, height: -5f);
            world.Steps(1);
            other.SetActive(false);
            world.Steps(1);

            // Left far behind, it lets its shapes go and hands its emptied body on.
            other.GetComponent<MeshCollider>()!.ReleasePrepared();
            Assert.False(other.GetComponent<MeshCollider>()!.IsPrepared);

            mesh.Prepare();
            WaitUntil(() => mesh.IsPrepared);
        }
        else
        {
            // Built by a first switch-on, then switched off again: the shapes are kept.
            ground.SetActive(true);
            Assert.True(Physics.Raycast(new Vector3(3.3f, 10f, -7.1f), -Vector3.UnitY, out _));
            ground.SetActive(false);
            world.Steps(1);
            Assert.False(Physics.Raycast(new Vector3(3.3f, 10f, -7.1f), -Vector3.UnitY, out _));
            Assert.True(mesh.IsPrepared);
        }

        var antes = GC.GetAllocatedBytesForCurrentThread();
        ground.SetActive(true);
        Assert.True(Physics.Raycast(new Vector3(3.3f, 10f, -7.1f), -Vector3.UnitY, out var hit));
        var bytes = GC.GetAllocatedBytesForCurrentThread() - antes;

        Assert.Same(mesh, hit.Collider);
        Assert.Equal(9f, hit.Distance, 3);

        // 7200 triangles built here are near 3 MB, and a new body's list of them about 130 kB.
        Assert.True(bytes < (aheadOfTime ? 80_000 : 16_000), $"{bytes} B on switching on");
    }

    [Fact]
    public void A_new_mesh_replaces_the_shapes_built_ahead_for_the_old_one()
    {
        var world = Scene.NewWorld();
        var ground = Scene.MeshGround(height: 1f);
        var mesh = ground.GetComponent<MeshCollider>()!;
        ground.SetActive(false);
        world.Steps(1);
        mesh.Prepare();
        WaitUntil(() => mesh.IsPrepared);

        mesh.SetMesh([new Vector3(-50f, 4f, -50f), new Vector3(-50f, 4f, 50f), new Vector3(50f, 4f, -50f)], [0, 1, 2]);
        Assert.False(mesh.IsPrepared);

        ground.SetActive(true);
        Assert.True(Physics.Raycast(new Vector3(-20f, 10f, -20f), -Vector3.UnitY, out var hit));
        Assert.Same(mesh, hit.Collider);
        Assert.Equal(6f, hit.Distance, 3);
    }

    private static void WaitUntil(Func<bool> done) =>
        Assert.True(SpinWait.SpinUntil(done, TimeSpan.FromSeconds(30)), "the background build never finished");
}
