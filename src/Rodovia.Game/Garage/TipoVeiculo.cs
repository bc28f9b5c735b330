namespace Rodovia.Game.Garage;

/// <summary>The kind of a garage vehicle.</summary>
public enum TipoVeiculo
{
    /// <summary>Tractor unit that tows a trailer.</summary>
    Cavalo,
    /// <summary>Rigid truck with its own body.</summary>
    Rigido,
    /// <summary>Coach.</summary>
    Onibus,
}
