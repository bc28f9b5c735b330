using System.Numerics;

namespace Rodovia.Content.Maps;

/// <summary>
/// A sign beside a road: where its post stands, the heading its face looks to (towards the traffic it
/// addresses), the edge and road it stands by, and its lines.
/// </summary>
public sealed record RoadSign(SignKind Kind, Vector3 Position, float Heading, int EdgeId, string Road, IReadOnlyList<SignLine> Lines, float Value = 0f)
{
    /// <summary>All lines as one text.</summary>
    public string Text => string.Join(" / ", Lines.Select(l => l.Text));
}
