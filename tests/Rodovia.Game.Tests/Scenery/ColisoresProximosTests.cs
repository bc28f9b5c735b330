using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Game.Scenery;
using Xunit;

namespace Rodovia.Game.Tests.Scenery;

using Physics = Rodovia.Engine.Physics.Physics;

/// <summary>
/// The map's collision chunks around the player: one switched on far ahead while driving goes into the physics
/// over a few steps, but the one under the vehicle, one reached early and every one after a jump are whole at once.
/// </summary>
public class ColisoresProximosTests
{
    private const float Lado = 100f;

    private static readonly Vector3 Adiante = new(330f, 0f, 0f);

    /// <summary>The streamer with a chunk under the origin, one 260 m ahead of it and one far away.</summary>
    private static (World World, ColisoresProximos Colisores, MeshCollider Sob, MeshCollider Adiante, GameObject Longe) Mapa()
    {
        Log.ToConsole = false;
        var world = World.CreateCurrent();
        var colisores = new GameObject("Colisores").AddComponent<ColisoresProximos>();
        var sob = Pedaco(colisores, Vector3.Zero);
        var adiante = Pedaco(colisores, Adiante);
        var longe = Pedaco(colisores, new Vector3(3000f, 0f, 0f));
        world.Step(0.02f);
        return (world, colisores, sob, adiante, longe.GameObject);
    }

    /// <summary>A flat chunk of 20 × 20 cells, 800 triangles, centred on <paramref name="centro"/>.</summary>
    private static MeshCollider Pedaco(ColisoresProximos colisores, Vector3 centro)
    {
        const int celulas = 20;
        var n = celulas + 1;
        var vertices = new Vector3[n * n];
        for (var z = 0; z < n; z++)
        {
            for (var x = 0; x < n; x++)
            {
                vertices[(z * n) + x] = new Vector3((x * Lado / celulas) - (Lado / 2f), 0f, (z * Lado / celulas) - (Lado / 2f));
            }
        }

        var indices = new List<int>();
        for (var z = 0; z < celulas; z++)
        {
            for (var x = 0; x < celulas; x++)
            {
                var a = (z * n) + x;
                indices.AddRange([a, a + n, a + 1, a + 1, a + n, a + n + 1]);
            }
        }

        var go = new GameObject("Pedaco");
        go.Transform.Position = centro;
        var malha = go.AddComponent<MeshCollider>();
        malha.SetMesh(vertices, [.. indices]);
        var meio = new Vector3(Lado / 2f, 1f, Lado / 2f);
        colisores.Adiciona(go, centro - meio, centro + meio);
        return malha;
    }

    private static bool Chao(Vector3 onde) => Physics.Raycast(onde + new Vector3(3.3f, 50f, -7.1f), -Vector3.UnitY, out _, 100f);

    [Fact]
    public void After_a_jump_every_chunk_in_reach_is_ground_at_once()
    {
        var (_, colisores, sob, adiante, longe) = Mapa();

        colisores.Atualiza(Vector3.Zero);

        Assert.True(Chao(Vector3.Zero));
        Assert.True(Chao(Adiante));
        Assert.True(sob.IsLive && adiante.IsLive);
        Assert.False(longe.ActiveSelf);
        Assert.Equal(2, colisores.Ligados);
    }

    [Fact]
    public void Driving_the_chunk_under_the_vehicle_is_whole_at_once_and_one_far_ahead_comes_over_steps()
    {
        var (world, colisores, sob, adiante, _) = Mapa();

        // At most one chunk switched on a frame: the first under the vehicle, the next ahead.
        colisores.AtualizaParte(Vector3.Zero, 3);
        Assert.True(Chao(Vector3.Zero));
        colisores.AtualizaParte(Vector3.Zero, 3);
        Assert.False(Chao(Adiante));
        Assert.False(adiante.IsLive);

        var passos = 0;
        while (!adiante.IsLive && passos < 1000)
        {
            world.Step(0.02f);
            passos++;
        }

        Assert.InRange(passos, 2, 999);
        Assert.True(Chao(Adiante));
        Assert.True(sob.IsLive);
    }

    [Fact]
    public void A_chunk_reached_before_it_was_whole_is_made_whole_on_the_spot()
    {
        var (_, colisores, _, adiante, _) = Mapa();
        colisores.AtualizaParte(Vector3.Zero, 3);
        colisores.AtualizaParte(Vector3.Zero, 3);
        Assert.False(Chao(Adiante));

        // The vehicle got there first (it never does at a road's speeds): no step in between.
        colisores.AtualizaParte(Adiante - new Vector3(40f, 0f, 0f), 3);

        Assert.True(adiante.IsLive);
        Assert.True(Chao(Adiante));
    }
}
