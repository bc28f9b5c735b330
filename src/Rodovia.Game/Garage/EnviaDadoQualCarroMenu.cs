using Rodovia.Engine.Core;
using Rodovia.Game.Flow;

namespace Rodovia.Game.Garage;

/// <summary>On a player vehicle: tells the scene's screen manager which object is the player's vehicle.</summary>
public sealed class EnviaDadoQualCarroMenu : Component
{
    private bool enviado;

    protected override void Awake() => Envia();

    // The screen manager may be made after the vehicle; try once more on the first frame.
    protected override void Start() => Envia();

    private void Envia()
    {
        if (enviado)
        {
            return;
        }

        foreach (var tela in FindObjectsOfType<IRecebeCarroPlayer>())
        {
            tela.carroPlayer = GameObject;
            enviado = true;
        }
    }
}
