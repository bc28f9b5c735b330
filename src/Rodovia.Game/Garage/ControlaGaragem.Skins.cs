using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Engine.UI;
using Rodovia.Game.Flow;
using Rodovia.Game.Platform.FilePicker;
using Rodovia.Game.Platform.Localization;

namespace Rodovia.Game.Garage;

/// <summary>The garage's colour bar, colour-texture bar, skin loaders and the UV template export.</summary>
public sealed partial class ControlaGaragem
{
    /// <summary>The skin loader of <see cref="telaSkin"/>.</summary>
    public ImageLoader? mImageLoader;

    /// <summary>Says where the UV template went.</summary>
    public Text? textoModeloUV;

    /// <summary>Names the part the skin loader dresses.</summary>
    public Text? textoSkinAlvo;

    /// <summary>Swatch 1, painted in the shown vehicle's own colour.</summary>
    public Image? amostraCorOriginal;

    /// <summary>The row of skin buttons: the ones the vehicle offers close up, centred.</summary>
    public RectTransform? filaSkins;

    /// <summary>Gap between the skin buttons, canvas units.</summary>
    public float espacoSkins = 8f;

    /// <summary>After the shown vehicle changes: the skin buttons close up and swatch 1 takes its own paint.</summary>
    public void MostraFerramentas()
    {
        if (filaSkins is not null)
        {
            var largura = 0f;
            foreach (var filho in filaSkins.Transform.Children)
            {
                var rt = filho.GameObject.GetComponent<RectTransform>();
                if (filho.GameObject.ActiveSelf && rt is not null)
                {
                    largura += rt.SizeDelta.X + (largura > 0f ? espacoSkins : 0f);
                }
            }

            var x = (filaSkins.SizeDelta.X - largura) * 0.5f;
            foreach (var filho in filaSkins.Transform.Children)
            {
                var rt = filho.GameObject.GetComponent<RectTransform>();
                if (filho.GameObject.ActiveSelf && rt is not null)
                {
                    rt.AnchoredPosition = rt.AnchoredPosition with { X = x };
                    x += rt.SizeDelta.X + espacoSkins;
                }
            }
        }

        var cor = Parte<MudaCor>();
        if (amostraCorOriginal is not null && cor is not null && cor.cores.Count > 0)
        {
            var c = cor.cores[0];
            amostraCorOriginal.Color = System.Drawing.Color.FromArgb(c.A, c.R, c.G, c.B);
        }
    }

    /// <summary>The text key naming skin target <paramref name="alvo"/>.</summary>
    public static string ChaveAlvo(string alvo) => alvo == SendMaterial.NomeAlvo ? "skin.pintura" : "skin." + alvo;

    /// <summary>Swatch 1: the vehicle's own paint (palette entry 0).</summary>
    public void Cor01() => Cor(0);

    public void Cor02() => Cor(1);

    public void Cor03() => Cor(2);

    public void Cor04() => Cor(3);

    public void Cor05() => Cor(4);

    public void Cor06() => Cor(5);

    public void Cor07() => Cor(6);

    public void Cor08() => Cor(7);

    public void Cor09() => Cor(8);

    public void Cor10() => Cor(9);

    /// <summary>Colour texture <paramref name="qual"/>: the main skin goes back to the default first.</summary>
    public void BotaoTexturaCor(int qual)
    {
        Parte<SendMaterial>()?.MudaDefault();
        Parte<MudaTexturaCor>()?.RecebeQualTextura(qual);
    }

    public void BotaoCarregaSkin()
    {
        Parte<SendMaterial>()?.MudaDefault();
        AbreCarregador(SendMaterial.NomeAlvo, Parte<SendMaterial>());
    }

    public void BotaoCarregaSkinVidros() => AbreCarregador(SendMaterialVidros.NomeAlvo, Parte<SendMaterialVidros>());

    public void BotaoCarregaSkinDetails() => AbreCarregador(SendMaterialDetails.NomeAlvo, Parte<SendMaterialDetails>());

    public void BotaoCarregaSkinCarroceria() => AbreCarregador(SendMaterialCarroceria.NomeAlvo, Parte<SendMaterialCarroceria>());

    public void BotaoCarregaSkinRodaFrente() => AbreCarregador(SendMaterialRodaFrente.NomeAlvo, Parte<SendMaterialRodaFrente>());

    public void BotaoCarregaSkinRodaTras() => AbreCarregador(SendMaterialRodaTras.NomeAlvo, Parte<SendMaterialRodaTras>());

    /// <summary>Every part back to its default; details and body only where the vehicle offers them.</summary>
    public void BotaoUsarSkinPadrao()
    {
        int v = veiculoAtual;
        Parte<SendMaterial>()?.MudaDefault();
        Parte<SendMaterialVidros>()?.MudaDefault();
        Parte<SendMaterialRodaFrente>()?.MudaDefault();
        Parte<SendMaterialRodaTras>()?.MudaDefault();
        if (Flag(temSkinDetalhes, v))
        {
            Parte<SendMaterialDetails>()?.MudaDefault();
        }

        if (Flag(temSkinCarroceria, v))
        {
            Parte<SendMaterialCarroceria>()?.MudaDefault();
        }
    }

    /// <summary>
    /// Writes the UV template of the loader's target part of the shown vehicle as a PNG beside the player's
    /// images: the folder of the part's skin, else the folder last picked from, else the pictures folder.
    /// </summary>
    public void BotaoExportaModeloUV()
    {
        var alvo = mImageLoader?.Alvo() ?? Parte<SendMaterial>();
        if (carro is null || alvo?.mMaterial is null)
        {
            return;
        }

        var malhas = new List<Mesh>();
        foreach (var r in carro.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Material == alvo.mMaterial && r.Mesh is not null && !malhas.Contains(r.Mesh))
            {
                malhas.Add(r.Mesh);
            }
        }

        var caminho = Path.Combine(PastaImagens(alvo), $"modelo_uv_{alvo.idTruck}_{alvo.Alvo}.png");
        var ok = malhas.Count > 0 && ModeloUV.Exporta(malhas, caminho);
        Tela.PoeTexto(textoModeloUV, ok ? caminho : "");
    }

    /// <summary>Where the player's images are: beside the part's skin, the last folder picked from, ~/Pictures or home.</summary>
    public static string PastaImagens(SkinParte? parte)
    {
        var skin = parte?.enderecoSkin ?? "";
        var dir = skin.Length > 0 ? Path.GetDirectoryName(skin) : null;
        if (!string.IsNullOrEmpty(dir) && Directory.Exists(dir))
        {
            return dir;
        }

        if (LastFolder.Stored.Length > 0 && Directory.Exists(LastFolder.Stored))
        {
            return LastFolder.Stored;
        }

        var fotos = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        return !string.IsNullOrEmpty(fotos) && Directory.Exists(fotos) ? fotos : LastFolder.StartFolder("", useRemembered: false);
    }

    private void Cor(int indice)
    {
        Parte<SendMaterial>()?.MudaDefault();
        Parte<MudaCor>()?.MudaCorVeiculo(indice);
    }

    private T? Parte<T>()
        where T : Component => carro?.GetComponent<T>();

    private void AbreCarregador(string alvo, SkinParte? parte)
    {
        Tela.Mostra(telaNormal, false);
        Tela.Mostra(telaSkin, true);
        parte?.Limpa();
        if (mImageLoader is not null)
        {
            mImageLoader.qualSkin = alvo;
            mImageLoader.Limpa();
        }

        Tela.PoeTexto(textoModeloUV, "");
        Tela.PoeTexto(textoSkinAlvo, Localizacao.Get("skin.titulo") + ": " + Localizacao.Get(ChaveAlvo(alvo)));
    }
}
