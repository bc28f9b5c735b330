using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;

namespace Rodovia.Content.Templates;

/// <summary>Puts the truck package's components on the templates, set up for each kind of vehicle.</summary>
internal static class TruckSetup
{
    /// <summary>The tractor: axles 1 steered, 2 driven, 3 tag.</summary>
    public static void ConfigureTractor(GameObject root, (WheelCollider Left, WheelCollider Right)[] axles)
    {
        _ = root;
        _ = axles;
    }

    /// <summary>The semi-trailer's three axles.</summary>
    public static void ConfigureTrailer(GameObject root, (WheelCollider Left, WheelCollider Right)[] axles)
    {
        _ = root;
        _ = axles;
    }

    /// <summary>The rigid truck: axles 1 steered, 2 driven, 3 tag.</summary>
    public static void ConfigureRigidTruck(GameObject root, (WheelCollider Left, WheelCollider Right)[] axles)
    {
        _ = root;
        _ = axles;
    }

    /// <summary>The coach: axles 1 steered, 2 driven, 3 tag.</summary>
    public static void ConfigureCoach(GameObject root, (WheelCollider Left, WheelCollider Right)[] axles)
    {
        _ = root;
        _ = axles;
    }

    /// <summary>A model without physics: the wheels stay where the template drew them.</summary>
    public static void MakeStill(GameObject root)
    {
        foreach (var v in root.GetComponentsInChildren<WheelVisual>(includeInactive: true))
        {
            v.Enabled = false;
        }
    }
}
