/*
 * Instantiates the driving and display templates of the garage entries in a fresh physics world
 * and checks them against the garage's own data. The static checks compare name, tag, components,
 * colours, engine figures and meshes. The moving ones run the world: to let a vehicle settle on
 * its wheels, to prove that the display model stays still, or, through Acelera, to time a
 * full-throttle start. An index must mean the same vehicle in GarageFrota and in Frota, since the
 * tests use one number for both.
 */
using System.Numerics;
using Rodovia.Content.Scenes;
using Rodovia.Content.Templates;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Garage;
using Rodovia.Game.Platform.VehiclePhysics;
using Rodovia.Game.Tests.Templates;
using Rodovia.Game.Vehicle;
using Rodovia.Testing.Scenes;
using Xunit;

namespace Rodovia.Game.Tests.Garage;

/// <summary>Every garage vehicle on its real template: the one to drive and the one on display.</summary>
public sealed class FleetTemplateTests
{
    /// <summary>
    /// One row per garage entry, so a vehicle added to the list is tested without a change here.
    /// </summary>
    public static IEnumerable<object[]> Indices => Enumerable.Range(0, GarageFrota.Veiculos.Count).Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(Indices))]
    public void The_driving_vehicle_is_the_garage_entry_on_the_truck_package_and_stands_on_its_wheels(int indice)
    {
        var g = GarageFrota.Veiculos[indice];
        var world = TemplateWorld.New();
        TestTrackWorld.Grass(400f);
        // The vehicle starts 5 cm above the ground and drops onto its wheels during the two
        // seconds run further down.
        var root = EngineObject.Instantiate(Frota.TemplateDirigivel(indice), new Vector3(0f, 0.05f, 0f), Quaternion.Identity);

        Assert.Equal(NomeDoTipo(g.Tipo), root.Name);
        Assert.Equal(VehicleMarkers.PlayerTag, root.Tag);
        var c = root.GetComponent<VehicleController>();
        Assert.NotNull(c);
        Assert.NotNull(root.GetComponent<Rigidbody>());
        Assert.NotNull(root.GetComponent<VPInputAdapter>());
        Assert.NotNull(root.GetComponent<VPAudio>());
        AssertPintura(root, g);

        // The engine is the entry's: rated power within 5 % of the garage's figure, a gearbox that pulls away.
        var potencia = c!.Engine.TorqueCurve.Max(p => p.Torque * p.Rpm * MathF.PI / 30f) / 1000f;
        // Torque times rpm times pi / 30 is power in watts, and 0.7355 turns metric horsepower
        // into kilowatts. An entry of 400 is 294.2 kW, so the curve's best point must lie between
        // about 279.5 and 308.9.
        Assert.InRange(potencia, g.Potencia * 0.7355f * 0.95f, g.Potencia * 0.7355f * 1.05f);
        var pico = c.Engine.TorqueCurve.Max(p => p.Torque);
        var massa = root.GetComponent<Rigidbody>()!.Mass;
        // Peak torque goes through first gear, final drive and losses, and the division turns it
        // into a pulling force. It must exceed 30 % of the weight: at 10,000 kg that is 29,430 N.
        var tracao = pico * c.Gearbox.ForwardRatios[0] * c.Gearbox.FinalDrive * c.Gearbox.Efficiency / 0.52f;
        Assert.True(tracao > 0.3f * massa * 9.81f, $"first gear pulls only {tracao / (massa * 9.81f):P0} of the weight");
        Assert.True(c.Gearbox.ClutchMaxTorque > pico, "the clutch slips under the engine's own torque");

        // Wheel contact, lean and height mean something only once the suspension has settled, so
        // they are read after this run.
        world.Run(2f);
        var rodas = TemplateWorld.Wheels(root);
        Assert.Equal(RodasDoNome(g.Nome), rodas.Length);
        Assert.All(rodas, w => Assert.True(w.IsGrounded, $"{w.Name} is in the air"));
        Assert.True(TemplateWorld.Tilt(root.Transform) < 2.5f, $"leans {TemplateWorld.Tilt(root.Transform):F1}°");
        Assert.InRange(root.Transform.Position.Y, -0.12f, 0.12f);
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void The_display_vehicle_looks_the_same_and_stands_still_without_driving_parts(int indice)
    {
        var g = GarageFrota.Veiculos[indice];
        var world = TemplateWorld.New();
        var spot = new Vector3(3f, 0.2f, -2f);
        var root = EngineObject.Instantiate(Frota.TemplateVitrine(indice), spot, MathEx.Euler(0f, 30f, 0f));

        Assert.Equal(NomeDoTipo(g.Tipo), root.Name);
        Assert.NotEqual(VehicleMarkers.PlayerTag, root.Tag);
        // The children are searched too, since a driving part left deeper in the model would still
        // make it move or sound.
        Assert.Null(root.GetComponentInChildren<VehicleController>());
        Assert.Null(root.GetComponentInChildren<Rigidbody>());
        Assert.Null(root.GetComponentInChildren<VehicleInput>());
        Assert.Null(root.GetComponentInChildren<VehicleAudio>());
        AssertPintura(root, g);

        // The same body as the one driven: the same meshes part by part.
        var dirigivel = EngineObject.Instantiate(Frota.TemplateDirigivel(indice), new Vector3(50f, 0f, 0f), Quaternion.Identity);
        Assert.Equal(Malhas(dirigivel), Malhas(root));
        // The driving copy has served its comparison and is removed before the world runs, so only
        // the display model is left to be watched.
        EngineObject.Destroy(dirigivel);

        var antes = Poses(root);
        world.Run(2f);
        Assert.Equal(spot, root.Transform.Position);
        var depois = Poses(root);
        // Poses are paired by position in the two lists, which works because the hierarchy does
        // not change in between. The limit is a tenth of a millimetre.
        Assert.All(antes.Zip(depois), p => Assert.True(Vector3.Distance(p.First, p.Second) < 1e-4f, "a part of the display model moved"));
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void The_driving_vehicle_pulls_away_and_holds_its_governed_speed(int indice)
    {
        var (ate50, maximo, rpm, c) = Acelera(indice, 60f);
        Assert.True(ate50 < 40f, $"took {ate50:F1} s to reach 50 km/h");
        var governada = Frota.Veiculos[indice].VelocidadeMaxima;
        // The range is wider below than above: for a governed speed of 90 the best sample may be
        // 75 to 94 km/h. This catches an engine too weak to get there as well as a governor that
        // lets it run past.
        Assert.InRange(maximo, governada - 15f, governada + 4f);
        Assert.InRange(rpm, c.Engine.IdleRpm, c.Engine.MaxRpm);
    }

    [Theory]
    [InlineData(TipoVeiculo.Cavalo)]
    [InlineData(TipoVeiculo.Rigido)]
    [InlineData(TipoVeiculo.Onibus)]
    public void The_strongest_of_a_kind_pulls_away_sooner_than_the_weakest(TipoVeiculo tipo)
    {
        var doTipo = Enumerable.Range(0, GarageFrota.Veiculos.Count).Where(i => GarageFrota.Veiculos[i].Tipo == tipo).ToList();
        var fraco = doTipo.MinBy(i => GarageFrota.Veiculos[i].Potencia);
        var forte = doTipo.MaxBy(i => GarageFrota.Veiculos[i].Potencia);
        // With 0 extra seconds the top speed loop is skipped, as only the time to 50 km/h is
        // compared.
        var tFraco = Acelera(fraco, 0f).Ate50;
        var tForte = Acelera(forte, 0f).Ate50;
        // Equal times pass, because they are measured in half-second steps and a small difference
        // in power may not show.
        Assert.True(tForte <= tFraco, $"{GarageFrota.Veiculos[forte].Nome} takes {tForte:F1} s to 50 km/h, {GarageFrota.Veiculos[fraco].Nome} {tFraco:F1} s");
    }

    /// <summary>Full throttle on flat ground: seconds to 50 km/h, then the top speed and engine speed over <paramref name="depois"/> more seconds.</summary>
    private static (float Ate50, float Maximo, float Rpm, VehicleController C) Acelera(int indice, float depois)
    {
        // Each call builds its own world, so two runs do not disturb each other.
        var world = TemplateWorld.New();
        TestTrackWorld.Grass(5000f);
        // The start is set far back to leave a long run ahead: 120 s at 90 km/h alone is 3,000 m.
        var root = EngineObject.Instantiate(Frota.TemplateDirigivel(indice), new Vector3(0f, 0.05f, -2200f), Quaternion.Identity);
        var c = root.GetComponent<VehicleController>()!;
        var input = root.GetComponent<VPInputAdapter>()!;
        world.Run(1f);

        input.externalThrottle = 1f;
        var t = 0f;
        // Speed is in metres per second, so the target is 50 / 3.6, about 13.9. Time grows in
        // steps of 0.5 s and is thus rounded up to the next half second. A vehicle that never gets
        // there stops the loop at 60, which fails the 40 s limit.
        for (; t < 60f && c.Speed < 50f / 3.6f; t += 0.5f)
        {
            world.Run(0.5f);
        }

        var maximo = 0f;
        // The top speed is the highest of the one-second samples, while the engine speed returned
        // is the one at the very end.
        for (var k = 0; k < depois; k++)
        {
            world.Run(1f);
            maximo = MathF.Max(maximo, c.Speed * 3.6f);
        }

        return (t, maximo, c.EngineRpm, c);
    }

    [Fact]
    public void Out_of_range_indices_give_the_first_vehicle()
    {
        TemplateWorld.New();
        var primeiro = GarageFrota.Veiculos[0];
        // These are the nearest invalid indices on either side: one below the first entry and one
        // past the last.
        foreach (var indice in (int[])[-1, GarageFrota.Veiculos.Count])
        {
            var root = EngineObject.Instantiate(Frota.TemplateDirigivel(indice));
            Assert.Equal(NomeDoTipo(primeiro.Tipo), root.Name);
            AssertPintura(root, primeiro);
        }
    }

    /// <summary>Wheel positions the entry's name promises: "4x2" and the micro coach four, "8x…" eight, the rest six.</summary>
    private static int RodasDoNome(string nome) =>
        nome.Contains("4x2", StringComparison.Ordinal) || nome.Contains("Micro", StringComparison.Ordinal) ? 4
        : nome.Contains("8x", StringComparison.Ordinal) ? 8
        : 6;

    /// <summary>
    /// Types other than Cavalo and Rigido are expected to be coaches, so a new type with its own
    /// template needs a case here.
    /// </summary>
    private static string NomeDoTipo(TipoVeiculo tipo) => tipo switch
    {
        TipoVeiculo.Cavalo => TractorTemplate.Name,
        TipoVeiculo.Rigido => RigidTruckTemplate.Name,
        _ => CoachTemplate.Name,
    };

    /// <summary>
    /// The body and stripe colours are read from the children "Pintura" and "Faixa". Renaming
    /// either in a template makes Find return null, and the test then throws instead of reporting a
    /// wrong colour.
    /// </summary>
    private static void AssertPintura(GameObject root, VeiculoGaragem g)
    {
        Assert.Equal(g.Cor, root.Transform.Find("Pintura")!.GameObject.GetComponent<MeshRenderer>()!.Material!.Color);
        Assert.Equal(g.CorDetalhe, root.Transform.Find("Faixa")!.GameObject.GetComponent<MeshRenderer>()!.Material!.Color);
    }

    /// <summary>
    /// Each entry joins the part's name and its mesh's name. Sorting makes the comparison
    /// independent of child order, while repeated entries stay in the list, so a part that occurs
    /// once too often or too seldom still shows.
    /// </summary>
    private static List<string> Malhas(GameObject root) =>
        [.. root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => r.Name + ":" + r.Mesh?.Name).Order(StringComparer.Ordinal)];

    private static List<Vector3> Poses(GameObject root) =>
        [.. root.GetComponentsInChildren<Transform>(includeInactive: true).Select(t => t.Position)];
}
