using System.Numerics;
using Rodovia.Engine.Physics;
using Rodovia.Engine.Rendering;

namespace Rodovia.Game.Traffic;

/// <summary>
/// Whether the player can see a point: near the main camera, or ahead of it within a distance with nothing in
/// between on the occluding layers (buildings hide what is behind them).
/// </summary>
public static class VisaoDoJogador
{
    /// <summary>Cosine of the half angle of the view cone (a little wider than the picture, for the mirrors' sake).</summary>
    public const float CosenoCone = 0.45f;

    /// <summary>Layers that hide what is behind them; none by default.</summary>
    public static int MascaraOclusao { get; set; }

    /// <summary>True when <paramref name="ponto"/> is within 40 m of the camera, or ahead of it within <paramref name="distancia"/> and not hidden.</summary>
    public static bool Ve(Vector3 ponto, float distancia)
    {
        var cam = Camera.Main;
        if (cam is null)
        {
            return false;
        }

        var t = cam.Transform;
        var olho = t.Position;
        var d = ponto - olho;
        var dist = d.Length();
        if (dist < 40f)
        {
            return true;
        }

        if (dist >= distancia || Vector3.Dot(d / dist, t.Forward) <= CosenoCone)
        {
            return false;
        }

        // A car's roof, a little above the road: hidden when a building stands in the line.
        return MascaraOclusao == 0 || !Physics.Linecast(olho, ponto + new Vector3(0f, 1.4f, 0f), out _, MascaraOclusao);
    }
}
