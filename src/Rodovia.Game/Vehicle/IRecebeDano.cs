using Rodovia.Engine.Core;

namespace Rodovia.Game.Vehicle;

/// <summary>
/// The receiver of cargo damage: the job board of the running job. Damage goes to its object as the named
/// message "RecebeDano" with the amount (0..1 of the load).
/// </summary>
public interface IRecebeDano
{
    void RecebeDano(float dano);
}

/// <summary>Sends cargo damage to the scene's job board, when there is one.</summary>
public static class DanoCarga
{
    public const string Mensagem = "RecebeDano";

    /// <summary>Sends <paramref name="dano"/> to the board; false when the scene has none.</summary>
    public static bool Envia(float dano)
    {
        if (EngineObject.FindObjectOfType<IRecebeDano>() is Component quadro)
        {
            quadro.GameObject.SendMessage(Mensagem, dano, requireReceiver: false);
            return true;
        }

        return false;
    }
}
