/*
 * Checks collider shapes and the mass properties that follow from them: resting height, inertia,
 * centre of mass, sphere casts, changes to static colliders, and sleep. The resting theory takes a
 * kind and a height from Resting, has AddShape build the collider, then lets the body settle on a
 * mesh ground. The rotation tests switch gravity off and compare spin with hand-worked values. The
 * query tests cast again after a change to see when it becomes visible.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Xunit;

namespace Rodovia.Engine.Tests.PhysicsTests;

using Physics = Rodovia.Engine.Physics.Physics;

public class ShapeTests
{
    /// <summary>
    /// Pairs a kind for AddShape with the height of the body's origin, not of its lowest point,
    /// once it rests on ground at 0. A new kind needs a case there too, or it falls into the
    /// default and becomes the offset box.
    /// </summary>
    public static TheoryData<string, float> Resting => new()
    {
        { "sphere", 0.5f },
        { "capsule-z", 0.5f },
        { "capsule-x", 0.4f },
        { "hull", 0.5f },
        { "scaled-box", 1f },
        { "offset-box", -0.25f },
    };

    private static void AddShape(GameObject go, string kind)
    {
        switch (kind)
        {
            case "sphere":
                go.AddComponent<SphereCollider>().Radius = 0.5f;
                break;
            case "capsule-z":
                go.AddComponent<CapsuleCollider>().Direction = CapsuleDirection.Z;
                break;
            case "capsule-x":
                var c = go.AddComponent<CapsuleCollider>();
                // Lying along x, the capsule rests on its radius, 0.4, and not on half its height,
                // 1.5.
                c.Radius = 0.4f;
                c.Height = 3f;
                c.Direction = CapsuleDirection.X;
                break;
            case "hull":
                var corners = new List<Vector3>();
                for (var i = 0; i < 8; i++)
                {
                    // The three low bits of i choose the side on x, y and z, which yields the
                    // eight corners of a unit cube; i = 5 gives (0.5, -0.5, 0.5).
                    corners.Add(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f));
                }

                go.AddComponent<ConvexHullCollider>().SetPoints(corners.ToArray());
                break;
            case "scaled-box":
                // The collider's size stays at its default, so the resting height of 1 can come
                // from the transform's scale alone.
                go.Transform.LocalScale = new Vector3(2f, 2f, 2f);
                go.AddComponent<BoxCollider>();
                break;
            default:
                // A flat box above the origin: it rests with the origin a quarter metre below the ground.
                var b = go.AddComponent<BoxCollider>();
                // The bottom face is 0.5 - 0.25 = 0.25 above the origin, which gives the -0.25 in
                // Resting.
                b.Center = new Vector3(0f, 0.5f, 0f);
                b.Size = new Vector3(1f, 0.5f, 1f);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Resting))]
    public void Each_shape_rests_on_the_ground_at_its_own_height(string kind, float height)
    {
        var world = Scene.NewWorld();
        Scene.MeshGround();
        var go = new GameObject(kind);
        // Starts above the resting height so that the shape has to land. The floor of 0.5 keeps
        // the offset box, whose own height is negative, from starting with its origin underground.
        go.Transform.Position = new Vector3(2.5f, MathF.Max(height, 0.5f) + 0.3f, 3.3f);
        AddShape(go, kind);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 10f;
        // The offset box has its volume half a metre above the origin; the centre of mass is put
        // at the box's middle to match.
        rb.CenterOfMass = kind == "offset-box" ? new Vector3(0f, 0.5f, 0f) : Vector3.Zero;
        world.Steps(150);

        // After 3 s the body may have sunk up to 3 cm into the ground or stand up to 2 cm above
        // it.
        Assert.InRange(rb.Position.Y, height - 0.03f, height + 0.02f);
        Assert.True(rb.Velocity.Length() < 0.05f);
        Assert.True(Physics.Raycast(new Vector3(2.5f, 10f, 3.3f), -Vector3.UnitY, out var hit));
        Assert.Same(rb, hit.Rigidbody);
    }

    [Fact]
    public void Inertia_follows_the_colliders_and_the_mass()
    {
        var world = Scene.NewWorld();
        Physics.Gravity = Vector3.Zero;
        var go = new GameObject("Dumbbell");
        for (var side = -1; side <= 1; side += 2)
        {
            var end = new GameObject("End");
            // The colliders sit on children without a Rigidbody of their own, so they count
            // towards the body added to the parent below.
            end.Transform.SetParent(go.Transform, false);
            end.Transform.LocalPosition = new Vector3(side, 0f, 0f);
            end.AddComponent<BoxCollider>();
        }

        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 2f;
        rb.AngularDrag = 0f;
        world.Steps(1);

        // Two unit cubes of 1 kg at x = ±1: about y, 2 (1/6 + 1); about x, 2 (1/6).
        rb.AddTorque(new Vector3(1f, 1f, 0f), ForceMode.Impulse);
        // Spin is impulse over inertia: 3 rad/s about x and about 0.43 about y. The offset along x
        // adds 1 per cube to the inertia about y but nothing about x.
        Assert.Equal(1f / (2f / 6f), rb.AngularVelocity.X, 3);
        Assert.Equal(1f / (2f * ((1f / 6f) + 1f)), rb.AngularVelocity.Y, 3);

        // Doubling the mass halves the spin-up.
        rb.AngularVelocity = Vector3.Zero;
        // No step runs between this and the torque, so the new mass must already count in the
        // inertia: 1.5 rad/s instead of 3.
        rb.Mass = 4f;
        rb.AddTorque(new Vector3(1f, 0f, 0f), ForceMode.Impulse);
        Assert.Equal(1f / (4f / 6f), rb.AngularVelocity.X, 3);
    }

    [Fact]
    public void A_lowered_centre_of_mass_is_where_the_body_turns()
    {
        var world = Scene.NewWorld();
        Physics.Gravity = Vector3.Zero;
        var go = Scene.Box("Truck", new Vector3(0f, 3f, 0f), new Vector3(2f, 3f, 6f), mass: 1000f);
        var rb = go.GetComponent<Rigidbody>()!;
        // One metre below the origin, which puts it at a world height of 3 - 1 = 2.
        rb.CenterOfMass = new Vector3(0f, -1f, 0f);
        world.Steps(1);
        Assert.Equal(new Vector3(0f, 2f, 0f), rb.WorldCenterOfMass);

        rb.AngularVelocity = new Vector3(0f, 0f, 1f);
        rb.AngularDrag = 0f;
        world.Steps(25);

        // Turned half a radian about the centre of mass: the origin swung around it.
        Assert.Equal(2f, rb.WorldCenterOfMass.Y, 3);
        // The origin starts 1 m above the centre of mass; turning that arm by 25 × 0.02 × 1 = 0.5
        // rad about z brings it to about (-0.48, 2.88).
        var expected = new Vector3(-MathF.Sin(0.5f), 2f + MathF.Cos(0.5f), 0f);
        Assert.True(Vector3.Distance(expected, rb.Position) < 0.01f, $"origin at {rb.Position}");
    }

    [Fact]
    public void A_sphere_cast_finds_what_a_thin_ray_misses()
    {
        Scene.NewWorld();
        // The post spans x from 0.5 to 0.7: the thin ray at x = 0 passes it, while a sphere of
        // radius 0.6 overlaps it by 0.1.
        Scene.Box("Post", new Vector3(0.6f, 0f, 10f), new Vector3(0.2f, 2f, 0.2f));
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.True(Physics.SphereCast(Vector3.Zero, 0.6f, Vector3.UnitZ, out var hit, 20f));
        Assert.Equal("Post", hit.Collider.Name);
        // Distance is how far the sphere's centre travelled. It touches the edge at x = 0.5, z =
        // 9.9 when the centre is √(0.36 - 0.25), about 0.33, before it, so near 9.57.
        Assert.InRange(hit.Distance, 9.3f, 9.9f);
        Assert.InRange(hit.Point.Z, 9.85f, 10.15f);
        Assert.True(hit.Normal.Z < 0f);
    }

    [Fact]
    public void Static_colliders_follow_their_transforms_and_go_with_them()
    {
        var world = Scene.NewWorld();
        var gate = Scene.Box("Gate", new Vector3(0f, 0f, 5f), new Vector3(4f, 2f, 0.2f));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));

        gate.Transform.Position = new Vector3(0f, 10f, 5f);
        // Brings the moved transform into the physics without running a step; further down, a step
        // does the same job.
        Physics.SyncTransforms();
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));

        gate.Transform.Position = new Vector3(0f, 0f, 3f);
        world.Steps(1);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(2.9f, hit.Distance, 3);

        // A resize shows in the next cast with neither a sync nor a step: the near face is now at
        // 3 - 1 = 2.
        gate.GetComponent<BoxCollider>()!.Size = new Vector3(4f, 2f, 2f);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(2f, hit.Distance, 3);

        gate.SetActive(false);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
    }

    [Fact]
    public void Sleep_and_wake_up()
    {
        var world = Scene.NewWorld();
        Scene.Ground();
        var rb = Scene.Box("Box", new Vector3(0f, 0.5f, 0f), Vector3.One, mass: 5f).GetComponent<Rigidbody>()!;
        world.Steps(2);
        Assert.False(rb.IsSleeping);
        rb.Sleep();
        // Stays asleep through further steps although gravity is on, until WakeUp is called.
        world.Steps(2);
        Assert.True(rb.IsSleeping);
        rb.WakeUp();
        world.Steps(1);
        Assert.False(rb.IsSleeping);
        rb.AddForce(new Vector3(0f, 0f, 50f), ForceMode.Impulse);
        world.Steps(1);
        // The impulse gives 50 / 5 = 10 m/s; the low bound leaves room for what friction with the
        // ground takes away.
        Assert.True(rb.Velocity.Z > 1f);
    }
}
