using Rodovia.Game.Flow;

namespace Rodovia.Game.Garage;

/// <summary>The details (stripes and accents) skin of a vehicle: key "dTex_" + id, image-loader target "detalhes".</summary>
public sealed class SendMaterialDetails : SkinParte
{
    /// <summary>The image loader's name for this part.</summary>
    public const string NomeAlvo = "detalhes";

    /// <inheritdoc/>
    public override string Prefixo => Chaves.PrefixoSkinDetalhes;

    /// <inheritdoc/>
    public override string Alvo => NomeAlvo;
}
