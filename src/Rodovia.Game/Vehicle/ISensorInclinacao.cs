namespace Rodovia.Game.Vehicle;

/// <summary>The truck's slope sensor, which moves the automatic gearbox's shift points on climbs.</summary>
public interface ISensorInclinacao
{
    bool subida { get; }

    float rpmUpSubida { get; }

    float rpmDownSubida { get; }

    float rpmUpNormal { get; }

    float rpmDownNormal { get; }
}
