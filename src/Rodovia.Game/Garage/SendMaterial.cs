using Rodovia.Game.Flow;

namespace Rodovia.Game.Garage;

/// <summary>The main skin skin of a vehicle: key "sTex_" + id, image-loader target "skin".</summary>
public sealed class SendMaterial : SkinParte
{
    /// <summary>The image loader's name for this part.</summary>
    public const string NomeAlvo = "skin";

    /// <inheritdoc/>
    public override string Prefixo => Chaves.PrefixoSkinPrincipal;

    /// <inheritdoc/>
    public override string Alvo => NomeAlvo;
}
