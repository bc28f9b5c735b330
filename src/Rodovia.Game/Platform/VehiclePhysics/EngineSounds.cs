namespace Rodovia.Game.Platform.VehiclePhysics;

/// <summary>The engine loops the package's vehicles are heard with: one on and one off load per recorded speed.</summary>
public static class EngineSounds
{
    /// <summary>Engine speeds with a recorded loop, lowest first; the mixer blends the two around the current speed.</summary>
    public static readonly IReadOnlyList<int> Rpms = [600, 1000, 1500, 2000, 2500];

    /// <summary>The clip name of the loop at <paramref name="rpm"/>, on or off load.</summary>
    public static string LoopName(int rpm, bool onLoad) => $"engine_{(onLoad ? "on" : "off")}_{rpm}";
}
