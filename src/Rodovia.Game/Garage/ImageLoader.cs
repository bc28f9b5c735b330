using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Engine.UI;
using Rodovia.Game.Platform.Localization;

namespace Rodovia.Game.Garage;

/// <summary>
/// The garage's skin loader: loads the file its selector chose, previews it, hands it to the part named by
/// <see cref="qualSkin"/> and stores its path there. A file that cannot be loaded leaves the part as it was,
/// logs one line and says so in <see cref="textoStatus"/>.
/// </summary>
public sealed class ImageLoader : Component
{
    private TextureRequest? pedido;
    private string caminhoPedido = "";
    private Sprite? previa;
    private bool guardaNoProximo;

    /// <summary>The file selector whose result is loaded.</summary>
    public FileSelector? selector;

    /// <summary>The preview widget.</summary>
    public Image? img;

    /// <summary>The loaded image, none until loaded.</summary>
    public Texture? imgLoaded;

    /// <summary>0 until the image has been applied, then 1.</summary>
    public int status;

    /// <summary>The target part: "skin", "vidros", "detalhes", "carroceria", "rodaFrente" or "rodaTras".</summary>
    public string qualSkin = "";

    /// <summary>The loader's own panel.</summary>
    public GameObject? eu;

    /// <summary>The screen under the loader's panel, shown again when it closes.</summary>
    public GameObject? telaVolta;

    /// <summary>Says what became of the last file.</summary>
    public Text? textoStatus;

    /// <summary>True while a file is loading.</summary>
    public bool Carregando => pedido is not null;

    /// <summary>Loads the selector's chosen file afresh.</summary>
    public void OnLoadClick()
    {
        imgLoaded = null;
        status = 0;
        LoadImage(selector?.result ?? "");
    }

    /// <summary>Starts loading <paramref name="path"/>.</summary>
    public void LoadImage(string path)
    {
        caminhoPedido = path ?? "";
        pedido = TextureRequest.Start(caminhoPedido, SkinParte.LimiteBytes, SkinParte.LimiteLado);
        guardaNoProximo = false;
        Status("skin.carregando");
    }

    /// <summary>Hides the loader's panel.</summary>
    public void BotaoFechar()
    {
        eu?.SetActive(false);
        telaVolta?.SetActive(true);
    }

    /// <summary>Clears the loaded image, the preview and the status (done when the panel opens).</summary>
    public void Limpa()
    {
        pedido = null;
        imgLoaded = null;
        status = 0;
        previa = null;
        guardaNoProximo = false;
        if (img is not null)
        {
            img.Sprite = null;
        }

        Status("");
    }

    /// <summary>The skin component of the target part on the garage's vehicle, or null for an unknown target.</summary>
    public SkinParte? Alvo() => qualSkin switch
    {
        SendMaterial.NomeAlvo => FindObjectOfType<SendMaterial>(),
        SendMaterialVidros.NomeAlvo => FindObjectOfType<SendMaterialVidros>(),
        SendMaterialDetails.NomeAlvo => FindObjectOfType<SendMaterialDetails>(),
        SendMaterialCarroceria.NomeAlvo => FindObjectOfType<SendMaterialCarroceria>(),
        SendMaterialRodaFrente.NomeAlvo => FindObjectOfType<SendMaterialRodaFrente>(),
        SendMaterialRodaTras.NomeAlvo => FindObjectOfType<SendMaterialRodaTras>(),
        _ => null,
    };

    protected override void Update()
    {
        if (guardaNoProximo)
        {
            // The frame after the load: the preview shows and the part keeps the path.
            guardaNoProximo = false;
            if (img is not null)
            {
                img.Sprite = previa;
            }

            Alvo()?.RecebeEnderecoSkin(caminhoPedido);
            Status("skin.carregada");
        }

        if (pedido is not null && pedido.IsDone)
        {
            var p = pedido;
            pedido = null;
            if (p.Texture is null)
            {
                Log.Warning($"skin {qualSkin}: {p.Error}; the part keeps its texture");
                Status("skin.falhou");
            }
            else
            {
                imgLoaded = p.Texture;
                previa = new Sprite(p.Texture);
                guardaNoProximo = true;
            }
        }

        if (status == 0 && imgLoaded is not null)
        {
            var alvo = Alvo();
            if (alvo is not null)
            {
                alvo.RecebeTextura(imgLoaded);
                status = 1;
                Log.Info($"skin {alvo.Alvo} of vehicle {alvo.idTruck}: {caminhoPedido} ({imgLoaded.Width}x{imgLoaded.Height})");
            }
        }
    }

    private void Status(string chave)
    {
        if (textoStatus is not null)
        {
            textoStatus.Value = chave.Length == 0 ? "" : Localizacao.Get(chave);
        }
    }
}
