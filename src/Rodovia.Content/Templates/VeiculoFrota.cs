using Rodovia.Engine.Rendering;
using Rodovia.Game.Garage;

namespace Rodovia.Content.Templates;

/// <summary>One vehicle of the fleet as the templates build it.</summary>
/// <param name="Tipo">Which template: tractor, rigid truck or coach.</param>
/// <param name="Cor">Body paint.</param>
/// <param name="CorDetalhe">Stripes and accents.</param>
/// <param name="Carroceria">Load body of a rigid truck.</param>
/// <param name="PotenciaKw">Rated engine power, kW.</param>
/// <param name="Litros">Engine displacement, litres.</param>
/// <param name="Marchas">Forward gear ratios, first gear first.</param>
/// <param name="Re">Reverse gear ratios.</param>
/// <param name="Diferencial">Final drive ratio.</param>
/// <param name="VelocidadeMaxima">Governed road speed, km/h.</param>
public sealed record VeiculoFrota(
    TipoVeiculo Tipo,
    Color Cor,
    Color CorDetalhe,
    BodyKind Carroceria,
    float PotenciaKw,
    float Litros,
    IReadOnlyList<float> Marchas,
    IReadOnlyList<float> Re,
    float Diferencial,
    float VelocidadeMaxima)
{
    /// <summary>The shape its name gives it: wheel formula, cab, coach body.</summary>
    public FormaVeiculo Forma { get; init; } = FormaVeiculo.Padrao;

    /// <summary>Front and rear ends (z in the template's frame, origin under the rear axles) and roof height, metres.</summary>
    public (float Frente, float Traseira, float Altura) Medidas => Tipo switch
    {
        TipoVeiculo.Cavalo => Forma.EPadrao ? (TractorTemplate.FrontZ, TractorTemplate.RearZ, 3.8f) : TractorTemplate.Medidas(Forma),
        TipoVeiculo.Rigido => Forma.EPadrao ? (RigidTruckTemplate.FrontZ, RigidTruckTemplate.RearZ, 4.0f) : RigidTruckTemplate.Medidas(Forma),
        _ => CoachTemplate.Medidas(Forma),
    };

    /// <summary>Overall length, metres.</summary>
    public float Comprimento => Medidas.Frente - Medidas.Traseira;

    /// <summary>Peak torque, N·m: the curve's shape puts the rated power near 1600 rpm.</summary>
    public float TorqueMaximo => PotenciaKw * 1000f / Frota.PotenciaPorTorque;
}
