using Rodovia.Engine.Core;

namespace Rodovia.Game.Jobs;

/// <summary>The figures seated in the coach: shown only while a trip runs (the board shows a destination).</summary>
public sealed class PassageirosSentados : Component
{
    public List<GameObject?> mPass = [];
    public float intervalo = 3f;
    public float tempoAtual;
    public Fretes? mFrete;

    protected override void Update()
    {
        var agora = Time.TimeSinceStart;
        if (agora < tempoAtual)
        {
            return;
        }

        tempoAtual = agora + intervalo;
        mFrete ??= FindObjectOfType<Fretes>();
        var viagem = !string.IsNullOrEmpty(mFrete?.destinoAtual?.Value);
        foreach (var p in mPass)
        {
            p?.SetActive(viagem);
        }
    }
}
