/*
 * The deadline set on start and the OK button both lead to one exit, which opens the next scene at
 * most once per instance.
 */
using Rodovia.Engine.Core;
using Rodovia.Game.Settings;

namespace Rodovia.Game.Flow;

/// <summary>A timed screen with an OK button and the studio's links; it opens its successor directly.</summary>
public sealed class IniciaSplash : Component
{
    public string nomeCena = Cenas.SplashVelmora;
    public float tempoEspera = 3f;

    // Link addresses are settings of the scene.
    public string twitter = "";
    public string youtube = "";
    public string velmoragames = "";
    public string facebook = "";

    private float prazo;
    private bool saiu;

    protected override void Start()
    {
        Ajustes.AplicaLingua();
        // Started at 2 s with a wait of 3, the deadline is 5: the first frame later than that
        // leaves.
        prazo = Time.TimeSinceStart + tempoEspera;
    }

    protected override void Update()
    {
        if (Time.TimeSinceStart > prazo)
        {
            Sai();
        }
    }

    public void BotaoOK() => Sai();

    /// <summary>
    /// Opening a link leaves the deadline untouched, so the countdown goes on.
    /// </summary>
    public void BotaoTwitter() => Application.OpenUrl(twitter);

    public void BotaoYouTube() => Application.OpenUrl(youtube);

    public void BotaoVelmora() => Application.OpenUrl(velmoragames);

    public void BotaoFacebook() => Application.OpenUrl(facebook);

    private void Sai()
    {
        if (saiu)
        {
            return;
        }

        // Set before the scene change, since Update calls again on each later frame past the
        // deadline.
        saiu = true;
        MudaCena.Direto(nomeCena);
    }
}
