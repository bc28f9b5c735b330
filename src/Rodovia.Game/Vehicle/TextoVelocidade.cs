using System.Globalization;
using Rodovia.Engine.Core;
using Rodovia.Engine.UI;

namespace Rodovia.Game.Vehicle;

/// <summary>The speed read-out of the driving screen: three digits and the unit ("072 Km/h").</summary>
public sealed class TextoVelocidade : Component
{
    public Text? meuTexto;
    public VPTelemetry? mTelemetria;

    // The read-outs already made, by whole km/h: a drive goes through the same speeds again and again.
    private static readonly string?[] Feitos = new string?[1000];

    private int mostrado = int.MinValue;

    /// <summary>The read-out for a speed in km/h.</summary>
    public static string Formata(float kmh) => kmh.ToString("000", CultureInfo.InvariantCulture) + " Km/h";

    protected override void Awake() => meuTexto ??= GetComponent<Text>();

    protected override void Update()
    {
        if (mTelemetria is null || !Alive(mTelemetria))
        {
            mTelemetria = FindObjectOfType<VPTelemetry>();
        }

        if (meuTexto is null)
        {
            return;
        }

        // The text changes only when the shown number does.
        var kmh = (mTelemetria?.speed ?? 0f) * 3.6f;
        var inteiro = (int)MathF.Round(kmh);
        if (inteiro != mostrado)
        {
            mostrado = inteiro;
            meuTexto.Value = inteiro >= 0 && inteiro < Feitos.Length ? Feitos[inteiro] ??= Formata(inteiro) : Formata(kmh);
        }
    }
}
