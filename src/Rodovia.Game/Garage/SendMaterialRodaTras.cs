using Rodovia.Game.Flow;

namespace Rodovia.Game.Garage;

/// <summary>The rear wheels skin of a vehicle: key "cRTTex_" + id, image-loader target "rodaTras".</summary>
public sealed class SendMaterialRodaTras : SkinParte
{
    /// <summary>The image loader's name for this part.</summary>
    public const string NomeAlvo = "rodaTras";

    /// <inheritdoc/>
    public override string Prefixo => Chaves.PrefixoSkinRodaTras;

    /// <inheritdoc/>
    public override string Alvo => NomeAlvo;
}
