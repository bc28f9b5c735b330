using System.Numerics;
using Rodovia.Content;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;

namespace Rodovia.Testing.Scenes;

/// <summary>
/// "TestTrack": a flat asphalt pad of 600 m × 600 m with a marked three-lane straight along z and a 30 m
/// circle, cones, grass round it, and the player's tractor with a loaded semi-trailer at the start, heading
/// +z. Driven with the truck package's keys; C switches the chase and cab views.
/// </summary>
public sealed class TestTrackScene : ISceneBuilder
{
    /// <summary>Side of the asphalt pad, m.</summary>
    public const float PadSize = 600f;

    /// <summary>Load of the semi-trailer at the start, kg.</summary>
    public const float Load = 25000f;

    /// <summary>Where the tractor starts.</summary>
    public static Vector3 Start => new(0f, 0f, -250f);

    public string Name => "TestTrack";

    public void Build(Scene scene)
    {
        TestTrackWorld.Sky(350f, 1800f);
        TestTrackWorld.Grass(4000f);
        BuildPad();
        var cone = 0;
        for (var z = -200f; z <= -60f; z += 20f)
        {
            TestTrackWorld.Cone(new Vector3(8.75f, 0f, z), cone++);
        }

        for (var a = 0; a < 360; a += 30)
        {
            var r = a * MathEx.Deg2Rad;
            TestTrackWorld.Cone(new Vector3(-60f + (30f * MathF.Cos(r)), 0f, 120f + (30f * MathF.Sin(r))), cone++);
        }

        TestTrackWorld.Rig(Start, 0f, Load);
        TestTrackWorld.Camera(32f, 8f);
    }

    private static void BuildPad()
    {
        var asphalt = new Material("Asfalto")
        {
            MainTexture = TextureFactory.Asphalt(),
            TextureScale = new Vector2(PadSize / 6f, PadSize / 6f),
        };
        TestTrackWorld.Static("Pista", MeshFactory.Plane(PadSize, PadSize, 6, 6), asphalt, Vector3.Zero);

        var lines = new MeshBuilder();
        const float Half = PadSize * 0.5f;
        const float Lane = 3.5f;
        foreach (var x in (ReadOnlySpan<float>)[-1.5f * Lane, 1.5f * Lane])
        {
            TestTrackWorld.Line(lines, new Vector3(x, 0f, -Half + 10f), new Vector3(x, 0f, Half - 10f), 0.15f);
        }

        foreach (var x in (ReadOnlySpan<float>)[-0.5f * Lane, 0.5f * Lane])
        {
            TestTrackWorld.Line(lines, new Vector3(x, 0f, -Half + 10f), new Vector3(x, 0f, Half - 10f), 0.12f, 4f, 8f);
        }

        // Start and braking boards across the straight, every 100 m.
        for (var z = -250f; z <= 250f; z += 100f)
        {
            TestTrackWorld.Line(lines, new Vector3(-1.5f * Lane, 0f, z), new Vector3(1.5f * Lane, 0f, z), 0.4f);
        }

        // The circle, as a ring of short straight pieces.
        const int Pieces = 72;
        for (var i = 0; i < Pieces; i++)
        {
            var a0 = MathF.Tau * i / Pieces;
            var a1 = MathF.Tau * (i + 1) / Pieces;
            var c = new Vector3(-60f, 0f, 120f);
            TestTrackWorld.Line(lines, c + (new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)) * 30f), c + (new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1)) * 30f), 0.15f);
        }

        var paint = new Material("Faixas") { Color = new Color(0.95f, 0.95f, 0.92f) };
        TestTrackWorld.Static("Faixas", lines.ToMesh("Faixas"), paint, Vector3.Zero);
    }
}
