using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;

namespace Rodovia.Content.Scenes;

/// <summary>
/// On the display copy: stands the vehicle with its middle on the display spot and puts the camera at the
/// same three-quarter angle for every vehicle, as far back as the vehicle's size needs, so that all of it shows
/// between the top bar and the panel.
/// </summary>
public sealed class GarageVitrine : Component
{
    /// <summary>From the vehicle's middle towards the camera: front left, a little above.</summary>
    public static readonly Vector3 DirecaoCamera = Vector3.Normalize(new Vector3(-14f, 4.6f, 16.3f));

    // Share of the half-screen the vehicle may fill: the top bar and title above, the panel below, the arrows at the sides.
    private const float MargemTopo = 0.66f;
    private const float MargemBase = 0.52f;
    private const float MargemLado = 0.84f;

    /// <summary>Front and rear ends and roof height in the vehicle's frame, metres.</summary>
    public float Frente;
    public float Traseira;
    public float Altura;

    /// <summary>Half the vehicle's width, metres.</summary>
    public float MeiaLargura = 1.3f;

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

    /// <summary>Puts <paramref name="camera"/> on <see cref="DirecaoCamera"/> at the distance that frames the whole vehicle.</summary>
    public void Enquadra(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var t = Transform;
        var alvo = t.Position + new Vector3(0f, Altura * 0.45f, 0f);
        var direcao = Vector3.Transform(DirecaoCamera, t.Rotation);
        var frente = -direcao;
        var cima = Vector3.Normalize(Vector3.UnitY - (frente * Vector3.Dot(Vector3.UnitY, frente)));
        var lado = Vector3.Normalize(Vector3.Cross(cima, frente));

        var tanV = MathF.Tan(camera.FieldOfView * 0.5f * MathEx.Deg2Rad);
        var tanH = tanV * camera.Aspect;
        var meio = (Frente + Traseira) * 0.5f;
        var distancia = 0f;
        for (var k = 0; k < 8; k++)
        {
            var local = new Vector3(
                (k & 1) == 0 ? -MeiaLargura : MeiaLargura,
                (k & 2) == 0 ? 0f : Altura,
                ((k & 4) == 0 ? Traseira : Frente) - meio);
            var p = t.Position + Vector3.Transform(local, t.Rotation) - alvo;
            var x = MathF.Abs(Vector3.Dot(p, lado));
            var y = Vector3.Dot(p, cima);
            var z = Vector3.Dot(p, frente);

            // The corner at depth d + z must fit inside the allowed share of the view at that depth.
            distancia = MathF.Max(distancia, (x / (tanH * MargemLado)) - z);
            distancia = MathF.Max(distancia, y >= 0f ? (y / (tanV * MargemTopo)) - z : (-y / (tanV * MargemBase)) - z);
        }

        camera.Transform.Position = alvo + (direcao * distancia);
        camera.Transform.LookAt(alvo);
    }
}
