using Rodovia.Engine.Core;

namespace Rodovia.Game.Flow;

/// <summary>
/// The back key of a menu scene, acting when it is let go: it closes the panel opened last (see
/// <see cref="IVoltavel"/>), and quits only when nothing is open. It is the scene's one listener, so one
/// press never closes two levels; a key let go that went down in an earlier scene (the garage's back key
/// leads here) is not a press of this one.
/// </summary>
public sealed class z_Sair : Component
{
    private bool apertado;

    protected override void Update()
    {
        if (Voltar.Apertado())
        {
            apertado = true;
        }

        if (!Voltar.Solto() || !apertado)
        {
            return;
        }

        apertado = false;
        foreach (var parte in FindObjectsOfType<IVoltavel>())
        {
            if (parte.Volta())
            {
                return;
            }
        }

        Application.Quit();
    }
}
