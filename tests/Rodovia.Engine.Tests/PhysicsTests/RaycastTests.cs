/*
 * Checks what the scene queries report: Raycast, Linecast, RaycastNonAlloc and RaycastAll, with
 * their limits on distance and layer, their treatment of triggers and mesh backs, and their order.
 * Most tests cast right after building the scene, with no step run, so they also rely on new
 * colliders being visible to queries at once. Expected distances run to a box's near face, which
 * is its centre minus half its size.
 */
using System.Numerics;
using Rodovia.Engine.Physics;
using Xunit;

namespace Rodovia.Engine.Tests.PhysicsTests;

using Physics = Rodovia.Engine.Physics.Physics;

public class RaycastTests
{
    [Fact]
    public void A_ray_hits_the_nearest_collider_with_point_normal_and_distance()
    {
        Scene.NewWorld();
        var near = Scene.Box("Near", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f));
        Scene.Box("Far", new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 2f));

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(near.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Equal(4f, hit.Distance, 3);
        Assert.Equal(4f, hit.Point.Z, 3);
        Assert.Equal(-1f, hit.Normal.Z, 3);
        // Scene.Box was given no mass and so added no Rigidbody; the hit reports the collider
        // alone.
        Assert.Null(hit.Rigidbody);
    }

    [Fact]
    public void A_ray_respects_max_distance_layer_mask_and_skips_triggers()
    {
        Scene.NewWorld();
        var trigger = Scene.Box("Trigger", new Vector3(0f, 0f, 3f), new Vector3(2f, 2f, 1f));
        trigger.GetComponent<BoxCollider>()!.IsTrigger = true;
        var masked = Scene.Box("Masked", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 1f));
        masked.Layer = 8;
        var plain = Scene.Box("Plain", new Vector3(0f, 0f, 8f), new Vector3(2f, 2f, 1f));

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(masked.GetComponent<BoxCollider>(), hit.Collider);

        // The mask has one bit per layer, and clearing bit 8 drops Masked. Next in line is Plain,
        // with its face at 8 - 0.5 = 7.5.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, ~(1 << 8)));
        Assert.Same(plain.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Equal(7.5f, hit.Distance, 3);

        // A reach of 7 stops short of Plain's face at 7.5, and the linecast below ends at the same
        // distance.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 7f, ~(1 << 8)));
        Assert.False(Physics.Linecast(Vector3.Zero, new Vector3(0f, 0f, 7f), out _, ~(1 << 8)));
        Assert.True(Physics.Linecast(Vector3.Zero, new Vector3(0f, 0f, 7f), out hit));
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Fact]
    public void A_ray_down_onto_a_mesh_hits_its_front_and_misses_from_behind()
    {
        Scene.NewWorld();
        Scene.MeshGround(height: 1f);
        // The ray comes down inside one triangle of a 10 m cell, away from shared edges, so the
        // hit does not hang on how edges are treated.
        Assert.True(Physics.Raycast(new Vector3(3.3f, 10f, -7.1f), -Vector3.UnitY, out var hit));
        Assert.Equal(9f, hit.Distance, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);
        Assert.IsType<MeshCollider>(hit.Collider);
        Assert.False(Physics.Raycast(new Vector3(3.3f, -10f, -7.1f), Vector3.UnitY, out _));
    }

    [Fact]
    public void A_ray_from_inside_a_body_ignores_that_body()
    {
        var world = Scene.NewWorld();
        Scene.Ground();
        var car = Scene.Box("Car", new Vector3(0f, 3f, 0f), new Vector3(2f, 1f, 4f), mass: 1000f);
        world.Steps(1);

        // Starts at the car's centre, inside its collider.
        Assert.True(Physics.Raycast(car.Transform.Position, -Vector3.UnitY, out var hit));
        Assert.Equal("Ground", hit.Collider.Name);
    }

    [Fact]
    public void Raycast_all_lists_every_collider_nearest_first()
    {
        Scene.NewWorld();
        // Created from far to near, so hits listed in creation order would fail.
        for (var i = 3; i >= 1; i--)
        {
            Scene.Box($"B{i}", new Vector3(0f, 0f, i * 3f), Vector3.One);
        }

        Span<RaycastHit> hits = new RaycastHit[8];
        // Near faces lie at 2.5, 5.5 and 8.5; the reach of 8 leaves out the third. The buffer has
        // room for eight, so its size is not what limits the count.
        var n = Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, hits, 8f);
        Assert.Equal(2, n);
        Assert.Equal("B1", hits[0].Collider.Name);
        Assert.Equal("B2", hits[1].Collider.Name);
        Assert.Equal(2.5f, hits[0].Distance, 3);
        Assert.Equal(3, Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ).Length);
    }
}
