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

    /// <summary>The job board's object when it is named after its component.</summary>
    public const string NomeQuadro = "Fretes";

    /// <summary>Sends <paramref name="dano"/> to the board; false when the scene has none.</summary>
    public static bool Envia(float dano)
    {
        var quadro = (EngineObject.FindObjectOfType<IRecebeDano>() as Component)?.GameObject ?? GameObject.Find(NomeQuadro);
        if (quadro is null)
        {
            return false;
        }

        quadro.SendMessage(Mensagem, dano, requireReceiver: false);
        return true;
    }
}
