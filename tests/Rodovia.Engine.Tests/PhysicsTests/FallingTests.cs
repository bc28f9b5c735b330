/*
 * Checks a box under gravity twice: falling freely against the closed formula, and coming to rest
 * upright on a flat or a mesh ground.
 */
using System.Numerics;
using Rodovia.Engine.Physics;
using Xunit;

namespace Rodovia.Engine.Tests.PhysicsTests;

public class FallingTests
{
    [Fact]
    public void A_free_box_falls_half_g_t_squared()
    {
        var world = Scene.NewWorld();
        var box = Scene.Box("Box", new Vector3(0f, 100f, 0f), Vector3.One, mass: 10f);
        var rb = box.GetComponent<Rigidbody>()!;
        rb.Drag = 0f;
        world.Steps(50);

        const float t = 1f;
        var expected = 100f - (0.5f * 9.81f * t * t);
        // The formula gives 95.095 after 50 steps of 0.02 s. Integrating step by step can differ
        // by about 0.1, hence the 0.15 margin.
        Assert.InRange(rb.Position.Y, expected - 0.15f, expected + 0.15f);
        Assert.InRange(rb.Velocity.Y, -9.81f - 0.05f, -9.81f + 0.05f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_box_comes_to_rest_on_the_ground(bool mesh)
    {
        var world = Scene.NewWorld();
        if (mesh)
        {
            Scene.MeshGround();
        }
        else
        {
            Scene.Ground();
        }

        var box = Scene.Box("Box", new Vector3(0.3f, 2f, -0.2f), Vector3.One, mass: 50f);
        var rb = box.GetComponent<Rigidbody>()!;
        world.Steps(150);

        Assert.InRange(rb.Position.Y, 0.45f, 0.52f);
        Assert.True(rb.Velocity.Length() < 0.05f, $"still moving at {rb.Velocity}");
        // Abs accepts a box lying upside down; one resting on a side face would give about 0 and
        // fail.
        Assert.InRange(MathF.Abs(Vector3.Dot(Vector3.Transform(Vector3.UnitY, rb.Rotation), Vector3.UnitY)), 0.999f, 1.001f);
    }
}
