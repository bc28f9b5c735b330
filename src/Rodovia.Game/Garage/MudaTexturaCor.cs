using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Engine.Storage;
using Rodovia.Game.Flow;

namespace Rodovia.Game.Garage;

/// <summary>
/// A vehicle's colour texture, one of a set (plain, stripes, fades…), drawn under the vehicle's colour. The
/// chosen index is kept under "mnTex_" + <see cref="myID"/> and applied when the vehicle is created.
/// </summary>
public sealed class MudaTexturaCor : Component
{
    private bool lido;

    /// <summary>The textures; a null entry is plain paint.</summary>
    public List<Texture?> texturas = [];

    /// <summary>The id in the key.</summary>
    public int myID;

    /// <summary>The material whose main texture is set.</summary>
    public Material? mMaterial;

    /// <summary>The current texture index.</summary>
    public int numTexturaAtual;

    /// <summary>The texture of the current index.</summary>
    public Texture? TexturaAtual
    {
        get
        {
            Le();
            return texturas.Count == 0 ? null : texturas[Math.Clamp(numTexturaAtual, 0, texturas.Count - 1)];
        }
    }

    protected override void Start()
    {
        Le();
        Aplica();
        if (numTexturaAtual != 0)
        {
            Log.Info($"vehicle {myID}: colour texture {numTexturaAtual}");
        }
    }

    /// <summary>Shows texture <paramref name="qual"/> and stores it; an index outside the set does nothing.</summary>
    public void RecebeQualTextura(int qual)
    {
        if (qual < 0 || qual >= texturas.Count)
        {
            return;
        }

        lido = true;
        numTexturaAtual = qual;
        Prefs.Plain.SetInt(Chaves.TexturaParte(myID), qual);
        Aplica();
    }

    private void Le()
    {
        if (lido)
        {
            return;
        }

        lido = true;
        var salvo = Prefs.Plain.GetInt(Chaves.TexturaParte(myID));
        numTexturaAtual = salvo >= 0 && salvo < texturas.Count ? salvo : 0;
    }

    private void Aplica()
    {
        if (mMaterial is not null)
        {
            mMaterial.MainTexture = TexturaAtual;
        }
    }
}
