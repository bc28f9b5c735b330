using Rodovia.Engine.Core;

namespace Rodovia.Game.RoadWorld;

/// <summary>Keeps its object on the player's position marker ("posTraffic"), looked for once the drive has had 5 s to stand.</summary>
public sealed class PosicionaSpawn : Component
{
    public GameObject? objetoPos;
    public float tempoProcura = 5f;
    public float tempoAtual;

    protected override void Awake() => tempoAtual = Time.TimeSinceStart + tempoProcura;

    protected override void Update()
    {
        if (Time.TimeSinceStart < tempoAtual)
        {
            return;
        }

        if (objetoPos is null || !Alive(objetoPos))
        {
            objetoPos = GameObject.Find(Mapa.NomePlayer);
            if (objetoPos is null)
            {
                return;
            }
        }

        Transform.Position = objetoPos.Transform.Position;
    }
}
