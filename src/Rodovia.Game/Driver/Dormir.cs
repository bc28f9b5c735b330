using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Game.Flow;

namespace Rodovia.Game.Driver;

/// <summary>
/// A sleep spot at a rest area: a driver who stops on it is offered sleep (panel 3, game paused). After the
/// offer the spot waits 10 s of game time before offering again, counted from the moment driving resumes.
/// </summary>
public sealed class Dormir : Component
{
    public Sono? sono;
    public Transform? player;
    public TelaPause? telaPause;
    public float intervalo = 5f;
    public float tempoAtual;
    public float tempoAposDormir = 10f;

    /// <summary>Distance from "PlayerPosition" within which the offer is made.</summary>
    public float distanciaOferta = 4f;

    public GameObject? iconeFuel;
    public float minSize = 0.4f;
    public float maxSize = 1f;
    public float sizeAtual = 0.15f;
    public float velMudaTamanho = 0.1f;
    public int statusIconeFuel;

    protected override void Awake()
    {
        sono = FindObjectOfType<Sono>();
        player = GameObject.Find("PlayerPosition")?.Transform;
        telaPause = FindObjectOfType<TelaPause>();
    }

    protected override void Update() => PulsaIcone(Time.DeltaTime);

    protected override void LateUpdate()
    {
        var agora = Time.TimeSinceStart;
        if (agora <= tempoAtual)
        {
            return;
        }

        tempoAtual = agora + intervalo;
        telaPause ??= FindObjectOfType<TelaPause>();
        if (player is null || player.IsDestroyed)
        {
            player = GameObject.Find("PlayerPosition")?.Transform;
            return;
        }

        if (Vector3.Distance(Transform.Position, player.Position) < distanciaOferta)
        {
            Time.TimeScale = 0f;
            telaPause?.GameObject.SendMessage("TrocaTela", TelaPause.TelaDormir);
            tempoAtual = agora + tempoAposDormir;
        }
    }

    private void PulsaIcone(float dt)
    {
        switch (statusIconeFuel)
        {
            case 0:
                statusIconeFuel = 1;
                break;
            case 1:
                sizeAtual -= velMudaTamanho * dt;
                if (sizeAtual <= minSize)
                {
                    statusIconeFuel = 2;
                }

                break;
            default:
                sizeAtual += velMudaTamanho * dt;
                if (sizeAtual >= maxSize)
                {
                    statusIconeFuel = 0;
                }

                break;
        }

        if (iconeFuel is not null)
        {
            iconeFuel.Transform.LocalScale = new Vector3(sizeAtual, 2.5f * sizeAtual, sizeAtual);
        }
    }
}
