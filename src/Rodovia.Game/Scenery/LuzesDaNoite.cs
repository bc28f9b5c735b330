using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Platform.Sky;

namespace Rodovia.Game.Scenery;

/// <summary>
/// The map by night: once the sky is dark enough the city's windows light up (the façades switch to their
/// night texture, drawn unlit) and the lamps of traffic lights, scales and streets glow.
/// </summary>
public sealed class LuzesDaNoite : Component
{
    /// <summary>Night factor of the sky from which windows are lit.</summary>
    public float limiar = 0.45f;

    public DayNightCycle? ceu;

    /// <summary>The street lamps' lights, at <see cref="intensidade"/> in full night.</summary>
    public List<Light> postes = [];
    public float intensidade = 4f;

    /// <summary>The façades' material and its day and night textures; the lamps' glass.</summary>
    public Material? fachada;
    public Texture? fachadaDia;
    public Texture? fachadaNoite;
    public IReadOnlyList<Material> materiaisLampadas = [];

    private bool noite;
    private bool aplicado;
    private readonly List<(Material Lampada, Color Acesa)> lampadas = [];

    protected override void Awake()
    {
        foreach (var m in materiaisLampadas)
        {
            lampadas.Add((m, new Color(m.Color.R * 1.6f, m.Color.G * 1.6f, m.Color.B * 1.6f)));
        }
    }

    protected override void LateUpdate()
    {
        ceu ??= FindObjectOfType<DayNightCycle>();
        if (ceu is null)
        {
            return;
        }

        var f = ceu.Lighting.NightFactor;
        foreach (var (m, acesa) in lampadas)
        {
            m.EmissionColor = new Color(acesa.R * f, acesa.G * f, acesa.B * f);
        }

        // Lamps come on at dusk, all together, as a photocell would switch them.
        var luz = f >= 0.25f ? intensidade * MathF.Min(1f, f * 1.5f) : 0f;
        for (var i = 0; i < postes.Count; i++)
        {
            postes[i].Intensity = luz;
        }

        var agora = f >= limiar;
        if (aplicado && agora == noite)
        {
            return;
        }

        aplicado = true;
        noite = agora;
        if (fachada is not null)
        {
            fachada.MainTexture = noite ? fachadaNoite : fachadaDia;
            fachada.Unlit = noite;
        }
    }

    // The materials outlive the scene: leave them as the day has them.
    protected override void OnDestroy()
    {
        if (fachada is not null)
        {
            fachada.MainTexture = fachadaDia;
            fachada.Unlit = false;
        }

        foreach (var (m, _) in lampadas)
        {
            m.EmissionColor = Color.Black;
        }
    }
}
