using Rodovia.Engine.Core;

namespace Rodovia.Game.Vehicle;

/// <summary>
/// The truck's slope sensor: twice a second it compares the heights of the front and rear axle markers;
/// climbing, the automatic gearbox (set by the driving controls) holds each gear to a higher engine speed.
/// </summary>
public sealed class SensorInclinacao : Component, ISensorInclinacao
{
    public GameObject? eixoFrente;
    public GameObject? eixoTras;

    /// <summary>Front minus rear height (m) above which the truck is climbing.</summary>
    public float diferencaPraSubida = 0.45f;
    public float taxaAtualizacao = 0.5f;
    public float diferenca;
    public float tempoAtual;

    public float rpmUpSubida { get; set; } = 2350f;

    public float rpmDownSubida { get; set; } = 1300f;

    public float rpmUpNormal { get; set; } = 1700f;

    public float rpmDownNormal { get; set; } = 1000f;

    public bool subida { get; set; }

    protected override void Update()
    {
        var agora = Time.TimeSinceStart;
        if (agora <= tempoAtual || eixoFrente is null || eixoTras is null)
        {
            return;
        }

        diferenca = eixoFrente.Transform.Position.Y - eixoTras.Transform.Position.Y;
        tempoAtual = agora + taxaAtualizacao;
        subida = diferenca > diferencaPraSubida;
    }
}
