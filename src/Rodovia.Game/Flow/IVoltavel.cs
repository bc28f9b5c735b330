namespace Rodovia.Game.Flow;

/// <summary>A screen part with panels that the back key closes, one level at a time.</summary>
public interface IVoltavel
{
    /// <summary>Closes the panel opened last and returns true; false when none of its panels is open.</summary>
    bool Volta();
}
