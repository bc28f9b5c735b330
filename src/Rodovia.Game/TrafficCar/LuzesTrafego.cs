using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Platform.Sky;

namespace Rodovia.Game.TrafficCar;

/// <summary>
/// The traffic's head and tail lamps by night. Every traffic car's lamps share two materials, so lighting them is
/// two colour changes for the whole traffic as the sky darkens, whatever the number of cars, and they stay drawn
/// in one call each.
/// </summary>
public sealed class LuzesTrafego : Component
{
    /// <summary>Night factor of the sky at which drivers switch on, and over which the lamps come to full strength.</summary>
    public float acende = 0.15f;
    public float rampa = 0.25f;

    public DayNightCycle? ceu;
    public Material? farol;
    public Material? lanterna;
    public Color farolAceso = new(1.25f, 1.2f, 1.0f);
    public Color lanternaAcesa = new(0.75f, 0.05f, 0.03f);

    private float aplicado = -1f;

    /// <summary>How strongly the lamps are lit now, 0 by day to 1 by night.</summary>
    public float Intensidade { get; private set; }

    /// <summary>The lamps' strength at the sky's night factor <paramref name="noite"/>.</summary>
    public float IntensidadeA(float noite) => Math.Clamp((noite - acende) / MathF.Max(rampa, 1e-3f), 0f, 1f);

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        ceu ??= FindObjectOfType<DayNightCycle>();
        if (ceu is null)
        {
            return;
        }

        Intensidade = IntensidadeA(ceu.Lighting.NightFactor);
        if (MathF.Abs(Intensidade - aplicado) < 0.01f)
        {
            return;
        }

        aplicado = Intensidade;
        var k = Intensidade;
        if (farol is not null)
        {
            farol.EmissionColor = new Color(farolAceso.R * k, farolAceso.G * k, farolAceso.B * k);
        }

        if (lanterna is not null)
        {
            lanterna.EmissionColor = new Color(lanternaAcesa.R * k, lanternaAcesa.G * k, lanternaAcesa.B * k);
        }
    }

    // The materials outlive the scene: leave them dark, as the day has them.
    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (farol is not null)
        {
            farol.EmissionColor = Color.Black;
        }

        if (lanterna is not null)
        {
            lanterna.EmissionColor = Color.Black;
        }
    }
}
