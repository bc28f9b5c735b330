using Rodovia.Engine.Core;

namespace Rodovia.Game.RoadWorld;

/// <summary>
/// One traffic light facing one approach: shows one of its three lit lamps. Whoever runs the junction (its
/// <see cref="CicloSemaforo"/>, or the traffic) sets the colour through <see cref="MudaCor"/>.
/// </summary>
public sealed class Semaforo : Component
{
    public GameObject? luzVerde;
    public GameObject? luzAmarela;
    public GameObject? luzVermelha;

    /// <summary>The lights of one junction that show the same colour share a group (0 east-west, 1 north-south).</summary>
    public int grupo;

    public CorSemaforo cor = CorSemaforo.Vermelho;

    /// <summary>Set when the traffic runs this light (<see cref="SemaforoDoTrafego"/>); the junction's cycle then leaves it alone.</summary>
    public bool seguindoTrafego;

    private bool aceso;

    protected override void Start() => Acende();

    /// <summary>Shows <paramref name="nova"/>.</summary>
    public void MudaCor(CorSemaforo nova)
    {
        if (nova == cor && aceso)
        {
            return;
        }

        cor = nova;
        Acende();
    }

    private void Acende()
    {
        aceso = true;
        luzVerde?.SetActive(cor == CorSemaforo.Verde);
        luzAmarela?.SetActive(cor == CorSemaforo.Amarelo);
        luzVermelha?.SetActive(cor == CorSemaforo.Vermelho);
    }
}
