namespace Rodovia.Game.RoadWorld;

/// <summary>The lamp a traffic light shows.</summary>
public enum CorSemaforo
{
    Verde,
    Amarelo,
    Vermelho,
}
