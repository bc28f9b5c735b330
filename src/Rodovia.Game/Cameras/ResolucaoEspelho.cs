using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;

namespace Rodovia.Game.Cameras;

/// <summary>
/// On a mirror camera: its picture's size follows the graphics quality (the longer side is the quality's
/// mirror resolution), keeping the glass's shape. A picture shown flat on the screen needs no more pixels
/// than it covers there.
/// </summary>
public sealed class ResolucaoEspelho : Component
{
    /// <summary>Width over height of the glass the picture is shown on.</summary>
    public float aspecto = 1f;

    /// <summary>For a view on the screen: its width as a share of the screen's; 0 for a glass in the world.</summary>
    public float larguraNaTela;

    private float larguraTelaAplicada;

    private Camera? lente;

    /// <summary>The picture size for a quality's mirror resolution: the longer side gets it, the other follows the shape.</summary>
    public static (int Largura, int Altura) Tamanho(int resolucao, float aspecto)
    {
        aspecto = float.IsFinite(aspecto) && aspecto > 0f ? aspecto : 1f;
        return aspecto >= 1f
            ? (resolucao, Math.Max(1, (int)MathF.Round(resolucao / aspecto)))
            : (Math.Max(1, (int)MathF.Round(resolucao * aspecto)), resolucao);
    }

    protected override void Awake()
    {
        lente = GetComponent<Camera>();
        QualitySettings.LevelChanged += MudouQualidade;
        Aplica();
    }

    protected override void OnDestroy() => QualitySettings.LevelChanged -= MudouQualidade;

    // The window may be resized.
    protected override void LateUpdate()
    {
        if (larguraNaTela > 0f && Camera.ScreenSize.X != larguraTelaAplicada)
        {
            Aplica();
        }
    }

    private void MudouQualidade(int nivel) => Aplica();

    private void Aplica()
    {
        var rt = lente?.TargetTexture;
        if (rt is null)
        {
            return;
        }

        var resolucao = QualitySettings.MirrorResolution;
        if (larguraNaTela > 0f)
        {
            larguraTelaAplicada = Camera.ScreenSize.X;
            var naTela = (int)MathF.Ceiling(larguraNaTela * larguraTelaAplicada * Math.Max(1f, 1f / aspecto));
            resolucao = Math.Clamp(naTela, 16, resolucao);
        }

        var (w, h) = Tamanho(resolucao, aspecto);
        if (rt.Width != w || rt.Height != h)
        {
            rt.Resize(w, h);
        }
    }
}
