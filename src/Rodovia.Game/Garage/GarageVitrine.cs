using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;

namespace Rodovia.Game.Garage;

/// <summary>
/// On the display copy: stands the vehicle with its middle on the display spot and puts the camera at the
/// same three-quarter angle for every vehicle, as far back as the vehicle's size needs, so that all of it shows
/// between the top bar and the panel.
/// </summary>
public sealed class GarageVitrine : Component
{
    /// <summary>From the vehicle's middle towards the camera: front left, a little above.</summary>
    public static readonly Vector3 DirecaoCamera = Vector3.Normalize(new Vector3(-14f, 4.6f, 16.3f));

    /// <summary>Front and rear ends and roof height in the vehicle's frame, metres.</summary>
    public float Frente;
    public float Traseira;
    public float Altura;

    /// <summary>Half the vehicle's width with its mirrors, metres.</summary>
    public float MeiaLargura = 1.6f;

    protected override void Awake()
    {
        var t = Transform;
        var meio = (Frente + Traseira) * 0.5f;
        t.Position -= Vector3.Transform(new Vector3(0f, 0f, meio), t.Rotation);

        var camera = Camera.Main;
        if (camera is not null)
        {
            Enquadra(camera);
        }
    }

    /// <summary>Puts <paramref name="camera"/> on <see cref="DirecaoCamera"/>, aimed and as far back as frames the whole vehicle in <see cref="Quadro"/>.</summary>
    public void Enquadra(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var t = Transform;
        var direcao = Vector3.Transform(DirecaoCamera, t.Rotation);
        var olhar = Meio + new Vector3(0f, Altura * 0.45f, 0f);
        var tanV = MathF.Tan(camera.FieldOfView * 0.5f * MathEx.Deg2Rad);
        var tanH = tanV * camera.Aspect;
        var distancia = 2f * (Frente - Traseira);

        // Perspective makes the near end look bigger: a few rounds of measure, re-aim and move settle it.
        for (var volta = 0; volta < 8; volta++)
        {
            camera.Transform.Position = olhar + (direcao * distancia);
            camera.Transform.LookAt(olhar);
            var (min, max) = Extensao(camera);
            var escala = MathF.Max((max.X - min.X) / Quadro.Width, (max.Y - min.Y) / Quadro.Height);
            var desvio = ((min + max) * 0.5f) - new Vector2(Quadro.X + (Quadro.Width * 0.5f), Quadro.Y + (Quadro.Height * 0.5f));
            olhar += (camera.Transform.Right * (desvio.X * 2f * tanH * distancia)) + (camera.Transform.Up * (desvio.Y * 2f * tanV * distancia));
            distancia *= escala;
        }

        camera.Transform.Position = olhar + (direcao * distancia);
        camera.Transform.LookAt(olhar);
    }

    /// <summary>The part of the picture, in viewport units (y up), that the top bar, the colour bars, the skin buttons, the panel and the arrows leave free.</summary>
    public static System.Drawing.RectangleF Quadro { get; } = new(0.1f, 0.39f, 0.8f, 0.38f);

    /// <summary>The corners of the vehicle's box as <paramref name="camera"/> sees them, viewport units.</summary>
    public (Vector2 Min, Vector2 Max) Extensao(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var canto in Cantos())
        {
            var v = camera.WorldToViewportPoint(canto);
            min = Vector2.Min(min, new Vector2(v.X, v.Y));
            max = Vector2.Max(max, new Vector2(v.X, v.Y));
        }

        return (min, max);
    }

    /// <summary>The middle of the vehicle on the ground, world space.</summary>
    public Vector3 Meio => Transform.Position + Vector3.Transform(new Vector3(0f, 0f, (Frente + Traseira) * 0.5f), Transform.Rotation);

    /// <summary>The eight corners of the vehicle's box, world space.</summary>
    public IEnumerable<Vector3> Cantos()
    {
        var t = Transform;
        for (var k = 0; k < 8; k++)
        {
            var local = new Vector3(
                (k & 1) == 0 ? -MeiaLargura : MeiaLargura,
                (k & 2) == 0 ? 0f : Altura,
                (k & 4) == 0 ? Traseira : Frente);
            yield return t.Position + Vector3.Transform(local, t.Rotation);
        }
    }
}
