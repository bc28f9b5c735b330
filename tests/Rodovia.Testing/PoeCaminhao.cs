using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Game.Scenery;
using Rodovia.Game.Vehicle;

namespace Rodovia.Testing;

/// <summary>Puts the player's truck on the map's road in front of something, moving, as a test or a bench needs it.</summary>
public static class PoeCaminhao
{
    /// <summary>The player's vehicle (the one with telemetry), or null before the scene start made it.</summary>
    public static GameObject? Caminhao => EngineObject.FindObjectOfType<VPTelemetry>()?.GameObject;

    /// <summary>
    /// Puts the truck <paramref name="antes"/> m before <paramref name="alvo"/> along the target's forward (flat),
    /// <paramref name="lado"/> m to its right, facing that way and moving at <paramref name="kmh"/>.
    /// </summary>
    public static void Antes(Transform alvo, float antes, float kmh, float lado = 0f)
    {
        ArgumentNullException.ThrowIfNull(alvo);
        var caminhao = Caminhao ?? throw new InvalidOperationException("no player vehicle yet");
        var frente = alvo.Forward;
        frente.Y = 0f;
        frente = Vector3.Normalize(frente);
        var direita = new Vector3(frente.Z, 0f, -frente.X);
        var posicao = alvo.Position - (frente * antes) + (direita * lado) + new Vector3(0f, 0.3f, 0f);
        EngineObject.FindObjectOfType<ColisoresProximos>()?.Atualiza(posicao);
        caminhao.Transform.SetPositionAndRotation(posicao, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(frente.X, frente.Z)));
        var rb = caminhao.GetComponent<Rigidbody>();
        if (rb is not null)
        {
            rb.Velocity = frente * (kmh / 3.6f);
            rb.AngularVelocity = Vector3.Zero;
        }
    }
}
