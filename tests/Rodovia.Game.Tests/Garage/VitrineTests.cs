using System.Numerics;
using Rodovia.Content.Scenes;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Flow;
using Rodovia.Game.Garage;
using Rodovia.Game.Tests.Flow;
using Xunit;

namespace Rodovia.Game.Tests.Garage;

/// <summary>The display copy in the garage: on the lit spot, seen from the front three-quarter, all of it in the free part of the picture.</summary>
public sealed class VitrineTests : MundoDeTeste
{
    public static IEnumerable<object[]> Indices => Enumerable.Range(0, GarageFrota.Veiculos.Count).Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(Indices))]
    public void Each_vehicle_stands_centred_on_the_spot_whole_in_the_frame(int indice)
    {
        Abre(Cenas.Garagem);
        var g = EngineObject.FindObjectOfType<ControlaGaragem>()!;
        while (g.veiculoAtual != indice)
        {
            Clica("BotaoFrente");
        }

        Roda(1);
        var vitrine = EngineObject.FindObjectOfType<GarageVitrine>()!;
        Assert.Same(g.carro, vitrine.GameObject);
        var spot = GameObject.Find("PontoExibicao")!.Transform.Position;
        var meio = vitrine.Cantos().Aggregate(Vector3.Zero, (a, c) => a + c) / 8f;
        Assert.True(new Vector2(meio.X - spot.X, meio.Z - spot.Z).Length() < 0.01f, "the vehicle's middle is off the display spot");
        Assert.Equal(spot.Y, vitrine.Transform.Position.Y, 3);

        var camera = Camera.Main!;
        var (min, max) = vitrine.Extensao(camera);
        var q = GarageVitrine.Quadro;
        const float folga = 0.01f;
        Assert.True(min.X >= q.Left - folga && max.X <= q.Right + folga && min.Y >= q.Top - folga && max.Y <= q.Bottom + folga,
            $"vehicle spans {min}..{max}, the free frame is {q}");

        // Filling the frame one way or the other, not lost in the middle.
        Assert.True((max.X - min.X) / q.Width > 0.9f || (max.Y - min.Y) / q.Height > 0.9f, $"vehicle spans only {min}..{max}");

        // Front three-quarter: the camera is ahead of the vehicle and to its left, above the roof line.
        var olho = vitrine.Transform.InverseTransformPoint(camera.Transform.Position);
        Assert.True(olho.Z > 0f && olho.X < 0f && olho.Y > vitrine.Altura * 0.8f, $"camera at {olho} in the vehicle's frame");
        Assert.InRange(MathF.Atan2(-olho.X, olho.Z) * MathEx.Rad2Deg, 30f, 60f);
    }
}
