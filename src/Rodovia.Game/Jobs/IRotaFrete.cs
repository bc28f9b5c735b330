namespace Rodovia.Game.Jobs;

/// <summary>The route line to the job's bay, as the job board drives it: made when the load binds, removed at delivery or tow.</summary>
public interface IRotaFrete
{
    void CriaRota();

    void RemoveRota();
}
