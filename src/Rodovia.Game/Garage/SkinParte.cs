using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Engine.Storage;
using Rodovia.Game.Flow;
using Rodovia.Game.Platform.FilePicker;

namespace Rodovia.Game.Garage;

/// <summary>
/// What the six skin components share: the part's material, its default texture, the skin file's path stored
/// in the plain store under the part's prefix and the vehicle's id, and the image loaded from it. When the
/// vehicle is created the stored skin is loaded again (off the main thread); a file that cannot be read or
/// decoded, or is over the limits, leaves the default and logs one line.
/// </summary>
public abstract class SkinParte : Component
{
    /// <summary>Largest skin file read, bytes.</summary>
    public const long LimiteBytes = 16L * 1024 * 1024;

    /// <summary>Longest side of a skin image, pixels.</summary>
    public const int LimiteLado = TextureRequest.DefaultMaxSide;

    private TextureRequest? pedido;
    private bool sobSkin;

    /// <summary>The part's material whose main texture is replaced.</summary>
    public Material? mMaterial;

    /// <summary>The part's default texture (null: plain colour).</summary>
    public Texture? mDefault;

    /// <summary>Path of the current skin file, empty for the default.</summary>
    public string enderecoSkin = "";

    /// <summary>The image loaded from the file, none until loaded.</summary>
    public Texture? imgLoaded;

    /// <summary>The vehicle's id, part of the key.</summary>
    public string idTruck = "";

    /// <summary>0 until the loaded image has been applied, then 1.</summary>
    public int status;

    /// <summary>The part's colour without a skin; a skin shows its own colours, so the material turns white under it.</summary>
    public Color corPadrao = Color.White;

    /// <summary>The key prefix in the plain store ("sTex_" and the others).</summary>
    public abstract string Prefixo { get; }

    /// <summary>The image loader's name for this part ("skin" and the others).</summary>
    public abstract string Alvo { get; }

    /// <summary>The part's key: the prefix followed by the vehicle's id.</summary>
    public string Chave => Chaves.Skin(Prefixo, idTruck);

    /// <summary>True when a skin path is stored for this part of this vehicle.</summary>
    public bool TemSkinSalva => Prefs.Plain.GetString(Chave).Length > 0;

    /// <summary>True while a load is under way.</summary>
    public bool Carregando => pedido is not null;

    protected override void Start()
    {
        enderecoSkin = Prefs.Plain.GetString(Chave);
        if (enderecoSkin.Length > 0)
        {
            LoadImage(enderecoSkin);
        }
        else
        {
            MudaDefault();
        }
    }

    // A copy of the vehicle that goes takes the picture it loaded off the GPU with it.
    protected override void OnDestroy() => imgLoaded?.Dispose();

    /// <summary>Starts loading <paramref name="path"/>; when it completes, <see cref="imgLoaded"/> is its texture.</summary>
    public void LoadImage(string path)
    {
        pedido = TextureRequest.Start(path ?? "", LimiteBytes, LimiteLado);
    }

    protected override void Update()
    {
        if (pedido is not null && pedido.IsDone)
        {
            var p = pedido;
            pedido = null;
            if (p.Texture is null)
            {
                Log.Warning($"skin {Alvo} of vehicle {idTruck}: {p.Error}; the default stays");
            }
            else
            {
                imgLoaded = p.Texture;
                Log.Info($"skin {Alvo} of vehicle {idTruck}: {p.Path} ({p.Texture.Width}x{p.Texture.Height})");
            }
        }

        if (status == 0 && imgLoaded is not null)
        {
            RecebeTextura(imgLoaded);
            status = 1;
        }
    }

    /// <summary>
    /// Back to the default: the part's texture and colour (the vehicle's chosen colour texture and colour when
    /// they paint this material), the empty path stored. A load still under way is dropped, so it cannot put
    /// the skin back afterwards.
    /// </summary>
    public void MudaDefault()
    {
        pedido = null;
        imgLoaded = null;
        status = 0;
        if (mMaterial is not null)
        {
            var cor = GetComponent<MudaCor>();
            var textura = GetComponent<MudaTexturaCor>();
            mMaterial.MainTexture = textura is not null && textura.mMaterial == mMaterial ? textura.TexturaAtual : mDefault;
            if (cor is not null && cor.material == mMaterial)
            {
                mMaterial.Color = cor.CorAtual;
            }
            else if (sobSkin)
            {
                mMaterial.Color = corPadrao;
            }
        }

        sobSkin = false;
        enderecoSkin = "";

        // Every vehicle starts here without a skin: write only what changes the store.
        if (!Prefs.Plain.HasKey(Chave) || Prefs.Plain.GetString(Chave).Length > 0)
        {
            Prefs.Plain.SetString(Chave, "");
        }
    }

    /// <summary>Shows <paramref name="mTextura"/> on the part (nothing is stored).</summary>
    public void RecebeTextura(Texture mTextura)
    {
        if (mMaterial is null || mTextura is null)
        {
            return;
        }

        if (!sobSkin)
        {
            corPadrao = mMaterial.Color;
            sobSkin = true;
        }

        mMaterial.MainTexture = mTextura;
        mMaterial.Color = Color.White;
    }

    /// <summary>Stores <paramref name="ende"/> as the part's skin and hides the file dialog's panel if it is open.</summary>
    public void RecebeEnderecoSkin(string ende)
    {
        enderecoSkin = ende ?? "";
        Prefs.Plain.SetString(Chave, enderecoSkin);
        var painel = GameObject.Find(InGameFileBrowser.NomePainel);
        painel?.SetActive(false);
    }

    /// <summary>Clears the loaded image and the status (the garage does so before a new file is picked).</summary>
    public void Limpa()
    {
        imgLoaded = null;
        status = 0;
    }
}
