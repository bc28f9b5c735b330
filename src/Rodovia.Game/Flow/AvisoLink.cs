using System.Globalization;
using Rodovia.Engine.Core;
using Rodovia.Engine.UI;
using Rodovia.Game.Platform.Localization;

namespace Rodovia.Game.Flow;

/// <summary>
/// Says on screen, for a few seconds, that a link could not be opened (no browser, or the system's opener
/// failed), instead of leaving the player with a button that did nothing. Counts real time, so it also
/// fades on a paused screen.
/// </summary>
public sealed class AvisoLink : Component
{
    public GameObject? painel;
    public Text? texto;

    /// <summary>Seconds of real time the notice stays.</summary>
    public float duracao = 4f;

    private float ate;

    protected override void Start() => Tela.Mostra(painel, false);

    protected override void Update()
    {
        if (Application.TryTakeFailedLink(out var link))
        {
            Tela.PoeTexto(texto, string.Format(CultureInfo.InvariantCulture, Localizacao.Get("link.naoAbriu"), link));
            Tela.Mostra(painel, true);
            ate = Time.RealtimeSinceStartup + duracao;
        }
        else if (painel is not null && painel.ActiveSelf && Time.RealtimeSinceStartup > ate)
        {
            painel.SetActive(false);
        }
    }
}
