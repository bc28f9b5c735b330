namespace Rodovia.Game.Vehicle;

/// <summary>The lamps of the player's vehicle.</summary>
public interface ILuzesVeiculo
{
    /// <summary>Indicator state copied from the panel.</summary>
    int statusSetas { get; set; }

    void LigaFarol();

    void DesligaFarol();

    void LigaFreios();

    void DesligaFreios();
}
