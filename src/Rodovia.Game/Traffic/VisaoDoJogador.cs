using System.Numerics;
using Rodovia.Engine.Rendering;

namespace Rodovia.Game.Traffic;

/// <summary>Whether the player can see a point: near the main camera, or ahead of it within a distance.</summary>
public static class VisaoDoJogador
{
    /// <summary>Cosine of the half angle of the view cone (a little wider than the picture, for the mirrors' sake).</summary>
    public const float CosenoCone = 0.45f;

    /// <summary>True when <paramref name="ponto"/> is within 40 m of the camera, or ahead of it within <paramref name="distancia"/>.</summary>
    public static bool Ve(Vector3 ponto, float distancia)
    {
        var cam = Camera.Main;
        if (cam is null)
        {
            return false;
        }

        var t = cam.Transform;
        var d = ponto - t.Position;
        var dist = d.Length();
        if (dist < 40f)
        {
            return true;
        }

        return dist < distancia && Vector3.Dot(d / dist, t.Forward) > CosenoCone;
    }
}
