using Rodovia.Game.Flow;

namespace Rodovia.Game.Garage;

/// <summary>The body (bodywork or trailer) skin of a vehicle: key "cTex_" + id, image-loader target "carroceria".</summary>
public sealed class SendMaterialCarroceria : SkinParte
{
    /// <summary>The image loader's name for this part.</summary>
    public const string NomeAlvo = "carroceria";

    /// <inheritdoc/>
    public override string Prefixo => Chaves.PrefixoSkinCarroceria;

    /// <inheritdoc/>
    public override string Alvo => NomeAlvo;
}
