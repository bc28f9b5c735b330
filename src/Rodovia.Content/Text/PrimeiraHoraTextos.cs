namespace Rodovia.Content.Text;

/// <summary>
/// The texts that help a newcomer: the current value of the option rows, the first-drive hint on the map and
/// the note shown when a link cannot be opened.
/// </summary>
public static class PrimeiraHoraTextos
{
    private static bool registrada;

    /// <summary>Key, Portuguese, English.</summary>
    public static IReadOnlyList<(string Chave, string Portugues, string Ingles)> Textos { get; } =
    [
        ("opcoes.musicaLigada", "Ligada", "On"),
        ("opcoes.musicaDesligada", "Desligada", "Off"),
        ("link.naoAbriu", "Não foi possível abrir o link: {0}", "Could not open the link: {0}"),

        // The first-drive hint, one text per device in use.
        ("dica.titulo", "Para sair com o caminhão", "To pull away"),
        ("dica.teclado", "Solte o freio de mão com Espaço e acelere com W ou a seta para cima. A ou D (ou as setas) viram o volante.", "Release the parking brake with Space, then accelerate with W or the Up arrow. A and D (or the arrows) steer."),
        ("dica.mouse", "Clique em \"Freio de mão\" para soltá-lo e segure \"ACEL.\" para acelerar. As setas na tela viram o volante.", "Click \"Park brake\" to release it, then hold \"GAS\" to accelerate. The on-screen arrows steer."),
        ("dica.controle", "Solte o freio de mão com o botão B e acelere com o gatilho direito. O analógico esquerdo vira o volante.", "Release the parking brake with the B button, then accelerate with the right trigger. The left stick steers."),
        ("dica.ok", "Entendi", "Got it"),
    ];

    public static void Registra() => RegistroTextos.Registra(Textos, ref registrada);
}
