/*
 * Alternates two lamps by showing one and hiding the other each time the interval has passed.
 */
using Rodovia.Engine.Core;

namespace Rodovia.Game.Vehicle;

/// <summary>A police vehicle's two roof lamps, alternating every <see cref="intervalo"/> seconds.</summary>
public sealed class LuzesPolicia : Component
{
    public GameObject? luzUm;
    public GameObject? luzDois;
    public float intervalo = 0.3f;
    public float tempoAtual;
    public int status;

    protected override void Start() => luzDois?.SetActive(false);

    protected override void Update()
    {
        var agora = Time.TimeSinceStart;
        if (agora <= tempoAtual)
        {
            return;
        }

        // Counted from this frame, so a late frame delays later swaps: at 2.0 s with 0.3, the next
        // comes after 2.3 s.
        tempoAtual = agora + intervalo;
        luzUm?.SetActive(status == 1);
        luzDois?.SetActive(status != 1);
        status = 1 - status;
    }
}
