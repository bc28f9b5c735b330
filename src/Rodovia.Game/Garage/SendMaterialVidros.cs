using Rodovia.Game.Flow;

namespace Rodovia.Game.Garage;

/// <summary>The glass skin of a vehicle: key "vTex_" + id, image-loader target "vidros".</summary>
public sealed class SendMaterialVidros : SkinParte
{
    /// <summary>The image loader's name for this part.</summary>
    public const string NomeAlvo = "vidros";

    /// <inheritdoc/>
    public override string Prefixo => Chaves.PrefixoSkinVidros;

    /// <inheritdoc/>
    public override string Alvo => NomeAlvo;
}
