/*
 * Gives forecourts and rest areas their fuel stations and returns how many were placed. Monta
 * makes two passes over the placements: the first serves forecourts and records their positions,
 * the second adds a station to a rest area only when none of those positions is near. Poe builds
 * each station under the placement's marker object, so a placement without an entry in marcos is
 * skipped and not counted.
 */
using System.Numerics;
using Rodovia.Content.Maps;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Roads;
using Rodovia.Game.RoadWorld;

namespace Rodovia.Content.Scenes.Map;

/// <summary>A fuel station at every forecourt and every rest area of the map, with its pulsing marker over the pumps.</summary>
internal static class PostosMapa
{
    /// <summary>
    /// One material and one mesh serve the icons of all stations, so changing either changes every
    /// marker.
    /// </summary>
    private static readonly Material Icone = new("IconePosto") { Color = new Color(1f, 0.55f, 0.05f), EmissionColor = new Color(0.9f, 0.45f, 0.02f), Instanced = false };
    private static readonly Mesh Cubo = MeshFactory.Box(new Vector3(0.8f, 0.8f, 0.8f));

    /// <summary>Puts a station on each forecourt and on each rest area that has no forecourt of its own nearby.</summary>
    public static int Monta(BuiltMap mapa, Dictionary<string, GameObject> marcos)
    {
        var postos = new List<Vector3>();
        var n = 0;
        foreach (var p in mapa.Placements)
        {
            if (p.Kind == PlacementKind.FuelStation && marcos.TryGetValue(p.Path, out var go))
            {
                Poe(go, new Vector3(0f, 0f, 0f));
                postos.Add(p.Position);
                n++;
            }
        }

        // Runs after the first pass has finished, because a rest area may come before its
        // neighbouring forecourt in the list.
        foreach (var p in mapa.Placements)
        {
            if (p.Kind != PlacementKind.RestArea || !marcos.TryGetValue(p.Path, out var go))
            {
                continue;
            }

            var perto = false;
            foreach (var q in postos)
            {
                // Squared distances avoid a root: 149 apart gives 22201, under 22500, so no
                // station; exactly 150 still gets one.
                perto |= Vector3.DistanceSquared(q, p.Position) < 150f * 150f;
            }

            if (!perto)
            {
                Poe(go, Vector3.Zero);
                n++;
            }
        }

        return n;
    }

    private static void Poe(GameObject local, Vector3 bomba)
    {
        var go = new GameObject("PostoCombustivel");
        go.Transform.SetParent(local.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = bomba;
        var posto = go.AddComponent<PostoCombustivel>();
        var icone = new GameObject("iconeFuel");
        icone.Transform.SetParent(go.Transform, worldPositionStays: false);
        icone.Transform.LocalPosition = new Vector3(0f, 7.5f, 0f);
        var r = icone.AddComponent<MeshRenderer>();
        r.Mesh = Cubo;
        r.Material = Icone;
        r.CastShadows = false;
        posto.iconeFuel = icone;
    }
}
