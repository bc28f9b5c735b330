using Rodovia.Engine.Physics;

namespace Rodovia.Game.Platform.VehiclePhysics;

/// <summary>The package's heavy-vehicle tyre (295/80 R22.5 on a steel rim), as its rigs and templates fit it.</summary>
public static class TruckTyre
{
    /// <summary>A fresh tyre model; each caller may tune its own copy.</summary>
    public static TyreModel Create() => new()
    {
        PeakFriction = 0.85f,
        SlidingFriction = 0.7f,
        PeakSlipRatio = 0.12f,
        PeakSlipAngle = 9f,
        NominalLoad = 30000f,
        LoadSensitivity = 0.1f,
        RollingResistance = 0.0065f,
    };
}
