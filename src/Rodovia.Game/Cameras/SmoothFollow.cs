using System.Numerics;
using Rodovia.Engine.Core;

namespace Rodovia.Game.Cameras;

/// <summary>
/// The chase view: after all movement of the frame the camera swings round behind its target, turning with
/// the target's heading and rising with its height, each with its own damping, and looks at the target.
/// </summary>
public sealed class SmoothFollow : Component
{
    public Transform? target;
    public float distance = 10f;
    public float height = 5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;
    public bool ligado;

    /// <summary>Chase on or off ("LigaDesliga").</summary>
    public void LigaDesliga(bool liga) => ligado = liga;

    /// <summary>Chase distance of the vehicle ("NovaDistancia").</summary>
    public void NovaDistancia(float nova) => distance = nova;

    protected override void Start() => heightDamping = 4f;

    protected override void LateUpdate()
    {
        if (target is null || target.IsDestroyed || !ligado)
        {
            return;
        }

        var dt = Time.DeltaTime;
        var alvo = target.Position;
        var yawDesejado = target.EulerAngles.Y;
        var alturaDesejada = alvo.Y + height;

        var yaw = MathEx.LerpAngle(Transform.EulerAngles.Y, yawDesejado, rotationDamping * dt);
        var altura = MathEx.Lerp(Transform.Position.Y, alturaDesejada, heightDamping * dt);

        var atras = Vector3.Transform(Vector3.UnitZ, MathEx.Euler(0f, yaw, 0f)) * distance;
        Transform.Position = new Vector3(alvo.X - atras.X, altura, alvo.Z - atras.Z);
        Transform.LookAt(alvo);
    }
}
