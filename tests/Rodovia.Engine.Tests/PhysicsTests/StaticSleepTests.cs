using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Xunit;

namespace Rodovia.Engine.Tests.PhysicsTests;

/// <summary>Static colliders stay out of the broadphase's per-step work, also after being moved by hand.</summary>
public class StaticSleepTests
{
    private static int ActiveProxies(World world) => PhysicsWorld.Find(world)!.ActiveProxyCount;

    [Fact]
    public void A_static_mesh_and_a_moved_static_box_leave_only_the_body_active()
    {
        var world = Scene.NewWorld();
        Scene.MeshGround(size: 200f, cells: 20);
        var wall = Scene.Box("Wall", new Vector3(50f, 1f, 0f), new Vector3(1f, 2f, 10f));
        var crate = Scene.Box("Crate", new Vector3(0f, 3f, 0f), Vector3.One, mass: 10f);
        world.Steps(3);

        wall.Transform.Position = new Vector3(-50f, 1f, 0f);
        world.Steps(3);

        // 800 ground triangles and the wall sleep; the falling crate's one box is all the broadphase tracks.
        Assert.Equal(1, ActiveProxies(world));
        Assert.True(crate.Transform.Position.Y < 3f);
    }

    [Fact]
    public void A_static_box_moved_under_a_falling_body_still_catches_it()
    {
        var world = Scene.NewWorld();
        var floor = Scene.Box("Floor", new Vector3(0f, -0.5f, 500f), new Vector3(20f, 1f, 20f));
        world.Steps(2);
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var crate = Scene.Box("Crate", new Vector3(0f, 2f, 0f), Vector3.One, mass: 10f);

        world.Steps(100);

        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Overlapping_static_colliders_make_no_pairs_yet_a_body_still_lands_on_them()
    {
        var world = Scene.NewWorld();
        Scene.MeshGround(size: 100f, cells: 10);

        // A kerb sunk into the ground, as roads and barriers lie in the terrain.
        Scene.Box("Kerb", new Vector3(0f, 0f, 0f), new Vector3(60f, 0.4f, 1f));
        world.Steps(2);
        Assert.Equal(0, PhysicsWorld.Find(world)!.PotentialPairCount);

        // The crate pairs with what it lands on. Read while it falls and settles: once it has come to rest it may
        // fall asleep within these steps, and a sleeping body's pairs are let go.
        var crate = Scene.Box("Crate", new Vector3(3f, 2f, 3f), Vector3.One, mass: 10f);
        var pairs = 0;
        for (var i = 0; i < 100; i++)
        {
            world.Steps(1);
            pairs = Math.Max(pairs, PhysicsWorld.Find(world)!.PotentialPairCount);
        }

        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(pairs > 0, "the landing crate made no pair with the ground or the kerb");
    }
}
