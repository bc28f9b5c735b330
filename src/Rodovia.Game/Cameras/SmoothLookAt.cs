using Rodovia.Engine.Core;

namespace Rodovia.Game.Cameras;

/// <summary>
/// Looking about from the cab: after all movement the camera turns towards one of its look points (ahead,
/// left, right). Outside the cab view looking is switched off and the last look point is kept for later.
/// </summary>
public sealed class SmoothLookAt : Component
{
    /// <summary>Look points: [0] ahead, [1] left, [2] right.</summary>
    public Transform?[] target = [];
    public float damping = 6f;
    public bool smooth = true;
    public int targetAtual;
    public bool UsarLook = true;

    /// <summary>Chooses the look point ("OlharPara").</summary>
    public void OlharPara(int qual) => targetAtual = qual;

    /// <summary>Looking enabled or not ("TemOlhaLado").</summary>
    public void TemOlhaLado(bool tem) => UsarLook = tem;

    protected override void LateUpdate()
    {
        if (!UsarLook || targetAtual < 0 || targetAtual >= target.Length)
        {
            return;
        }

        var ponto = target[targetAtual];
        if (ponto is null || ponto.IsDestroyed)
        {
            return;
        }

        var direcao = ponto.Position - Transform.Position;
        if (direcao.LengthSquared() < 1e-8f)
        {
            return;
        }

        var olhar = MathEx.LookRotation(direcao);
        Transform.Rotation = smooth ? MathEx.Slerp(Transform.Rotation, olhar, Time.DeltaTime * damping) : olhar;
    }
}
