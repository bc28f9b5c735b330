using Rodovia.Engine.Core;

namespace Rodovia.Game.RoadWorld;

/// <summary>
/// A junction's fixed-time cycle: group 0 green, yellow, then all red; then group 1 the same, and so on. The
/// traffic may drive the lights itself: then it switches this off and calls <see cref="Semaforo.MudaCor"/>.
/// </summary>
public sealed class CicloSemaforo : Component
{
    public List<Semaforo> semaforos = [];
    public float tempoVerde = 14f;
    public float tempoAmarelo = 3f;
    public float tempoTodosVermelhos = 2f;

    /// <summary>Seconds into the cycle at game time 0, so neighbouring junctions do not switch together.</summary>
    public float defasagem;

    public float Ciclo => 2f * (tempoVerde + tempoAmarelo + tempoTodosVermelhos);

    protected override void Update() => Aplica(Time.TimeSinceStart);

    /// <summary>Sets every light for game time <paramref name="agora"/>.</summary>
    public void Aplica(float agora)
    {
        for (var i = 0; i < semaforos.Count; i++)
        {
            var s = semaforos[i];
            if (!s.seguindoTrafego)
            {
                s.MudaCor(Cor(agora, s.grupo));
            }
        }
    }

    /// <summary>The colour of group <paramref name="grupo"/> at game time <paramref name="agora"/>.</summary>
    public CorSemaforo Cor(float agora, int grupo)
    {
        var meio = tempoVerde + tempoAmarelo + tempoTodosVermelhos;
        var t = ((agora + defasagem) % Ciclo + Ciclo) % Ciclo;
        if (grupo != 0)
        {
            t = (t + meio) % Ciclo;
        }

        return t < tempoVerde ? CorSemaforo.Verde : t < tempoVerde + tempoAmarelo ? CorSemaforo.Amarelo : CorSemaforo.Vermelho;
    }
}
