using System.Numerics;

namespace Rodovia.Content.Maps;

/// <summary>
/// One piece of scenery: where it stands (on the ground), which way it faces (degrees, 0 north), its size
/// in metres (x across, y up, z along its heading) and, for landmarks and fields, its name.
/// </summary>
public sealed record SceneryItem(SceneryKind Kind, string Name, Vector3 Position, float Heading, Vector3 Size, LandmarkKind? Landmark = null);
