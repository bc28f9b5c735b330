using Rodovia.Content.Templates;
using Rodovia.Engine.Core;

namespace Rodovia.Content.Scenes.Map;

/// <summary>
/// The map's vehicle and trailer templates as the scene start indexes them: vehicle i + 1 is the garage's
/// vehicle i ("cCami"), built on the template of its kind in its own paint; trailer 0 is none ("cCarre").
/// </summary>
internal static class VeiculosMapa
{
    public static Template?[] Caminhoes()
    {
        var frota = GarageFrota.Veiculos;
        var lista = new Template?[frota.Count + 1];
        for (var i = 0; i < frota.Count; i++)
        {
            lista[i + 1] = Frota.TemplateDirigivel(i);
        }

        return lista;
    }

    /// <summary>
    /// The job board's loads: box vans and curtain-siders, light and heavy, each hitching itself; then the
    /// loads a rigid truck (5) and a coach (6) carry on board.
    /// </summary>
    public static Template?[] Carretas() =>
    [
        null,
        CargasFrete.CarretaReal,
        CargasFrete.Real(SemiTrailerTemplate.Create(12000f, 17, BodyKind.Sider, legsLowered: false)),
        CargasFrete.Real(SemiTrailerTemplate.Create(25000f, 18, BodyKind.Bau, legsLowered: false)),
        CargasFrete.Real(SemiTrailerTemplate.Create(25000f, 19, BodyKind.Sider, legsLowered: false)),
        CargasFrete.Invisivel(onibus: false),
        CargasFrete.Invisivel(onibus: true),
    ];
}
