using System.Globalization;
using Rodovia.Engine.Core;
using Rodovia.Engine.UI;
using Rodovia.Game.Platform.Sky;
using Rodovia.Game.Settings;

namespace Rodovia.Game.Driver;

/// <summary>The HUD's date and time: "Dia 31/12/2024 - 23:45" in Portuguese, "Day 12/31/2024 - 23:45" in English.</summary>
public sealed class DataHoraJogo : Component
{
    public const string Portugues = "Portugues";
    public const string Ingles = "Ingles";

    public DayNightCycle? sky;
    public Text? texto;
    public string linguagem = Portugues;
    public string horaAtual = "";

    // The hours of the day as shown, made once each: every game day goes through them again.
    private static readonly string?[] Horas = new string?[24 * 60];

    // The label changes once a game minute: rebuild it only then.
    private (int H, int M, int Dia, int Mes, int Ano) mostrado = (-1, -1, -1, -1, -1);

    /// <summary>Hour and minute as the label shows them: whole numbers without leading zeros (7:5).</summary>
    public static string TextoHora(float hora) => TextoHora(HoraMinuto(hora));

    /// <summary>The whole label for a language, or null for a language it does not know.</summary>
    public static string? Rotulo(string linguagem, float hora, int dia, int mes, int ano)
    {
        var (h, m) = HoraMinuto(hora);
        return linguagem switch
        {
            Portugues => string.Create(CultureInfo.InvariantCulture, $"Dia {dia}/{mes}/{ano} - {h}:{m}"),
            Ingles => string.Create(CultureInfo.InvariantCulture, $"Day {mes}/{dia}/{ano} - {h}:{m}"),
            _ => null,
        };
    }

    protected override void Awake()
    {
        sky ??= FindObjectOfType<DayNightCycle>();
        texto ??= GetComponent<Text>();
        var salvo = Ajustes.LeLingua();
        if (salvo == "Por")
        {
            linguagem = Portugues;
        }
        else if (salvo == "Ing")
        {
            linguagem = Ingles;
        }
    }

    protected override void LateUpdate()
    {
        sky ??= FindObjectOfType<DayNightCycle>();
        if (sky is null)
        {
            return;
        }

        var c = sky.Cycle;
        var (h, m) = HoraMinuto(c.Hour);
        var agora = (h, m, c.Day, c.Month, c.Year);
        if (agora == mostrado)
        {
            return;
        }

        mostrado = agora;
        var minuto = (h * 60) + m;
        horaAtual = minuto >= 0 && minuto < Horas.Length ? Horas[minuto] ??= TextoHora((h, m)) : TextoHora((h, m));
        var rotulo = Rotulo(linguagem, c.Hour, c.Day, c.Month, c.Year);
        if (rotulo is not null && texto is not null)
        {
            texto.Value = rotulo;
        }
    }

    private static (int H, int M) HoraMinuto(float hora)
    {
        var h = (int)MathF.Floor(hora);
        var m = (int)MathF.Floor((hora - h) * 60f);
        return (h, m);
    }

    private static string TextoHora((int H, int M) hm) =>
        string.Create(CultureInfo.InvariantCulture, $"{hm.H}:{hm.M}");
}
