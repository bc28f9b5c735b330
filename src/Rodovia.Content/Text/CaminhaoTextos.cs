/*
 * Holds the Portuguese and English wording for the truck's dashboard and out-of-fuel texts as one
 * table, which Registra hands to RegistroTextos together with this class's own flag. Some keys use
 * the direcao and combustivel prefixes that DriveTextos also uses, so a new key must be checked
 * against both tables. The 100 litres and $ 450 are plain text, repeated in both languages and on
 * the button, so a change of price or amount means editing each string.
 */
namespace Rodovia.Content.Text;

/// <summary>The texts of the truck's systems on the driving screen: telltales, retarder, fuel and the out-of-fuel panel.</summary>
public static class CaminhaoTextos
{
    /// <summary>
    /// Starts false and is passed by ref, so it must stay a writable field: a property or a
    /// readonly field would not compile there.
    /// </summary>
    private static bool registrada;

    /// <summary>Key, Portuguese, English.</summary>
    public static IReadOnlyList<(string Chave, string Portugues, string Ingles)> Textos { get; } =
    [
        ("painel.setaEsq", "« SETA", "« SIGNAL"),
        ("painel.setaDir", "SETA »", "SIGNAL »"),
        ("painel.farol", "FAROL", "LIGHTS"),
        ("painel.estac", "FREIO DE MÃO", "PARK BRAKE"),
        ("painel.freioMotor", "FREIO MOTOR", "ENGINE BRAKE"),
        ("painel.buzina", "BUZINA", "HORN"),
        ("painel.re", "RÉ", "REVERSE"),
        ("painel.embreagem", "EMBREAGEM", "CLUTCH"),
        ("painel.combustivel", "DIESEL", "DIESEL"),
        ("direcao.retarderMais", "RET +", "RET +"),
        ("direcao.ignicao", "Ignição", "Ignition"),
        ("direcao.retarderMenos", "RET -", "RET -"),
        ("combustivel.sair", "Agora não", "Not now"),
        ("semComb.titulo", "Sem combustível!", "Out of fuel!"),
        ("semComb.texto", "O tanque secou e o caminhão parou. O serviço de estrada traz 100 litros de diesel por $ 450.", "The tank has run dry and the truck has stopped. The roadside service brings 100 litres of diesel for $ 450."),
        ("semComb.servico", "Chamar o serviço ($ 450)", "Call the service ($ 450)"),
    ];

    /// <summary>
    /// Passes the flag by reference, so what the helper writes to it is still there on the next
    /// call.
    /// </summary>
    public static void Registra() => RegistroTextos.Registra(Textos, ref registrada);
}
