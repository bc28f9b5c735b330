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
        var quadro = Quadro();
        if (quadro is null)
        {
            return false;
        }

        quadro.SendMessage(Mensagem, dano, requireReceiver: false);
        return true;
    }

    // The board found last time, while it stands; a frame's search that found none is not repeated in that
    // frame. Each search walks the map's objects: a truck scraping along traffic took milliseconds a contact.
    // Held weakly, so that a world left behind (tests make one after another) is not kept alive by it.
    private static readonly WeakReference<World?> UltimoMundo = new(null);
    private static readonly WeakReference<GameObject?> UltimoQuadro = new(null);
    private static int quadroVazio = -1;

    private static GameObject? Quadro()
    {
        var mundo = World.Current;
        if (UltimoMundo.TryGetTarget(out var m) && m == mundo)
        {
            if (UltimoQuadro.TryGetTarget(out var q) && q is not null && !q.IsDestroyPending && q.ActiveInHierarchy)
            {
                return q;
            }

            if (quadroVazio == Time.FrameCount)
            {
                return null;
            }
        }

        var achado = (EngineObject.FindObjectOfType<IRecebeDano>() as Component)?.GameObject ?? GameObject.Find(NomeQuadro);
        UltimoMundo.SetTarget(mundo);
        UltimoQuadro.SetTarget(achado);
        quadroVazio = achado is null ? Time.FrameCount : -1;
        return achado;
    }
}
