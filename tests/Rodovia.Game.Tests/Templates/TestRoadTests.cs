using System.Numerics;
using Rodovia.Engine.Physics;
using Rodovia.Testing.Scenes;
using Xunit;

namespace Rodovia.Game.Tests.Templates;

/// <summary>The test road's collider is the road its name promises: flat stretches, 6 % and 10 % grades, back down to the ground.</summary>
public sealed class TestRoadTests
{
    [Theory]
    [InlineData(150f, 0f)]
    [InlineData(640f, 0.06f)]
    [InlineData(1030f, 0f)]
    [InlineData(1420f, -0.06f)]
    [InlineData(1860f, 0f)]
    [InlineData(2145f, 0.10f)]
    [InlineData(2380f, 0f)]
    [InlineData(2615f, -0.10f)]
    [InlineData(3000f, 0f)]
    public void The_collider_climbs_as_the_profile_says(float z, float grade)
    {
        TemplateWorld.WithScene("TestRoad");
        // Off the mesh's grid: a ray exactly on a shared triangle edge passes between the triangles.
        foreach (var x in new[] { -6.13f, 0.37f, 5.21f })
        {
            var a = Ground(x, z - 20.13f);
            var b = Ground(x, z + 19.87f);
            Assert.Equal(grade, (b - a) / 40f, 0.002f);
            Assert.Equal(TestRoadScene.Height(z + 0.11f), Ground(x, z + 0.11f), 0.02f);
        }
    }

    [Fact]
    public void The_hills_are_tall_enough_and_the_road_ends_on_the_ground()
    {
        Assert.InRange(TestRoadScene.Height(1030f), 30f, 40f);
        Assert.InRange(TestRoadScene.Height(2380f), 25f, 35f);
        Assert.Equal(0f, TestRoadScene.Height(TestRoadScene.EndZ), 0.01f);
        Assert.Equal(0f, TestRoadScene.Height(1860f), 0.01f);

        // Crests and dips are rounded: the grade never jumps by more than 0.2 % per metre.
        for (var z = TestRoadScene.StartZ; z < TestRoadScene.EndZ; z += 1f)
        {
            Assert.True(MathF.Abs(TestRoadScene.Grade(z + 1f) - TestRoadScene.Grade(z)) < 0.002f, $"grade jumps at z = {z}");
        }
    }

    private static float Ground(float x, float z)
    {
        Assert.True(Physics.Raycast(new Vector3(x, 100f, z), -Vector3.UnitY, out var hit, 200f), $"no road at x = {x}, z = {z}");
        return hit.Point.Y;
    }
}
