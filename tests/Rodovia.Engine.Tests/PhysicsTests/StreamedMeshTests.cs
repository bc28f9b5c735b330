using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Xunit;

namespace Rodovia.Engine.Tests.PhysicsTests;

using Physics = Rodovia.Engine.Physics.Physics;

/// <summary>
/// A streamed static mesh (a map chunk switched on far ahead) goes into the physics a few triangles a step and
/// collides only once it is whole; switched off, it stops at once and leaves the same way, allocating nothing.
/// </summary>
public class StreamedMeshTests
{
    // 60 × 60 cells: 7200 triangles, many steps' worth.
    private const int Cells = 60;
    private const int Triangles = Cells * Cells * 2;
    private static readonly Vector3 Above = new(3.3f, 10f, -7.1f);

    private static int Proxies(World world) => PhysicsWorld.Find(world)!.ProxyCount;

    private static bool Hits() => Physics.Raycast(Above, -Vector3.UnitY, out _);

    /// <summary>A switched-off, prepared mesh ground one metre up, and the proxies of everything else.</summary>
    private static (World World, GameObject Ground, MeshCollider Mesh, int Others) Fixture()
    {
        var world = Scene.NewWorld();
        var ground = Scene.MeshGround(cells: Cells, height: 1f);
        var mesh = ground.GetComponent<MeshCollider>()!;
        ground.SetActive(false);
        Scene.Box("Crate", new Vector3(30f, 5f, 30f), Vector3.One, mass: 10f);
        world.Steps(1);
        mesh.Prepare();
        Assert.True(SpinWait.SpinUntil(() => mesh.IsPrepared, TimeSpan.FromSeconds(30)), "the background build never finished");
        return (world, ground, mesh, Proxies(world));
    }

    /// <summary>Steps until the mesh is live; returns how many it took.</summary>
    private static int StepsUntilLive(World world, MeshCollider mesh)
    {
        var steps = 0;
        while (!mesh.IsLive)
        {
            if (Hits())
            {
                Assert.Fail($"seen by a cast {steps} steps in, before all its triangles were in");
            }

            world.Steps(1);
            if (++steps > Triangles)
            {
                Assert.Fail("never whole");
            }
        }

        return steps;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_mesh_collides_once_whole_streamed_over_steps_or_at_once(bool streamed)
    {
        var (world, ground, mesh, others) = Fixture();
        mesh.Streamed = streamed;
        ground.SetActive(true);

        if (streamed)
        {
            var steps = StepsUntilLive(world, mesh);
            Assert.Equal((Triangles + PhysicsWorld.StreamedShapesPerStep - 1) / PhysicsWorld.StreamedShapesPerStep, steps);
        }

        Assert.True(Physics.Raycast(Above, -Vector3.UnitY, out var hit));
        Assert.True(mesh.IsLive);
        Assert.Same(mesh, hit.Collider);
        Assert.Equal(9f, hit.Distance, 3);
        Assert.Equal(others + Triangles, Proxies(world));
    }

    [Fact]
    public void Switched_off_a_streamed_mesh_drops_what_lies_on_it_at_once_and_its_triangles_leave_over_steps()
    {
        var (world, ground, mesh, others) = Fixture();
        mesh.Streamed = true;
        ground.SetActive(true);
        StepsUntilLive(world, mesh);
        var box = Scene.Box("OnIt", new Vector3(0f, 1.5f, 0f), Vector3.One, mass: 50f);
        world.Steps(100);
        Assert.Equal(1.5f, box.Transform.Position.Y, 1);

        ground.SetActive(false);
        Assert.False(Hits());
        world.Steps(25);
        Assert.True(box.Transform.Position.Y < 1.3f, $"the box still stands at {box.Transform.Position.Y} on a switched-off mesh");
        Assert.InRange(Proxies(world), others + 2, others + Triangles);

        world.Steps(Triangles / PhysicsWorld.StreamedShapesPerStep);
        Assert.Equal(others + 1, Proxies(world));
    }

    [Fact]
    public void Switched_on_again_while_leaving_a_streamed_mesh_comes_back_whole_without_a_triangle_twice()
    {
        var (world, ground, mesh, others) = Fixture();
        mesh.Streamed = true;
        ground.SetActive(true);
        StepsUntilLive(world, mesh);

        ground.SetActive(false);
        world.Steps(20);
        Assert.False(mesh.IsLive);
        ground.SetActive(true);
        var steps = StepsUntilLive(world, mesh);

        // Only what had left goes back.
        Assert.Equal(20, steps);
        Assert.Equal(others + Triangles, Proxies(world));
        Assert.True(Hits());
    }

    [Fact]
    public void A_mesh_going_in_is_not_held_back_by_one_still_going_out()
    {
        var (world, ground, mesh, _) = Fixture();
        mesh.Streamed = true;
        ground.SetActive(true);
        StepsUntilLive(world, mesh);
        var ahead = Scene.MeshGround(cells: 10, height: 1f);
        ahead.Transform.Position = new Vector3(0f, 0f, 200f);
        var aheadMesh = ahead.GetComponent<MeshCollider>()!;
        ahead.SetActive(false);
        aheadMesh.Prepare();
        Assert.True(SpinWait.SpinUntil(() => aheadMesh.IsPrepared, TimeSpan.FromSeconds(30)), "the background build never finished");
        aheadMesh.Streamed = true;

        ground.SetActive(false);
        world.Steps(1);
        ahead.SetActive(true);
        var steps = StepsUntilLive(world, aheadMesh);

        Assert.Equal((aheadMesh.TriangleCount + PhysicsWorld.StreamedShapesPerStep - 1) / PhysicsWorld.StreamedShapesPerStep, steps);
        Assert.True(Physics.Raycast(new Vector3(3.3f, 10f, 192.9f), -Vector3.UnitY, out var hit));
        Assert.Same(aheadMesh, hit.Collider);
    }

    [Fact]
    public void A_mesh_built_on_the_spot_before_its_build_landed_comes_back_with_one_set_of_triangles()
    {
        var world = Scene.NewWorld();
        var ground = Scene.MeshGround(cells: Cells, height: 1f);
        var mesh = ground.GetComponent<MeshCollider>()!;
        ground.SetActive(false);
        world.Steps(1);
        var others = Proxies(world);

        // Switched on whole while its build is under way: built here, then the build lands with other shapes.
        mesh.Prepare();
        ground.SetActive(true);
        Assert.True(Hits());
        Assert.True(SpinWait.SpinUntil(() => !mesh.IsBuilding, TimeSpan.FromSeconds(30)), "the background build never finished");

        mesh.Streamed = true;
        ground.SetActive(false);
        world.Steps(20);
        ground.SetActive(true);
        StepsUntilLive(world, mesh);

        Assert.Equal(others + Triangles, Proxies(world));
        Assert.True(Hits());
    }

    [Fact]
    public void A_streamed_mesh_made_whole_on_the_spot_is_ground_at_once()
    {
        // A jump (a place, a restore) lands on a chunk whose triangles were still going in.
        var (world, ground, mesh, others) = Fixture();
        mesh.Streamed = true;
        ground.SetActive(true);
        world.Steps(3);
        Assert.False(mesh.IsLive);

        mesh.Streamed = false;
        Assert.True(mesh.IsLive);
        Assert.True(Hits());
        Assert.Equal(others + Triangles, Proxies(world));
    }

    [Fact]
    public void A_streamed_mesh_switched_on_before_its_build_landed_waits_for_it_instead_of_building_it()
    {
        var world = Scene.NewWorld();
        var ground = Scene.MeshGround(cells: Cells, height: 1f);
        var mesh = ground.GetComponent<MeshCollider>()!;
        ground.SetActive(false);

        // The broadphase has room for such a mesh already, as the map's has for its chunks.
        var other = Scene.MeshGround(cells: Cells, height: -5f);
        world.Steps(1);
        other.SetActive(false);
        world.Steps(1);

        // Its build here would be near 3 MB of triangles and their neighbour tables.
        var before = GC.GetAllocatedBytesForCurrentThread();
        mesh.Streamed = true;
        ground.SetActive(true);
        world.Steps(1);

        // The builder thread is shared by every test: its queue may be long.
        Assert.True(SpinWait.SpinUntil(() => mesh.IsPrepared || mesh.IsLive, TimeSpan.FromSeconds(30)), "the background build never finished");
        StepsUntilLive(world, mesh);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(mesh.IsPrepared);
        Assert.True(Hits());
        Assert.True(bytes < 1_000_000, $"{bytes} B on the game thread");
    }

    [Fact]
    public void A_new_chunk_takes_the_spare_body_with_room_for_it_and_allocates_nothing()
    {
        var (world, ground, mesh, _) = Fixture();
        var small = Scene.MeshGround(cells: 10, height: 3f);
        small.Transform.Position = new Vector3(500f, 0f, 0f);
        var smallMesh = small.GetComponent<MeshCollider>()!;
        small.SetActive(false);
        smallMesh.Prepare();
        Assert.True(SpinWait.SpinUntil(() => smallMesh.IsPrepared, TimeSpan.FromSeconds(30)), "the background build never finished");
        smallMesh.Streamed = true;
        small.SetActive(true);
        mesh.Streamed = true;
        ground.SetActive(true);
        StepsUntilLive(world, mesh);
        world.Steps(5);

        // Both go out, the big one first: its body is not the last spare.
        ground.SetActive(false);
        world.Steps((Triangles / PhysicsWorld.StreamedShapesPerStep) + 1);
        small.SetActive(false);
        world.Steps(20);

        var other = Scene.MeshGround(cells: Cells, height: 2f);
        var otherMesh = other.GetComponent<MeshCollider>()!;
        other.SetActive(false);
        otherMesh.Prepare();
        Assert.True(SpinWait.SpinUntil(() => otherMesh.IsPrepared, TimeSpan.FromSeconds(30)), "the background build never finished");
        otherMesh.Streamed = true;

        var before = GC.GetAllocatedBytesForCurrentThread();
        other.SetActive(true);
        StepsUntilLive(world, otherMesh);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // A body grown again for 7200 triangles would be over 100 kB.
        Assert.True(bytes < 2_000, $"{bytes} B switching on a chunk with a body to fit it among the spares");
        Assert.True(Physics.Raycast(Above, -Vector3.UnitY, out var hit));
        Assert.Same(otherMesh, hit.Collider);
    }

    [Fact]
    public void A_chunk_switched_on_for_the_first_time_takes_a_reserved_body_and_allocates_next_to_nothing()
    {
        var (world, ground, mesh, _) = Fixture();

        // The broadphase grown once to as many triangles, as a map's is by the chunks around the start: another mesh
        // far away, switched on and off again (its body stays with it).
        var other = Scene.MeshGround(cells: Cells, height: 2f);
        other.Transform.Position = new Vector3(500f, 0f, 0f);
        world.Steps(2);
        other.SetActive(false);
        world.Steps(2);

        Physics.ReserveStaticBodies(1, Triangles);
        mesh.Streamed = true;

        long bytes = 0;
        for (var attempt = 0; attempt < 5; attempt++)
        {
            var collections = GC.CollectionCount(0);
            var before = GC.GetAllocatedBytesForCurrentThread();
            ground.SetActive(true);
            StepsUntilLive(world, mesh);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (GC.CollectionCount(0) == collections)
            {
                break;
            }

            // A collection set off by another thread can book part of this thread's buffer to it: measure again.
            ground.SetActive(false);
            world.Steps((Triangles / PhysicsWorld.StreamedShapesPerStep) + 1);
        }

        // A new body with a shape list for 7200 triangles is some 60 kB (over 100 kB grown by doubling); the collider's own state a
        // few hundred bytes.
        Assert.True(bytes < 2_000, $"{bytes} B switching a chunk on for the first time");
        Assert.True(Physics.Raycast(Above, -Vector3.UnitY, out var hit));
        Assert.Same(mesh, hit.Collider);
    }

    [Fact]
    public void Switching_a_streamed_mesh_off_and_on_again_allocates_nothing()
    {
        var (world, ground, mesh, _) = Fixture();
        mesh.Streamed = true;
        void Round()
        {
            ground.SetActive(true);
            StepsUntilLive(world, mesh);
            ground.SetActive(false);
            world.Steps((Triangles / PhysicsWorld.StreamedShapesPerStep) + 1);
        }

        // The first round gives the body its room for the triangles.
        Round();
        long bytes = 0;
        for (var attempt = 0; attempt < 5; attempt++)
        {
            var collections = GC.CollectionCount(0);
            var before = GC.GetAllocatedBytesForCurrentThread();
            Round();
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            // A collection set off by another thread can book part of this thread's buffer to it: measure again.
            if (GC.CollectionCount(0) == collections)
            {
                break;
            }
        }

        Assert.Equal(0L, bytes);
    }
}
