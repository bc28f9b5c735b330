using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;

namespace Rodovia.Game.Vehicle;

/// <summary>
/// The lamps under one object: lit by giving each lens material the emission colour kept in its
/// <see cref="PropriedadeCorAcesa"/> property, and by switching on the lights (headlight beams) among them.
/// Setting the state it already has costs nothing.
/// </summary>
public sealed class GrupoLampadas
{
    /// <summary>On each lamp's material: the emissive colour it shows when lit.</summary>
    public const string PropriedadeCorAcesa = "_CorAcesa";

    private readonly Material[] lentes;
    private readonly Color[] cores;
    private readonly Light[] focos;
    private int estado = -1;

    public GrupoLampadas(GameObject? raiz)
    {
        if (raiz is null)
        {
            lentes = [];
            cores = [];
            focos = [];
            return;
        }

        var lista = new List<Material>();
        var listaCores = new List<Color>();
        foreach (var r in raiz.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Material is { } m && m.HasProperty(PropriedadeCorAcesa))
            {
                lista.Add(m);
                listaCores.Add(m.GetColor(PropriedadeCorAcesa));
            }
        }

        lentes = [.. lista];
        cores = [.. listaCores];
        focos = raiz.GetComponentsInChildren<Light>(includeInactive: true);
    }

    /// <summary>True when the last state set was lit.</summary>
    public bool Aceso => estado == 1;

    /// <summary>Lamps in the group.</summary>
    public int Quantidade => lentes.Length;

    public void Acende(bool aceso)
    {
        var novo = aceso ? 1 : 0;
        if (novo == estado)
        {
            return;
        }

        estado = novo;
        for (var i = 0; i < lentes.Length; i++)
        {
            lentes[i].EmissionColor = aceso ? cores[i] : Color.Black;
        }

        foreach (var f in focos)
        {
            f.Enabled = aceso;
        }
    }
}
