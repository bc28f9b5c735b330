/*
 * Drops a unit box onto a flat or a mesh ground and compares what the Recorder on each side noted:
 * one collision enter apiece, with opposite velocities and normals.
 */
using System.Numerics;
using Xunit;

namespace Rodovia.Engine.Tests.PhysicsTests;

public class ContactTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dropped_box_raises_one_collision_enter_on_each_side(bool mesh)
    {
        var world = Scene.NewWorld();
        var ground = mesh ? Scene.MeshGround() : Scene.Ground();
        var groundRecorder = ground.AddComponent<Recorder>();
        var box = Scene.Box("Box", new Vector3(0.2f, 3f, 0.1f), Vector3.One, mass: 5f);
        var boxRecorder = box.AddComponent<Recorder>();
        world.Steps(150);

        Assert.Equal([$"hit {ground.Name}"], boxRecorder.Calls);
        Assert.Equal(["hit Box"], groundRecorder.Calls);

        // Fell 2.5 m: about 7 m/s at impact (a step's worth of tolerance).
        var c = boxRecorder.Collisions[0];
        // The box falls, yet Y is positive: its record holds the ground's velocity relative to the
        // box.
        Assert.InRange(c.RelativeVelocity.Y, 6.5f, 7.3f);
        Assert.InRange(MathF.Abs(c.RelativeVelocity.X) + MathF.Abs(c.RelativeVelocity.Z), 0f, 0.01f);
        Assert.NotEmpty(c.Contacts);
        foreach (var p in c.Contacts)
        {
            Assert.True(p.Normal.Y > 0.99f, $"box normal {p.Normal}");
            Assert.InRange(p.Point.Y, -0.05f, 0.05f);
            // The box spans X from -0.3 to 0.7 around its start at 0.2; 0.05 is allowed at either
            // end.
            Assert.InRange(p.Point.X, -0.35f, 0.75f);
        }

        var g = groundRecorder.Collisions[0];
        Assert.Equal(-c.RelativeVelocity, g.RelativeVelocity);
        Assert.True(g.Contacts[0].Normal.Y < -0.99f);
        // Each record names the other party, so the ground's holds the box's transform.
        Assert.Same(box.Transform, g.Transform);
    }
}
