using Rodovia.Engine.Core;

namespace Rodovia.Game.Flow;

/// <summary>A screen that needs to know the player's vehicle (the map's screen manager).</summary>
public interface IRecebeCarroPlayer
{
    /// <summary>The player's vehicle object.</summary>
    GameObject? carroPlayer { get; set; }
}
