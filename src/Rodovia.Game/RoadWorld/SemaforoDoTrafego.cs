using Rodovia.Engine.Core;
using Traffic;

namespace Rodovia.Game.RoadWorld;

/// <summary>
/// A light the traffic runs: its colour follows the traffic light's stage, so the red-light zone fines by the very
/// lamps the driver sees and the traffic obeys. The junction's own fixed cycle leaves it alone.
/// </summary>
public sealed class SemaforoDoTrafego : Component
{
    public ThreeColorLight? luz;
    public Semaforo? semaforo;

    /// <summary>Hands <paramref name="semaforo"/> over to <paramref name="luz"/>: its own lamps go (the traffic light lights its own).</summary>
    public static SemaforoDoTrafego Liga(Semaforo semaforo, ThreeColorLight luz)
    {
        ArgumentNullException.ThrowIfNull(semaforo);
        foreach (var lampada in (ReadOnlySpan<GameObject?>)[semaforo.luzVerde, semaforo.luzAmarela, semaforo.luzVermelha])
        {
            if (lampada is not null)
            {
                lampada.SetActive(false);
                Destroy(lampada);
            }
        }

        semaforo.luzVerde = semaforo.luzAmarela = semaforo.luzVermelha = null;
        semaforo.seguindoTrafego = true;
        var s = semaforo.GameObject.AddComponent<SemaforoDoTrafego>();
        s.luz = luz;
        s.semaforo = semaforo;
        return s;
    }

    /// <summary>The colour <paramref name="luz"/> shows now: green lets traffic through, a yellow-only stage is yellow, the rest is red.</summary>
    public static CorSemaforo CorDe(ThreeColorLight luz)
    {
        ArgumentNullException.ThrowIfNull(luz);
        var estagio = luz.CurrentStage;
        if (estagio is null)
        {
            return CorSemaforo.Vermelho;
        }

        if (estagio.allowTransit)
        {
            return CorSemaforo.Verde;
        }

        return ReferenceEquals(estagio.lamps, luz.m_yellowLamps) ? CorSemaforo.Amarelo : CorSemaforo.Vermelho;
    }

    protected override void Update()
    {
        if (luz is not null && semaforo is not null)
        {
            semaforo.MudaCor(CorDe(luz));
        }
    }
}
