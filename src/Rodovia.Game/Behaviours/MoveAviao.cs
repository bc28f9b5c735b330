using System.Numerics;
using Rodovia.Engine.Core;

namespace Rodovia.Game.Behaviours;

/// <summary>
/// A scenery aircraft flying over and over from <see cref="pontoInicial"/> to <see cref="pontoFinal"/> at
/// <see cref="velocidade"/> metres per second, starting over once it is within <see cref="Chegada"/> of the end.
/// </summary>
public sealed class MoveAviao : Component
{
    public const float Chegada = 20f;

    public GameObject? pontoInicial;
    public GameObject? pontoFinal;
    public float velocidade = 40f;

    // The flight starts at the start point: standing on the end point it would have nowhere to face.
    protected override void Start() => Recomeca();

    protected override void Update()
    {
        if (pontoFinal is null)
        {
            return;
        }

        var fim = pontoFinal.Transform.Position;
        if ((fim - Transform.Position).Length() <= Chegada)
        {
            Recomeca();
            return;
        }

        Transform.LookAt(fim);
        Transform.Translate(new Vector3(0f, 0f, velocidade * Time.DeltaTime), Space.Self);
    }

    private void Recomeca()
    {
        if (pontoInicial is not null)
        {
            Transform.Position = pontoInicial.Transform.Position;
        }

        if (pontoFinal is not null)
        {
            Transform.LookAt(pontoFinal.Transform.Position);
        }
    }
}
