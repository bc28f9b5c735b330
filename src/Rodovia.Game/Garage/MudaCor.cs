using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Engine.Storage;
using Rodovia.Game.Flow;

namespace Rodovia.Game.Garage;

/// <summary>
/// A vehicle's colour from a palette. Entry 0 is the vehicle's own paint. The chosen index is kept in the
/// encrypted store under "co" + the vehicle number and applied when the vehicle is created, unless a main
/// skin is stored for it (a skin shows its own colours).
/// </summary>
public sealed class MudaCor : Component
{
    private bool lido;

    /// <summary>The vehicle number, part of the key.</summary>
    public int numCarro;

    /// <summary>The painted material.</summary>
    public Material? material;

    /// <summary>The palette, 32-bit RGBA.</summary>
    public List<Color32> cores = [];

    /// <summary>The current colour index.</summary>
    public int qualCor;

    /// <summary>The colour of the current index (white for an empty palette).</summary>
    public Color CorAtual
    {
        get
        {
            Le();
            return cores.Count == 0 ? Color.White : Color.FromColor32(cores[Math.Clamp(qualCor, 0, cores.Count - 1)]);
        }
    }

    protected override void Start()
    {
        Le();
        var skin = GetComponent<SendMaterial>();
        if (skin is null || !skin.TemSkinSalva)
        {
            Aplica(CorAtual);
            if (qualCor != 0)
            {
                Log.Info($"vehicle {numCarro}: colour {qualCor}");
            }
        }
    }

    /// <summary>Stores the current index as "qualCor" and paints <paramref name="carColor"/>.</summary>
    public void ChangeCarColor(Color32 carColor)
    {
        Prefs.Plain.SetInt(Chaves.QualCor, qualCor);
        Aplica(Color.FromColor32(carColor));
    }

    /// <summary>Paints palette colour <paramref name="indice"/> and keeps it for the next time the vehicle is created.</summary>
    public void MudaCorVeiculo(int indice)
    {
        if (indice < 0 || indice >= cores.Count)
        {
            return;
        }

        lido = true;
        qualCor = indice;
        Prefs.Secure.SetInt(Chaves.Cor(numCarro), indice);
        Aplica(CorAtual);
    }

    private void Le()
    {
        if (lido)
        {
            return;
        }

        lido = true;
        var salvo = Prefs.Secure.GetInt(Chaves.Cor(numCarro));
        qualCor = salvo >= 0 && salvo < cores.Count ? salvo : 0;
    }

    private void Aplica(Color cor)
    {
        if (material is not null)
        {
            material.Color = cor;
        }
    }
}
