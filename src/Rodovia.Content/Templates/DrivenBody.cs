using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;

namespace Rodovia.Content.Templates;

/// <summary>The last step of a driven vehicle's template: its physics, or none.</summary>
internal static class DrivenBody
{
    /// <summary>
    /// With <paramref name="physics"/>, a rigid body of <paramref name="mass"/> kg centred at
    /// <paramref name="centerOfMass"/>, then the driveline <paramref name="driveline"/> puts on the axles;
    /// without, a still model whose wheels stay where they were drawn.
    /// </summary>
    public static void Finish(
        GameObject root,
        bool physics,
        float mass,
        Vector3 centerOfMass,
        (WheelCollider Left, WheelCollider Right)[] axles,
        Action<GameObject, (WheelCollider Left, WheelCollider Right)[]> driveline)
    {
        if (!physics)
        {
            TruckSetup.MakeStill(root);
            return;
        }

        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.CenterOfMass = centerOfMass;
        driveline(root, axles);
    }
}
