/*
 * Checks that the fleet's vehicles differ in axles, size and looks. A vehicle is found by name in
 * GarageFrota.Veiculos and the index is then used on Frota too, so the tests rely on both lists
 * keeping the same order. The axle test reads the VehicleController of an instantiated driving
 * template, the look-alike test walks the display templates, and the size test only reads measures
 * through Extensao. TemplateWorld.New comes before anything is instantiated.
 */
using Rodovia.Content.Scenes;
using Rodovia.Content.Templates;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Garage;
using Rodovia.Game.Platform.VehiclePhysics;
using Rodovia.Game.Tests.Templates;
using Xunit;

namespace Rodovia.Game.Tests.Garage;

/// <summary>Each garage vehicle has the shape its entry names.</summary>
public sealed class FormaVeiculoTests
{
    [Theory]
    [InlineData("Sabiá 4x2 Toco", TipoVeiculo.Rigido, "4x2", 1, 1)]
    [InlineData("Carcará 8x2 Baú", TipoVeiculo.Rigido, "8x2", 2, 1)]
    [InlineData("Carcará 6x4 Basculante", TipoVeiculo.Rigido, "6x4", 1, 2)]
    [InlineData("Serrano 6x4", TipoVeiculo.Cavalo, "6x4", 1, 2)]
    [InlineData("Guará 8x4 Pesado", TipoVeiculo.Cavalo, "8x4", 2, 2)]
    [InlineData("Tropeiro 4x2", TipoVeiculo.Cavalo, "4x2", 1, 1)]
    [InlineData("Tropeiro 6x2", TipoVeiculo.Cavalo, "6x2", 1, 1)]
    [InlineData("Colibri Micro", TipoVeiculo.Onibus, "4x2", 1, 1)]
    [InlineData("Tucano Double Deck", TipoVeiculo.Onibus, "6x2", 1, 1)]
    public void The_driving_vehicle_steers_and_drives_the_axles_its_wheel_formula_names(string nome, TipoVeiculo tipo, string rodas, int esterçam, int tracionam)
    {
        // FindIndex gives -1 for a name that is not in the fleet, so the next assertion stops a
        // renamed vehicle before the index is used.
        var indice = GarageFrota.Veiculos.ToList().FindIndex(v => v.Nome == nome);
        Assert.True(indice >= 0);
        Assert.Equal(tipo, GarageFrota.Veiculos[indice].Tipo);
        Assert.Equal(rodas, Frota.Veiculos[indice].Forma.Rodas);

        TemplateWorld.New();
        var root = EngineObject.Instantiate(Frota.TemplateDirigivel(indice));
        var c = root.GetComponent<VehicleController>()!;
        Assert.Equal(esterçam, c.Axles.Count(a => a.Steered));
        Assert.Equal(tracionam, c.Axles.Count(a => a.Driven));
        // The shares are fractions of one total, so changing one axle's share means rebalancing
        // the others; three decimals of rounding are allowed.
        Assert.Equal(1f, c.Axles.Sum(a => a.BrakeShare), 3);
        Assert.Equal(1f, c.Axles.Sum(a => a.HandbrakeShare), 3);
    }

    [Theory]
    [InlineData("Tucano Double Deck", "Andorinha Rodoviário", 1)]      // a double-deck stands taller
    [InlineData("Guará 6x4 Cabine Alta", "Serrano 6x4", 1)]           // and so does a high cab
    [InlineData("Colibri Micro", "Andorinha Rodoviário", -1)]         // a micro is shorter
    [InlineData("Harpia Rodoviário Longo", "Andorinha Rodoviário", 1)]
    [InlineData("Sabiá 4x2 Toco", "Sabiá 6x2 Graneleiro", -1)]
    public void Shapes_of_one_kind_differ_in_size_as_their_names_say(string maior, string menor, int sinal)
    {
        var a = Extensao(maior);
        var b = Extensao(menor);
        // Height or length alone may carry the difference. With sinal 1 the first vehicle must
        // exceed the second by more than 0.3 in one of them; with -1 the operands swap, so the
        // vehicle passed as maior must be the smaller one.
        var diferenca = sinal > 0 ? MathF.Max(a.Y - b.Y, a.Z - b.Z) : MathF.Max(b.Y - a.Y, b.Z - a.Z);
        Assert.True(diferenca > 0.3f, $"{maior} {a} against {menor} {b}");
    }

    [Fact]
    public void No_two_garage_vehicles_look_alike()
    {
        TemplateWorld.New();
        var vistos = new HashSet<string>();
        for (var i = 0; i < GarageFrota.Veiculos.Count; i++)
        {
            var root = EngineObject.Instantiate(Frota.TemplateVitrine(i));
            var pintura = root.Transform.Find("Pintura")!.GameObject.GetComponent<MeshRenderer>()!;
            var rodas = root.GetComponentsInChildren<WheelCollider>().Length;
            // The colour stands between the two separators so that the last check can cut it out
            // and count body and wheel combinations without paint.
            var assinatura = $"{pintura.Mesh!.Name}|{pintura.Material!.Color}|{rodas}";
            Assert.True(vistos.Add(assinatura), $"{GarageFrota.Veiculos[i].Nome} looks like another: {assinatura}");
        }

        // Shapes, not paint alone: at least nine different bodies and running gears.
        Assert.True(vistos.Select(v => v[..v.IndexOf('|', StringComparison.Ordinal)] + v[v.LastIndexOf('|')..]).Distinct().Count() >= 9);
    }

    private static System.Numerics.Vector3 Extensao(string nome)
    {
        var i = GarageFrota.Veiculos.ToList().FindIndex(v => v.Nome == nome);
        var (frente, traseira, altura) = Frota.Veiculos[i].Medidas;
        // The length is the front position minus the rear one, and X stays 0 because width is not
        // compared.
        return new System.Numerics.Vector3(0f, altura, frente - traseira);
    }
}
