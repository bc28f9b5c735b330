namespace Rodovia.Game.Flow;

/// <summary>The traffic spawner as the pause menu sees it: the most cars it keeps around the player.</summary>
public interface IDensidadeTrafego
{
    int maxCarCount { get; set; }
}
