using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Game.Flow;

namespace Rodovia.Game.Jobs;

/// <summary>
/// The placeholder trailer waiting at a pickup site: once the tractor's fifth wheel is backed within 0.5 m
/// of its kingpin, the real trailer takes its place (and hitches itself).
/// </summary>
public sealed class TrocaTrailerFakePorCerto : Component
{
    public const float Distancia = 0.5f;

    public GameObject? pinoRei;
    public GameObject? quintaRoda;
    public Template? trailerCerto;
    public float tempoVerifica = 0.5f;
    public float tempoAtual;

    protected override void Start() => quintaRoda ??= GameObject.Find(MontaDirecao.NomeQuintaRoda);

    protected override void Update()
    {
        var agora = Time.TimeSinceStart;
        if (agora < tempoAtual)
        {
            return;
        }

        tempoAtual = agora + tempoVerifica;
        if (quintaRoda is null || !Alive(quintaRoda))
        {
            quintaRoda = GameObject.Find(MontaDirecao.NomeQuintaRoda);
            return;
        }

        var pino = pinoRei is not null ? pinoRei.Transform.Position : Transform.Position;
        if (Vector3.Distance(pino, quintaRoda.Transform.Position) >= Distancia || trailerCerto is null)
        {
            return;
        }

        Log.Info("frete: fifth wheel under the kingpin, the trailer hitches");
        Instantiate(trailerCerto, Transform.Position, Transform.Rotation);
        GameObject.SetActive(false);
        Destroy(GameObject);
    }
}
