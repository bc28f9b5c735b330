namespace Rodovia.Game.Vehicle;

/// <summary>
/// The indicator blink shared by the panel, the vehicle's lamps and the trailer's: states 1 right, 2 left,
/// 4 hazard blink in phases of <see cref="tempoSeta"/>; 3 darkens both lamps and returns to 0 (idle).
/// Everyone who blinks starts a new state on the same frame, so that their phases stay together.
/// </summary>
public struct PiscaSetas
{
    /// <summary>Seconds per blink phase.</summary>
    public float tempoSeta;

    /// <summary>Blink phase: 1 lit, 0 dark.</summary>
    public int subStatusSetas;

    /// <summary>Game time of the next phase change.</summary>
    public float atualTempoSetas;

    public PiscaSetas()
    {
        tempoSeta = 0.3f;
        subStatusSetas = 1;
        atualTempoSetas = 0f;
    }

    /// <summary>
    /// One frame of blinking at game time <paramref name="agora"/>. Returns whether the lamps are to be set,
    /// and to what; <paramref name="estado"/> 3 becomes 0. At 0 the lamps are forced dark only when
    /// <paramref name="apagaParado"/> holds.
    /// </summary>
    public bool Passo(ref int estado, float agora, bool apagaParado, out bool dir, out bool esq)
    {
        dir = false;
        esq = false;
        switch (estado)
        {
            case 1:
            case 2:
            case 4:
                if (agora > atualTempoSetas)
                {
                    subStatusSetas = 1 - subStatusSetas;
                    atualTempoSetas = agora + tempoSeta;
                }

                var aceso = subStatusSetas == 1;
                dir = aceso && estado is 1 or 4;
                esq = aceso && estado is 2 or 4;
                return true;
            case 3:
                estado = 0;
                return true;
            case 0:
                return apagaParado;
            default:
                return false;
        }
    }
}
