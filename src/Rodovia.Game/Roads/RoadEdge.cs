using System.Numerics;

namespace Rodovia.Game.Roads;

/// <summary>
/// A stretch of road between two nodes: its centre line (node to node, the y of each point being the road
/// surface), its cross-section, speed limit and widenings. The surface and the lanes start
/// <see cref="TrimStart"/> metres after the first node and end <see cref="TrimEnd"/> metres before the
/// second: inside those distances lies the node's junction area.
/// </summary>
public sealed class RoadEdge
{
    private readonly Vector3[] rights;
    private float[]? stations;
    private RoadLane[] forward = [];
    private RoadLane[] backward = [];

    /// <summary>Makes an edge; its lanes come when a <see cref="RoadGraph"/> takes it.</summary>
    public RoadEdge(
        int id,
        string name,
        string roadRef,
        RoadProfile profile,
        float speedLimit,
        int from,
        int to,
        Polyline centreLine,
        float trimStart,
        float trimEnd,
        IReadOnlyList<RoadWidening>? widenings = null,
        int cityIndex = 0)
    {
        ArgumentNullException.ThrowIfNull(centreLine);
        Id = id;
        Name = name;
        Ref = roadRef;
        Profile = profile;
        SpeedLimit = speedLimit;
        From = from;
        To = to;
        CentreLine = centreLine;
        TrimStart = trimStart;
        TrimEnd = trimEnd;
        Widenings = widenings ?? [];
        CityIndex = cityIndex;
        rights = new Vector3[centreLine.Count];
        var pts = centreLine.Points;
        for (var i = 0; i < pts.Length; i++)
        {
            // Bisector normals: both segments meeting at a point share its cross-section, so the surface
            // has no cracks or overlaps at bends.
            var dIn = i > 0 ? Polyline.FlatDirection(pts[i - 1], pts[i]) : Vector3.Zero;
            var dOut = i < pts.Length - 1 ? Polyline.FlatDirection(pts[i], pts[i + 1]) : Vector3.Zero;
            var d = dIn + dOut;
            d = d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : dOut == Vector3.Zero ? dIn : dOut;
            rights[i] = Polyline.RightOf(d);
        }
    }

    /// <summary>Index in <see cref="RoadGraph.Edges"/>.</summary>
    public int Id { get; }

    /// <summary>Name as on the signs ("SP-330 Anhanguera", "Avenida Perimetral").</summary>
    public string Name { get; }

    /// <summary>Highway number ("SP-330"), empty for city roads.</summary>
    public string Ref { get; }

    /// <summary>Cross-section.</summary>
    public RoadProfile Profile { get; }

    /// <summary>Speed limit, km/h.</summary>
    public float SpeedLimit { get; }

    /// <summary>First node.</summary>
    public int From { get; }

    /// <summary>Second node.</summary>
    public int To { get; }

    /// <summary>Centre line from the first node to the second.</summary>
    public Polyline CentreLine { get; }

    /// <summary>Distance from the first node where the road's own surface begins.</summary>
    public float TrimStart { get; }

    /// <summary>Distance before the second node where the road's own surface ends.</summary>
    public float TrimEnd { get; }

    /// <summary>Chainage where the surface ends.</summary>
    public float SurfaceEnd => CentreLine.Length - TrimEnd;

    /// <summary>Lots, plazas and station lanes along the edge.</summary>
    public IReadOnlyList<RoadWidening> Widenings { get; }

    /// <summary>City index for city streets, 0 for highways.</summary>
    public int CityIndex { get; }

    /// <summary>Length of the centre line, metres.</summary>
    public float Length => CentreLine.Length;

    /// <summary>Forward lanes, inner first.</summary>
    public IReadOnlyList<RoadLane> ForwardLanes => forward;

    /// <summary>Backward lanes, inner first.</summary>
    public IReadOnlyList<RoadLane> BackwardLanes => backward;

    /// <summary>The node at the other end from <paramref name="node"/>.</summary>
    public int Other(int node) => node == From ? To : From;

    /// <summary>Lanes running in <paramref name="direction"/>.</summary>
    public IReadOnlyList<RoadLane> LanesOf(LaneDirection direction) => direction == LaneDirection.Forward ? forward : backward;

    /// <summary>Unit right vector (on the ground plane) at centre-line point <paramref name="index"/>.</summary>
    public Vector3 RightAtPoint(int index) => rights[index];

    /// <summary>Extra width of the widenings on <paramref name="side"/> at <paramref name="distance"/>.</summary>
    public float WideningAt(RoadSide side, float distance)
    {
        var extra = 0f;
        foreach (var w in Widenings)
        {
            if (w.Side == side)
            {
                extra += w.WidthAt(distance);
            }
        }

        return extra;
    }

    /// <summary>The cross-section of <paramref name="side"/> at <paramref name="distance"/>.</summary>
    public RoadCrossSection CrossSection(RoadSide side, float distance) =>
        RoadCrossSection.Of(Profile, WideningAt(side, distance));

    /// <summary>Offset from the centre line of lane <paramref name="lane"/> on <paramref name="side"/>, with toll plaza fan-out.</summary>
    public float LaneOffset(RoadSide side, int lane, float distance)
    {
        var inner = (Profile.MedianWidth / 2f) + Profile.InnerShoulder;
        var offset = inner + ((lane + 0.5f) * Profile.LaneWidth);
        foreach (var w in Widenings)
        {
            if (w.Side == side && w.Kind == WideningKind.TollPlaza && w.Booths > lane)
            {
                var booth = inner + (lane * (RoadWidening.BoothLaneWidth + RoadWidening.IslandWidth)) + (RoadWidening.BoothLaneWidth / 2f);
                offset += (booth - offset) * w.Fraction(distance);
            }
        }

        return offset;
    }

    /// <summary>
    /// The surface point at <paramref name="distance"/> and signed <paramref name="lateral"/> offset (positive to
    /// the right). Between centre-line points it interpolates the two cross-sections, as the road mesh does.
    /// </summary>
    public Vector3 PointAt(float distance, float lateral)
    {
        var i = CentreLine.SegmentAt(distance);
        var d0 = CentreLine.DistanceAt(i);
        var d1 = CentreLine.DistanceAt(i + 1);
        var t = d1 - d0 > 1e-6f ? Math.Clamp((distance - d0) / (d1 - d0), 0f, 1f) : 0f;
        var a = CentreLine[i] + (rights[i] * lateral);
        var b = CentreLine[i + 1] + (rights[i + 1] * lateral);
        return Vector3.Lerp(a, b, t);
    }

    /// <summary>Unit right vector at <paramref name="distance"/>, interpolated between centre-line points.</summary>
    public Vector3 RightAt(float distance)
    {
        var i = CentreLine.SegmentAt(distance);
        var d0 = CentreLine.DistanceAt(i);
        var d1 = CentreLine.DistanceAt(i + 1);
        var t = d1 - d0 > 1e-6f ? Math.Clamp((distance - d0) / (d1 - d0), 0f, 1f) : 0f;
        var r = Vector3.Lerp(rights[i], rights[i + 1], t);
        return r.LengthSquared() > 1e-8f ? Vector3.Normalize(r) : rights[i];
    }

    /// <summary>Heading in degrees (0 along +z, 90 along +x) of travel on <paramref name="side"/> at <paramref name="distance"/>.</summary>
    public float HeadingAt(RoadSide side, float distance)
    {
        var d = CentreLine.DirectionAt(distance);
        var heading = MathF.Atan2(d.X, d.Z) * (180f / MathF.PI);
        if (side == RoadSide.Left)
        {
            heading += 180f;
        }

        return heading < 0f ? heading + 360f : heading >= 360f ? heading - 360f : heading;
    }

    /// <summary>
    /// The cross-section as the surface is built: exact at each surface station and straight between them,
    /// as the mesh's edges run (tapers are curves only at the stations).
    /// </summary>
    public RoadCrossSection BuiltCrossSection(RoadSide side, float distance)
    {
        stations ??= [.. SurfaceStations()];
        var i = Array.BinarySearch(stations, distance);
        if (i >= 0)
        {
            return CrossSection(side, distance);
        }

        i = Math.Clamp(~i, 1, stations.Length - 1);
        var s0 = stations[i - 1];
        var s1 = stations[i];
        var t = s1 - s0 > 1e-6f ? Math.Clamp((distance - s0) / (s1 - s0), 0f, 1f) : 0f;
        var a = CrossSection(side, s0);
        var b = CrossSection(side, s1);
        return new RoadCrossSection(
            a.Median + ((b.Median - a.Median) * t),
            a.LanesInner + ((b.LanesInner - a.LanesInner) * t),
            a.LanesOuter + ((b.LanesOuter - a.LanesOuter) * t),
            a.WideningOuter + ((b.WideningOuter - a.WideningOuter) * t),
            a.ShoulderOuter + ((b.ShoulderOuter - a.ShoulderOuter) * t),
            a.VergeOuter + ((b.VergeOuter - a.VergeOuter) * t));
    }

    /// <summary>The chainages at which lanes and surface sample this edge: its points inside the trims, and the trims.</summary>
    public List<float> SurfaceStations()
    {
        var list = new List<float> { TrimStart };
        var end = SurfaceEnd;
        for (var i = 1; i < CentreLine.Count - 1; i++)
        {
            var d = CentreLine.DistanceAt(i);
            if (d > TrimStart + 0.05f && d < end - 0.05f)
            {
                list.Add(d);
            }
        }

        list.Add(end);
        return list;
    }

    internal void SetLanes(RoadLane[] forwardLanes, RoadLane[] backwardLanes)
    {
        forward = forwardLanes;
        backward = backwardLanes;
    }

    /// <inheritdoc/>
    public override string ToString() => $"#{Id} {Name} ({From}->{To}, {Length:0} m)";
}
