using System.Numerics;
using Rodovia.Engine.Core;

namespace Rodovia.Game.Roads;

/// <summary>
/// A named place on or beside a road that a scene gives objects and behaviour to.
/// </summary>
/// <param name="Kind">What it is for.</param>
/// <param name="Name">The object's name (several placements may share one, such as "posPassageirosSubir" under different sites).</param>
/// <param name="Parent">The name of the placement it belongs under, or null.</param>
/// <param name="Position">World position; y is the surface it stands on.</param>
/// <param name="Heading">Yaw in degrees of the object's forward (+z) axis: 0 north (+z), 90 east (+x). Vehicles parked at a marker face this way; signs and cameras face the traffic they address.</param>
/// <param name="EdgeId">The road edge it belongs to.</param>
/// <param name="Road">That road's name.</param>
/// <param name="Id">A number the kind gives meaning to (bay id, city index, node id, booth number).</param>
/// <param name="Value">A value the kind gives meaning to (speed limit, phase group).</param>
/// <param name="Size">Size of its trigger zone or lot (x across, y up, z along its heading), metres; zero when it has none.</param>
public sealed record RoadPlacement(
    PlacementKind Kind,
    string Name,
    string? Parent,
    Vector3 Position,
    float Heading,
    int EdgeId,
    string Road,
    int Id = 0,
    float Value = 0f,
    Vector3 Size = default)
{
    /// <summary>Parent and name, unique in a map ("LocalFrete Campinas/posPassageirosSubir").</summary>
    public string Path => Parent is null ? Name : Parent + "/" + Name;

    /// <summary>The rotation for <see cref="Heading"/>.</summary>
    public Quaternion Rotation => MathEx.Euler(0f, Heading, 0f);

    /// <summary>Unit forward vector on the ground plane.</summary>
    public Vector3 Forward => new(MathF.Sin(Heading * MathEx.Deg2Rad), 0f, MathF.Cos(Heading * MathEx.Deg2Rad));
}
