using Rodovia.Content.Scenes;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Garage;
using Rodovia.Game.Platform.VehiclePhysics;

namespace Rodovia.Content.Templates;

/// <summary>
/// The garage's vehicles on the real templates: each in its own paint, with an engine of its power and a
/// gearbox that fits it. The map builds the vehicle to drive with <see cref="TemplateDirigivel"/> (garage
/// index, that is "cCami" − 1); trailers are the map's business. The garage shows <see cref="TemplateVitrine"/>.
/// </summary>
public static class Frota
{
    /// <summary>Peak torque times this is the rated power of the fleet's torque curve (W per N·m).</summary>
    public const float PotenciaPorTorque = 156.7f;

    private const float CvEmKw = 0.7355f;
    private const float RaioRoda = 0.52f;

    // Full-load torque as a share of the peak, a heavy diesel's: flat from 1000 to 1400 rpm, falling to the limiter.
    private static readonly (float Rpm, float Parte)[] Curva =
    [
        (600f, 0.50f), (800f, 0.76f), (1000f, 1f), (1400f, 1f), (1600f, 0.935f),
        (1900f, 0.787f), (2100f, 0.678f), (2300f, 0.543f), (2500f, 0.391f),
    ];

    private static readonly float[] NoveMarchas = [12.73f, 8.35f, 6.09f, 4.45f, 3.24f, 2.41f, 1.76f, 1.30f, 1.00f];
    private static readonly float[] DozeMarchas = [14.93f, 11.64f, 9.02f, 7.04f, 5.64f, 4.40f, 3.39f, 2.65f, 2.05f, 1.60f, 1.28f, 1.00f];

    private static readonly Dictionary<int, (Material Corpo, Material Faixa)> Pinturas = [];
    private static VeiculoFrota[]? veiculos;

    /// <summary>The fleet, in the garage's order.</summary>
    public static IReadOnlyList<VeiculoFrota> Veiculos => veiculos ??= Monta();

    /// <summary>
    /// The vehicle of garage index <paramref name="indiceGaragem"/> to drive: physics, the truck package's
    /// controller, input, telemetry and sound, tagged "Player". An index out of range gives vehicle 0.
    /// </summary>
    public static Template TemplateDirigivel(int indiceGaragem)
    {
        var i = Indice(indiceGaragem);
        var v = Veiculos[i];
        var basis = Base(v, physics: true, i);
        return new Template(basis.Name, basis, root =>
        {
            Pinta(root, i, v);
            Afina(root.GetComponent<VehicleController>()!, v);
        });
    }

    /// <summary>
    /// The same vehicle for the garage's display: the same body and paint, no physics, input or sound, wheels
    /// where the model draws them. It stands where it is put.
    /// </summary>
    public static Template TemplateVitrine(int indiceGaragem)
    {
        var i = Indice(indiceGaragem);
        var v = Veiculos[i];
        var basis = Base(v, physics: false, i);
        return new Template(basis.Name, basis, root => Pinta(root, i, v));
    }

    private static int Indice(int indice) => indice >= 0 && indice < Veiculos.Count ? indice : 0;

    private static Template Base(VeiculoFrota v, bool physics, int variant) => v.Tipo switch
    {
        TipoVeiculo.Cavalo => TractorTemplate.Create(v.Forma, variant, physics, player: physics),
        TipoVeiculo.Rigido => RigidTruckTemplate.Create(v.Forma, 0f, variant, v.Carroceria, physics, player: physics),
        _ => CoachTemplate.Create(v.Forma, variant, 0, physics, player: physics),
    };

    private static void Pinta(GameObject root, int indice, VeiculoFrota v)
    {
        if (!Pinturas.TryGetValue(indice, out var p))
        {
            p = (new Material($"Pintura frota {indice}") { Color = v.Cor }, new Material($"Faixa frota {indice}") { Color = v.CorDetalhe });
            Pinturas[indice] = p;
        }

        foreach (var child in root.Transform.Children)
        {
            var r = child.GameObject.GetComponent<MeshRenderer>();
            if (r is null)
            {
                continue;
            }

            if (child.Name == "Pintura")
            {
                r.Material = p.Corpo;
            }
            else if (child.Name == "Faixa")
            {
                r.Material = p.Faixa;
            }
        }

        FleetSkins.Veste(root, indice, p.Corpo, p.Faixa, v.Forma.Rodas == "8x2" || v.Forma.Rodas == "8x4" ? 2 : 1);
    }

    private static void Afina(VehicleController c, VeiculoFrota v)
    {
        var pico = v.TorqueMaximo;
        var curva = new (float Rpm, float Torque)[Curva.Length];
        for (var k = 0; k < Curva.Length; k++)
        {
            curva[k] = (Curva[k].Rpm, Curva[k].Parte * pico);
        }

        c.Engine.TorqueCurve = curva;
        c.Engine.Inertia = Math.Clamp(0.27f * v.Litros, 1.5f, 5f);
        c.Engine.DragTorqueIdle = 11.5f * v.Litros;
        c.Engine.DragTorqueMax = 50f * v.Litros;
        c.Engine.GovernedSpeedKmh = v.VelocidadeMaxima;
        c.Gearbox.ForwardRatios = [.. v.Marchas];
        c.Gearbox.ReverseRatios = [.. v.Re];
        c.Gearbox.FinalDrive = v.Diferencial;
        c.Gearbox.LowRangeTopGear = v.Marchas.Count / 2;
        c.Gearbox.ClutchMaxTorque = 1.5f * pico;
    }

    private static VeiculoFrota[] Monta()
    {
        var garagem = GarageFrota.Veiculos;
        var lista = new VeiculoFrota[garagem.Count];
        for (var i = 0; i < garagem.Count; i++)
        {
            var g = garagem[i];
            var kw = g.Potencia * CvEmKw;
            var nove = g.Potencia < 300;
            var velocidade = g.Tipo == TipoVeiculo.Rigido ? 90f : 100f;

            // Top gear turns the engine faster at the governed speed on a small engine, slower on a big one.
            var cruzeiro = 1750f - (400f * Math.Clamp((g.Potencia - 180f) / 570f, 0f, 1f));
            var diferencial = cruzeiro * MathF.PI / 30f * RaioRoda / (velocidade / 3.6f);
            lista[i] = new VeiculoFrota(
                g.Tipo, g.Cor, g.CorDetalhe, g.Carroceria, kw, g.Litros,
                nove ? NoveMarchas : DozeMarchas,
                nove ? [11.8f] : [13.80f, 10.76f],
                MathF.Round(diferencial, 2),
                velocidade)
            {
                Forma = FormaVeiculo.DoNome(g.Nome, g.Tipo),
            };
        }

        return lista;
    }
}
