using Rodovia.Engine.Core;
using Rodovia.Engine.Input;
using Rodovia.Engine.Rendering;
using Rodovia.Engine.Storage;
using Rodovia.Game.Flow;

namespace Rodovia.Game.Garage;

/// <summary>
/// The driver figure's clothes, one texture of a set, kept under "mDriverTexture". In a menu scene the
/// right-arrow key steps to the next, wrapping to the first after the last.
/// </summary>
public sealed class TrocaSkinMotorista : Component
{
    /// <summary>The figure's textures.</summary>
    public List<Texture?> texturas = [];

    /// <summary>The current texture index.</summary>
    public int tAtual;

    /// <summary>The figure stands in a menu scene, where the key changes it.</summary>
    public bool souMenu;

    /// <summary>The figure's material.</summary>
    public Material? material;

    protected override void Start()
    {
        var salvo = Prefs.Plain.GetInt(Chaves.MDriverTexture);
        tAtual = salvo >= 0 && salvo < texturas.Count ? salvo : 0;
        Aplica();
    }

    protected override void Update()
    {
        if (souMenu && texturas.Count > 0 && Input.GetKeyDown(Key.Right))
        {
            Proxima();
        }
    }

    /// <summary>The next texture (wrapping), stored and shown.</summary>
    public void Proxima()
    {
        if (texturas.Count == 0)
        {
            return;
        }

        tAtual = (tAtual + 1) % texturas.Count;
        Prefs.Plain.SetInt(Chaves.MDriverTexture, tAtual);
        Aplica();
    }

    private void Aplica()
    {
        if (material is not null && tAtual < texturas.Count)
        {
            material.MainTexture = texturas[tAtual];
        }
    }
}
