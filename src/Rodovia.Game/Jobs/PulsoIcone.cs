using System.Numerics;
using Rodovia.Engine.Core;

namespace Rodovia.Game.Jobs;

/// <summary>The marker icon's pulse over a pickup site or a bay: shrinks to the smallest size, grows to the largest, again.</summary>
public static class PulsoIcone
{
    /// <summary>One frame of the pulse: state 0 starts shrinking, 1 shrinks, 2 grows. Returns the icon's scale.</summary>
    public static Vector3 Passo(ref float tamanho, ref int estado, float minimo, float maximo, float velocidade, float dt)
    {
        switch (estado)
        {
            case 0:
                estado = 1;
                break;
            case 1:
                tamanho -= velocidade * dt;
                if (tamanho <= minimo)
                {
                    estado = 2;
                }

                break;
            default:
                tamanho += velocidade * dt;
                if (tamanho >= maximo)
                {
                    estado = 0;
                }

                break;
        }

        return new Vector3(tamanho, 2.5f * tamanho, tamanho);
    }

    /// <summary>Applies a pulse step to <paramref name="icone"/>, when there is one.</summary>
    public static void Aplica(GameObject? icone, ref float tamanho, ref int estado, float minimo, float maximo, float velocidade)
    {
        var escala = Passo(ref tamanho, ref estado, minimo, maximo, velocidade, Time.DeltaTime);
        if (icone is not null)
        {
            icone.Transform.LocalScale = escala;
        }
    }
}
