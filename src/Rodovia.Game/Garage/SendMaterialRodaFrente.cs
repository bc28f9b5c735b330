using Rodovia.Game.Flow;

namespace Rodovia.Game.Garage;

/// <summary>The front wheels skin of a vehicle: key "cRFTex_" + id, image-loader target "rodaFrente".</summary>
public sealed class SendMaterialRodaFrente : SkinParte
{
    /// <summary>The image loader's name for this part.</summary>
    public const string NomeAlvo = "rodaFrente";

    /// <inheritdoc/>
    public override string Prefixo => Chaves.PrefixoSkinRodaFrente;

    /// <inheritdoc/>
    public override string Alvo => NomeAlvo;
}
