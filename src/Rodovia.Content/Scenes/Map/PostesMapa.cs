using System.Numerics;
using Rodovia.Content.Maps;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;

namespace Rodovia.Content.Scenes.Map;

/// <summary>
/// Street lamps along the city streets, on alternate sides every <see cref="Passo"/> metres, their arms over
/// the road. Each carries a point light that the night switches on; the renderer lights a pixel with the
/// nearest few only, so the many lamps cost nothing by day and little by night.
/// </summary>
internal static class PostesMapa
{
    public const float Passo = 40f;

    public static List<Light> Monta(BuiltMap mapa, Transform raiz)
    {
        var luzes = new List<Light>();
        var lado = 1f;
        foreach (var e in mapa.Graph.Edges)
        {
            if (e.CityIndex == 0)
            {
                continue;
            }

            var afastamento = e.Profile.PavedHalfWidth + 0.9f;
            for (var s = e.TrimStart + 12f; s < e.SurfaceEnd - 12f; s += Passo)
            {
                lado = -lado;
                var pe = e.PointAt(s, lado * afastamento);
                var centro = e.PointAt(s, 0f);
                var paraRua = centro - pe;
                paraRua.Y = 0f;
                var rot = MathEx.LookRotation(paraRua);
                var poste = ModelosMapa.Poste.Poe(raiz, "Poste", pe, rot);
                poste.Layer = CamadasMapa.Paisagem;
                var lampada = new GameObject("Luz");
                lampada.Transform.SetParent(poste.Transform, false);
                lampada.Transform.LocalPosition = new Vector3(0f, 7.6f, 1.7f);
                var luz = lampada.AddComponent<Light>();
                luz.Type = LightType.Point;
                luz.Color = new Color(1f, 0.82f, 0.55f);
                luz.Range = 28f;
                luz.Intensity = 0f;
                luzes.Add(luz);
            }
        }

        return luzes;
    }
}
