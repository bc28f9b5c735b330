using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Platform.Sky;

namespace Rodovia.Game.Vehicle;

/// <summary>
/// The scene's fog by the clock: a light haze most of the day and, between 03:00 and 06:30, one of three
/// morning fogs drawn when the scene starts. The fog distances walk to their target in steps, so that a
/// fog rolls in and lifts rather than snapping.
/// </summary>
public sealed class ControlaNeblina : Component
{
    /// <summary>Start and end distance (m) of the daytime haze.</summary>
    public Vector2 neblinaFixa = new(350f, 2600f);
    public Vector2 neblinaLeve = new(60f, 700f);
    public Vector2 neblinaMedia = new(30f, 380f);
    public Vector2 neblinaForte = new(10f, 160f);

    /// <summary>Target fog start and end distance.</summary>
    public float neblinaMin = 15f;
    public float neblinaMax = 900f;

    /// <summary>Morning-fog draw, 1..8: 1 and 5 light, 2, 6 and 8 medium, 3, 4 and 7 strong.</summary>
    public int qualNeblina;
    public float intervaloVerificaHora = 60f;
    public float intervaloAjustaNeblina = 2f;
    public float increaseFog = 10f;
    public float tempoAtual;
    public float atualAjusta;
    public int semente = 3;

    public DayNightCycle? ceu;

    protected override void Start()
    {
        if (qualNeblina is < 1 or > 8)
        {
            qualNeblina = new Random(semente).Next(1, 9);
        }

        Alvo(neblinaFixa);
        RenderSettings.FogStart = neblinaMin;
        RenderSettings.FogEnd = neblinaMax;
    }

    public void LigaNeblinaLeve() => Liga(neblinaLeve);

    public void LigaNeblinaMedia() => Liga(neblinaMedia);

    public void LigaNeblinaForte() => Liga(neblinaForte);

    public void LigaNeblinaFixa() => Liga(neblinaFixa);

    public void DesligaNeblina() => RenderSettings.FogEnabled = false;

    /// <summary>The fog pair for the hour of the day and the draw.</summary>
    public Vector2 NeblinaDaHora(float hora)
    {
        if (hora > 3f && hora < 6.5f)
        {
            return qualNeblina switch
            {
                1 or 5 => neblinaLeve,
                2 or 6 or 8 => neblinaMedia,
                _ => neblinaForte,
            };
        }

        return neblinaFixa;
    }

    /// <summary>One adjustment step of a distance towards its target.</summary>
    public static float Passo(float atual, float alvo, float passo) => atual < alvo ? atual + passo : atual > alvo ? atual - passo : atual;

    protected override void Update()
    {
        if (ceu is null || !Alive(ceu))
        {
            ceu = FindObjectOfType<DayNightCycle>();
            return;
        }

        var agora = Time.TimeSinceStart;
        if (agora > tempoAtual)
        {
            tempoAtual = agora + intervaloVerificaHora;
            Liga(NeblinaDaHora(ceu.Cycle.Hour));
        }

        if (agora > atualAjusta)
        {
            atualAjusta = agora + intervaloAjustaNeblina;
            RenderSettings.FogStart = Passo(RenderSettings.FogStart, neblinaMin, increaseFog);
            RenderSettings.FogEnd = Passo(RenderSettings.FogEnd, neblinaMax, 2f * increaseFog);
        }
    }

    private void Liga(Vector2 par)
    {
        RenderSettings.FogEnabled = true;
        Alvo(par);
    }

    private void Alvo(Vector2 par)
    {
        neblinaMin = par.X;
        neblinaMax = par.Y;
    }
}
