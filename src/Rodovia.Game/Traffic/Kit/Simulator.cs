using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Traffic.Road;

namespace Traffic;

/// <summary>
/// Drives the registered vehicles along the road graph on every physics step. Each vehicle follows the one ahead
/// by the intelligent driver model (<see cref="Idm"/>), looking across the junction into the lane it will take;
/// slows for bends; changes lanes on multi-lane roads by <see cref="Mobil"/>; stops at connectors a light has
/// closed; and, before it enters a junction, reserves every crossing of its path there (vehicles on one connector
/// share them), giving way to faster-priority traffic that is about to arrive and never entering when the lane
/// beyond has no room, so that junctions neither collide nor lock. Players' vehicles stand on the lines under them
/// as stand-ins that traffic follows and stops for.
/// <para>
/// Vehicles that implement <see cref="IKinematicVehicle"/> are moved by the simulator itself along their line while
/// they are farther than <see cref="physicsRadius"/> from every player (nobody there to see a physics car's
/// details or to touch it), and handed to their physics, with their speed, when a player comes near. A watchdog
/// ends the path of a vehicle stopped for <see cref="watchdogTime"/> seconds where no player can see it.
/// </para>
/// </summary>
public class Simulator : Component
{
    public Graph? m_graph;

    /// <summary>Within this distance of a player a vehicle is simulated, m.</summary>
    public float physicsRadius = 80f;

    /// <summary>Beyond this distance from every player a simulated vehicle is moved along its lane again, m.</summary>
    public float kinematicRadius = 100f;

    /// <summary>At most this many vehicles are simulated at once (the nearest first).</summary>
    public int maxPhysicsVehicles = 20;

    /// <summary>At most this many vehicles change between simulated and moved along their lane per pass (every 0.25 s), unless nearer than half the physics radius.</summary>
    public int maxHandOversPerPass = 3;

    /// <summary>A vehicle stopped this long where nobody sees it leaves the road, s.</summary>
    public float watchdogTime = 120f;

    /// <summary>Farther than this no player sees a vehicle, m.</summary>
    public float visibleDistance = 450f;

    /// <summary>How far ahead a vehicle looks for the one it follows, m.</summary>
    public float lookAhead = 160f;

    /// <summary>When set, the step is left to the caller (<see cref="Step"/>).</summary>
    public bool manualStep;

    /// <summary>Overrides the player's view test: true when a player can see the point.</summary>
    public Func<Vector3, bool>? isVisible;

    /// <summary>How much drivers' desired speeds differ: each drives at 1 + spread × (a draw in [−0.6, 0.4]) times the limit.</summary>
    public float speedSpread = 0.15f;

    /// <summary>Seed of the simulator's own random choices.</summary>
    public int seed = 18;

    private static readonly PathGrid.Visitor<PlayerScan> ScanLine = static (ref PlayerScan s, PathLine line, float along, float across) => s.Sim.OnPlayerLine(line, along, across, s.HalfWidth);

    private readonly List<Agent> m_playerVehicles = [];
    private readonly List<Agent> m_trafficVehicles = [];
    private readonly Stack<Agent> m_pool = [];
    private readonly Dictionary<IVehicle, Agent> byVehicle = [];
    private readonly List<PathLine> occupied = [];
    private readonly List<Agent> ended = [];
    private readonly List<(PathLine Line, float Min, float Max)> scan = [];
    private readonly List<Agent> byDistance = [];
    private Random rng = new(18);
    private int stamp;
    private int nextId;
    private float time;
    private float nextModePass;
    private bool seeded;

    /// <summary>The graph the vehicles drive on.</summary>
    public IGraphData? graphData => m_graph?.data;

    /// <summary>Vehicles driven now.</summary>
    public int trafficVehicleCount => m_trafficVehicles.Count;

    /// <summary>Of those, the ones simulated (not moved along their lane).</summary>
    public int physicsVehicleCount { get; private set; }

    /// <summary>Vehicles taken off the road by the watchdog since the start.</summary>
    public int watchdogRemovals { get; private set; }

    /// <summary>The longest time any vehicle has stood still anywhere but at a red light, s (the gridlock measure).</summary>
    public float longestStop { get; private set; }

    /// <summary>Simulated vehicles put back on their lanes after they stuck, since the start.</summary>
    public int recoveries { get; private set; }

    /// <summary>Vehicles that reached the end of a road since the start.</summary>
    public int pathEnds { get; private set; }

    /// <summary>Game time the simulator has run, s.</summary>
    public float simulatedTime => time;

    private GraphData? Data => m_graph?.Data;

    public void AddTrafficVehicle(IVehicle vehicle, IPathLine pathLine)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        if (pathLine is not PathLine line || byVehicle.ContainsKey(vehicle))
        {
            return;
        }

        var a = Rent(vehicle);
        vehicle.GetVehicleState(ref a.StateRef, false);
        line.m_spline.ProjectPoint(a.State.position, out var along, out var across);
        Place(a, line, along);
        a.Lateral = Math.Clamp(across, -1.5f, 1.5f);
        a.Speed = a.State.speed;
        m_trafficVehicles.Add(a);
        a.Kin?.SetKinematic(true, Vector3.Zero);
    }

    public void AddTrafficVehicle(IVehicle vehicle, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        if (Data is not { } g)
        {
            return;
        }

        var probe = new VehicleState();
        vehicle.GetVehicleState(ref probe, true);
        var line = g.NearestPathLine(position, 12f, out _, out _, probe.front);
        if (line is not null)
        {
            AddTrafficVehicle(vehicle, line);
        }
    }

    public void RemoveTrafficVehicle(IVehicle vehicle)
    {
        if (vehicle is null || !byVehicle.TryGetValue(vehicle, out var a) || a.IsPlayer)
        {
            return;
        }

        byVehicle.Remove(vehicle);
        m_trafficVehicles.Remove(a);
        Release(a);
        DropGhost(a);
        a.Line?.RemoveVehicleEntry(a.Entry);
        if (a.Physics)
        {
            physicsVehicleCount--;
        }

        a.Reset();
        m_pool.Push(a);
    }

    public void AddPlayerVehicle(IVehicle vehicle)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        if (byVehicle.ContainsKey(vehicle))
        {
            return;
        }

        var a = Rent(vehicle);
        a.IsPlayer = true;
        m_playerVehicles.Add(a);
    }

    public void RemovePlayerVehicle(IVehicle vehicle)
    {
        if (vehicle is null || !byVehicle.TryGetValue(vehicle, out var a) || !a.IsPlayer)
        {
            return;
        }

        byVehicle.Remove(vehicle);
        m_playerVehicles.Remove(a);
        ClearShadows(a);
        a.Reset();
        m_pool.Push(a);
    }

    /// <summary>The line a registered vehicle is on and how far along, for tests and tools.</summary>
    public bool TryGetPlace(IVehicle vehicle, out IPathLine? line, out float along, out float speed)
    {
        line = null;
        along = speed = 0f;
        if (vehicle is null || !byVehicle.TryGetValue(vehicle, out var a) || a.Line is null)
        {
            return false;
        }

        line = a.Line;
        along = a.Along;
        speed = a.Speed;
        return true;
    }

    /// <summary>Lines describing the vehicles stopped longer than <paramref name="seconds"/> and why, for tests and tools.</summary>
    public List<string> DescribeStopped(float seconds)
    {
        var list = new List<string>();
        foreach (var a in m_trafficVehicles)
        {
            if (a.Stopped < seconds || a.Line is null)
            {
                continue;
            }

            var gap = FindLeader(a, out var ls);
            var what = a.Line is Lane l ? $"lane {l.instanceID} ({l.Length:0} m, {l.next.Count} ways on)" : $"{a.Line}";
            list.Add($"stopped {a.Stopped:0} s on {what} at {a.Along:0.0} m, next {a.Next?.ToString() ?? "-"} open {a.Next?.allowTransit}, holds {a.HeldFor?.ToString() ?? "-"}, " +
                $"leader gap {gap:0.0} m at {ls:0.0} m/s, waiting {a.Waiting:0} s, physics {a.Physics}, ended {a.Ended}, at {a.State.position}, " +
                $"asks {a.Accel:0.00} m/s² (throttle {a.State.accel:0.00}, brake {a.State.brake:0.00}, steer {a.State.steer:0.00}), speed {a.State.speed:0.00}, nearest player {NearestPlayer(a.State.position):0} m");
        }

        return list;
    }

    /// <inheritdoc/>
    protected override void Awake() => m_graph ??= FindObjectOfType<Graph>();

    /// <inheritdoc/>
    protected override void FixedUpdate()
    {
        if (!manualStep)
        {
            Step(Time.DeltaTime);
        }
    }

    /// <summary>One step of <paramref name="dt"/> seconds: read, plan, change lanes, act, hand over, watch.</summary>
    public void Step(float dt)
    {
        m_graph ??= FindObjectOfType<Graph>();
        if (Data is null || dt <= 0f)
        {
            return;
        }

        if (!seeded)
        {
            rng = new Random(seed);
            seeded = true;
        }

        time += dt;
        stamp++;
        occupied.Clear();
        var w = World.Current;
        var probe = w.Measure("traffic: players");
        foreach (var p in m_playerVehicles)
        {
            UpdatePlayer(p);
        }

        probe.Dispose();
        probe = w.Measure("traffic: read");
        for (var i = 0; i < m_trafficVehicles.Count; i++)
        {
            Read(m_trafficVehicles[i]);
        }

        foreach (var line in occupied)
        {
            line.Sort();
        }

        probe.Dispose();
        probe = w.Measure("traffic: plan");

        var longest = 0f;
        for (var i = 0; i < m_trafficVehicles.Count; i++)
        {
            var a = m_trafficVehicles[i];
            Plan(a, dt);
            if (a.Speed < 0.3f && !a.AtRed && !a.Ended)
            {
                a.Stopped += dt;
                longest = MathF.Max(longest, a.Stopped);
            }
            else
            {
                a.Stopped = 0f;
            }
        }

        longestStop = MathF.Max(longestStop, longest);
        probe.Dispose();
        probe = w.Measure("traffic: lane changes");
        for (var i = 0; i < m_trafficVehicles.Count; i++)
        {
            var a = m_trafficVehicles[i];
            if (time >= a.NextLaneCheck)
            {
                TryLaneChange(a);
            }
        }

        probe.Dispose();
        probe = w.Measure("traffic: act");
        for (var i = 0; i < m_trafficVehicles.Count; i++)
        {
            Act(m_trafficVehicles[i], dt);
        }

        probe.Dispose();
        if (time >= nextModePass)
        {
            probe = w.Measure("traffic: hand-over and watchdog");
            nextModePass = time + 0.25f;
            HandOver();
            Watchdog();
            probe.Dispose();
        }

        if (ended.Count > 0)
        {
            // Outside the loops: a vehicle may leave the simulator from its callback.
            for (var i = 0; i < ended.Count; i++)
            {
                ended[i].Vehicle?.OnEndOfPath();
            }

            ended.Clear();
        }
    }

    private Agent Rent(IVehicle vehicle)
    {
        var a = m_pool.Count > 0 ? m_pool.Pop() : new Agent();
        a.Reset();
        a.Vehicle = vehicle;
        a.Kin = vehicle as IKinematicVehicle;
        a.Id = nextId++;
        a.NextLaneCheck = time + 1f + (float)rng.NextDouble();
        byVehicle[vehicle] = a;
        vehicle.GetVehicleState(ref a.StateRef, true);
        a.P = ParamsFor(a.State.vehicleType);
        a.SpeedFactor = 1f + (speedSpread * ((float)rng.NextDouble() - 0.6f));
        a.Politeness = 0.2f + (0.3f * (float)rng.NextDouble());
        return a;
    }

    private static IdmParams ParamsFor(VehicleType t)
    {
        if ((t & VehicleType.Heavy) != 0)
        {
            return new IdmParams(22f, 1.8f, 3f, 0.7f, 1.8f);
        }

        if ((t & VehicleType.Bus) != 0)
        {
            return new IdmParams(25f, 1.6f, 2.5f, 0.9f, 2f);
        }

        if ((t & VehicleType.Motorcycle) != 0)
        {
            return new IdmParams(36f, 1.1f, 1.5f, 2.2f, 3f);
        }

        return new IdmParams(36f, 1.3f, 2f, 1.6f, 2.5f);
    }

    private void Place(Agent a, PathLine line, float along)
    {
        a.Line = line;
        a.Along = Math.Clamp(along, 0f, line.Length);
        a.Hint = -1;
        a.Entry.alongPathLine = a.Along;
        a.Entry.Speed = a.Speed;
        line.AddVehicleEntry(a.Entry);
    }

    private void Occupy(PathLine line)
    {
        if (line.ListIndex != stamp)
        {
            line.ListIndex = stamp;
            occupied.Add(line);
        }
    }

    private void Read(Agent a)
    {
        var v = a.Vehicle!;
        var st = a.State;
        if (a.Physics)
        {
            v.GetVehicleState(ref a.StateRef, false);
            Locate(a);
            var line = a.Line!;
            line.m_spline.Sample(a.Along, ref a.Hint, out _, out var tangent);
            var flat = new Vector3(tangent.X, 0f, tangent.Z);
            var len = flat.Length();
            a.Speed = len > 1e-4f ? MathF.Max(0f, Vector3.Dot(st.velocity, flat / len)) : st.speed;
        }
        else
        {
            var speed = a.Speed;
            v.GetVehicleState(ref a.StateRef, true);
            st.speed = speed;
            st.velocity = st.front * speed;
        }

        if (a.ReleaseAt >= 0f && a.Line is Lane && a.Along > a.ReleaseAt)
        {
            Release(a);
        }

        if (a.GhostLane is { } gl)
        {
            if (MathF.Abs(a.Lateral) < 1.2f || a.Line is not Lane)
            {
                DropGhost(a);
            }
            else
            {
                a.Ghost!.alongPathLine = MathF.Min(a.Along * a.GhostRatio, gl.Length);
                a.Ghost.Speed = a.Speed;
                Occupy(gl);
            }
        }

        a.Entry.alongPathLine = a.Along;
        a.Entry.Speed = a.Speed;
        st.speed = MathF.Max(st.speed, a.Speed);
        if (a.Line is { } l)
        {
            Occupy(l);
        }
    }

    // Where a simulated vehicle is now: along its line, moving on to the next one when it has driven past the end.
    private void Locate(Agent a)
    {
        for (var k = 0; k < 3 && a.Line is { } line; k++)
        {
            line.m_spline.ProjectNear(a.State.position, ref a.Hint, out var along, out _);
            if (along < line.Length - 0.01f || !MoveOn(a, along - line.Length))
            {
                a.Along = MathF.Min(along, line.Length);
                return;
            }
        }
    }

    /// <summary>Moves the agent onto the line after its own, <paramref name="excess"/> metres in; false at the end of the road.</summary>
    private bool MoveOn(Agent a, float excess)
    {
        switch (a.Line)
        {
            case Lane lane:
                var c = a.Next ?? ChooseNext(a, lane);
                if (c is null)
                {
                    if (!a.Ended)
                    {
                        a.Ended = true;
                        pathEnds++;
                        ended.Add(a);
                    }

                    a.Along = lane.Length;
                    return false;
                }

                if (a.HeldFor != c)
                {
                    // Committed without a reservation (a late yellow): take what is free.
                    Release(a);
                    Reserve(a, c, force: true);
                }

                lane.RemoveVehicleEntry(a.Entry);
                a.Next = null;
                Place(a, c, MathF.Max(excess, 0f));
                a.ReleaseAt = -1f;
                if (c.m_route != Route.Straight)
                {
                    a.SignalSide = c.m_route == Route.Left ? -1 : 1;
                    a.SignalUntil = time + 2f;
                }

                return true;
            case Connector con:
                con.RemoveVehicleEntry(a.Entry);
                a.Next = null;
                Place(a, con.m_laneTo, MathF.Max(excess, 0f));
                a.ReleaseAt = a.State.lengthRear + 0.5f;
                if (a.ClaimedLane is { } cl)
                {
                    cl.IncomingLength = MathF.Max(0f, cl.IncomingLength - a.Claimed);
                    a.ClaimedLane = null;
                    a.Claimed = 0f;
                }

                return true;
            default:
                return false;
        }
    }

    private Connector? ChooseNext(Agent a, Lane lane)
    {
        var list = lane.next;
        if (list.Count == 0)
        {
            return null;
        }

        var type = a.State.vehicleType;
        var total = 0f;
        foreach (var c in list)
        {
            total += Weight(c, type);
        }

        if (total <= 0f)
        {
            return a.Next = list[0];
        }

        var x = (float)rng.NextDouble() * total;
        foreach (var c in list)
        {
            x -= Weight(c, type);
            if (x <= 0f)
            {
                return a.Next = c;
            }
        }

        return a.Next = list[^1];
    }

    private static float Weight(Connector c, VehicleType type)
    {
        var to = c.m_laneTo;
        if (type != VehicleType.None && (to.m_vehicleMask & type) == 0)
        {
            return 0f;
        }

        // A dead end is taken only when there is nothing else.
        return !to.LeadsOn ? 0f : c.m_route == Route.Straight ? 3f : 1f;
    }

    private void Plan(Agent a, float dt)
    {
        var st = a.State;
        var line = a.Line;
        if (line is null)
        {
            a.Accel = -Idm.MaxBraking;
            return;
        }

        var v = a.Speed;
        var limit = (line is Lane ln ? ln.m_speedLimit / 3.6f : ((Connector)line).SpeedLimit) * a.SpeedFactor;
        var p = a.P with { DesiredSpeed = MathF.Max(1f, MathF.Min(a.P.DesiredSpeed, limit)) };
        var gap = FindLeader(a, out var leaderSpeed);
        var acc = Idm.Acceleration(v, leaderSpeed, gap, p);
        acc = MathF.Min(acc, CurveLimit(a, v, p));
        a.AtRed = false;
        if (a.Ended)
        {
            acc = MathF.Min(acc, Idm.Acceleration(v, 0f, 0.1f, p));
        }
        else if (line is Lane lane)
        {
            var toLine = lane.Length - a.Along - st.lengthFront - 0.8f;
            if (lane.next.Count == 0)
            {
                acc = MathF.Min(acc, Idm.Acceleration(v, 0f, toLine + 0.8f, p));
                if (toLine < 2f && v < 0.5f && !lane.MustLeave)
                {
                    // Stopped at the end of a dead end: its path is over.
                    a.Ended = true;
                    pathEnds++;
                    ended.Add(a);
                }
            }
            else
            {
                if (a.Next is null && toLine < 150f)
                {
                    ChooseNext(a, lane);
                }

                if (a.Next is { } c && StopBefore(a, c, v, toLine, dt))
                {
                    acc = MathF.Min(acc, Idm.Acceleration(v, 0f, MathF.Max(toLine, 0.05f), p));
                }
            }
        }

        a.Accel = acc;
    }

    // Whether the vehicle must stop at the end of its lane before connector c: a closed light, or a junction it cannot reserve.
    private bool StopBefore(Agent a, Connector c, float v, float toLine, float dt)
    {
        var stopping = (v * v) / (2f * 5f);
        if (!c.allowTransit)
        {
            if (a.HeldFor == c && toLine < (v * v) / (2f * 3f))
            {
                // Too late to stop in comfort for a light that just changed: go on through.
                return false;
            }

            if (a.HeldFor == c)
            {
                Release(a);
            }

            if (toLine > stopping || v < 1f)
            {
                a.AtRed = true;
                return true;
            }

            // Too close to stop at all: clear the junction.
            return false;
        }

        if (a.HeldFor == c)
        {
            return false;
        }

        var approach = MathF.Max((v * v) / (2f * 2.5f), v * 2f) + 8f;
        if (toLine > approach)
        {
            return false;
        }

        if (Reserve(a, c, force: false))
        {
            return false;
        }

        a.Waiting += dt;
        return true;
    }

    private float CurveLimit(Agent a, float v, in IdmParams p)
    {
        var line = a.Line!;
        var spline = line.m_spline;
        var front = a.Along + a.State.lengthFront;
        var best = float.PositiveInfinity;
        const float Plan = 1.5f;
        for (var k = 0; k < 4; k++)
        {
            var d = k * 12f;
            var s = a.Along + d;
            if (s > line.Length)
            {
                break;
            }

            var vc = spline.CurveSpeedAt(s);
            if (v > vc)
            {
                best = MathF.Min(best, d < 1f ? (vc - v) / 1f : ((vc * vc) - (v * v)) / (2f * d));
            }
        }

        var next = NextLine(a);
        if (next is not null)
        {
            var d = MathF.Max(line.Length - front, 0f);
            var vc = MathF.Min(next.EntrySpeed, next is Connector c ? c.SpeedLimit : ((Lane)next).m_speedLimit / 3.6f);
            if (v > vc && d < (((v * v) - (vc * vc)) / (2f * Plan)) + 5f)
            {
                best = MathF.Min(best, ((vc * vc) - (v * v)) / (2f * MathF.Max(d, 2f)));
            }
        }

        _ = p;
        return MathF.Max(best, -Idm.MaxBraking);
    }

    private PathLine? NextLine(Agent a) => a.Line switch
    {
        Lane => a.Next,
        Connector c => c.m_laneTo,
        _ => null,
    };

    // Bumper-to-bumper gap to the vehicle ahead, looking across the next junction; infinity when none is near.
    private float FindLeader(Agent a, out float leaderSpeed)
    {
        leaderSpeed = 0f;
        var line = a.Line!;
        var entries = line.Entries;
        var front = a.Along + a.State.lengthFront;
        for (var k = a.Entry.Line == line ? a.Entry.Index + 1 : line.FirstAtOrAfter(a.Along); k < entries.Count; k++)
        {
            var e = entries[k];
            if (e.Owner == a)
            {
                continue;
            }

            leaderSpeed = e.Speed;
            return e.alongPathLine - e.vehicleState.lengthRear - front;
        }

        var dist = line.Length - front;
        var best = float.PositiveInfinity;
        if (line is Lane lane)
        {
            // Vehicles that turned off this lane whose tails are still at its end.
            foreach (var c in lane.next)
            {
                if (c == a.Next || c.Entries.Count == 0)
                {
                    continue;
                }

                var e = c.Entries[0];
                if (e.alongPathLine - e.vehicleState.lengthRear < 3f)
                {
                    var g = dist + e.alongPathLine - e.vehicleState.lengthRear;
                    if (g < best)
                    {
                        best = g;
                        leaderSpeed = e.Speed;
                    }
                }
            }
        }

        var next = NextLine(a);
        for (var depth = 0; next is not null && dist < lookAhead && depth < 4; depth++)
        {
            if (next.Entries.Count > 0)
            {
                var e = next.Entries[0];
                var g = dist + e.alongPathLine - e.vehicleState.lengthRear;
                if (g < best)
                {
                    best = g;
                    leaderSpeed = e.Speed;
                }

                return best;
            }

            dist += next.Length;
            next = next is Connector c ? c.m_laneTo : null;
        }

        return best;
    }

    private bool Reserve(Agent a, Connector c, bool force)
    {
        var need = a.Length + 2.5f;
        if (!force)
        {
            var lane = c.m_laneTo;
            var first = lane.Entries.Count > 0 ? lane.Entries[0] : null;
            var room = (first is null ? lane.Length : first.alongPathLine - first.vehicleState.lengthRear) - lane.IncomingLength;
            if (room < need && !(first is not null && first.Speed > 3f))
            {
                return false;
            }

            foreach (var x in c.intersections)
            {
                if (x.m_ownerReserve is not null && x.m_ownerReserve != c)
                {
                    return false;
                }

                var o = x.Other(c);
                if (o.m_priority > c.m_priority && o.allowTransit && a.Waiting < 25f && Approaching(o))
                {
                    return false;
                }
            }
        }

        foreach (var x in c.intersections)
        {
            if (x.m_ownerReserve is null || x.m_ownerReserve == c)
            {
                x.m_ownerReserve = c;
                x.ReserveCount++;
                a.Held.Add(x);
            }
        }

        a.HeldFor = c;
        a.Waiting = 0f;
        c.m_laneTo.IncomingLength += need;
        a.Claimed = need;
        a.ClaimedLane = c.m_laneTo;
        return true;
    }

    // Whether a vehicle is about to arrive at the start of connector o (it will take o, or has not chosen yet).
    private static bool Approaching(Connector o)
    {
        var lane = o.m_laneFrom;
        var entries = lane.Entries;
        for (var k = entries.Count - 1; k >= 0; k--)
        {
            var e = entries[k];
            var toEnd = lane.Length - e.alongPathLine - e.vehicleState.lengthFront;
            if (toEnd > 60f)
            {
                break;
            }

            if (e.Owner is Agent other && ((other.Next is not null && other.Next != o) || other.HeldFor is not null || other.Ended))
            {
                continue;
            }

            if ((e.Speed > 1f && toEnd / e.Speed < 6f) || (toEnd < 6f && e.Speed > 0.3f))
            {
                return true;
            }
        }

        return false;
    }

    private static void Release(Agent a)
    {
        foreach (var x in a.Held)
        {
            x.ReserveCount = Math.Max(0, x.ReserveCount - 1);
            if (x.ReserveCount == 0)
            {
                x.m_ownerReserve = null;
            }
        }

        a.Held.Clear();
        a.HeldFor = null;
        a.ReleaseAt = -1f;
        if (a.ClaimedLane is { } cl)
        {
            cl.IncomingLength = MathF.Max(0f, cl.IncomingLength - a.Claimed);
            a.ClaimedLane = null;
            a.Claimed = 0f;
        }
    }

    private void TryLaneChange(Agent a)
    {
        a.NextLaneCheck = time + 1f + (0.5f * (float)rng.NextDouble());
        if (a.Line is not Lane lane || a.Ended || a.HeldFor is not null || MathF.Abs(a.Lateral) > 0.3f)
        {
            return;
        }

        // A lane that ends in nothing where its neighbour goes on (the inner lane at a bend): change before its end.
        var mustLeave = lane.MustLeave && lane.Length - a.Along < 250f;
        if (mustLeave)
        {
            a.NextLaneCheck = time + 0.3f;
        }
        else if (lane.Length - a.Along < 60f || a.Along < 8f || (lane.m_leftLane is null && lane.m_rightLane is null))
        {
            return;
        }

        var v = a.Speed;
        var p = a.P with { DesiredSpeed = MathF.Max(1f, MathF.Min(a.P.DesiredSpeed, lane.m_speedLimit / 3.6f * a.SpeedFactor)) };
        var gap = FindLeader(a, out var leaderSpeed);
        var ownNow = Idm.Acceleration(v, leaderSpeed, gap, p);
        var entries = lane.Entries;
        var i = a.Entry.Index;
        var oldFollower = i > 0 ? entries[i - 1] : null;
        float oldNow = 0f, oldAfter = 0f;
        if (oldFollower is { Owner: Agent of })
        {
            var vf = oldFollower.Speed;
            var toMe = a.Along - a.State.lengthRear - (oldFollower.alongPathLine + oldFollower.vehicleState.lengthFront);
            oldNow = Idm.Acceleration(vf, v, toMe, of.P);
            var toLeader = float.IsPositiveInfinity(gap) ? gap : gap + a.Length + toMe;
            oldAfter = Idm.Acceleration(vf, leaderSpeed, toLeader, of.P);
        }

        for (var side = 0; side < 2; side++)
        {
            var target = side == 0 ? lane.m_leftLane : lane.m_rightLane;
            var allowed = side == 0 ? lane.m_leftLaneTransit : lane.m_rightLaneTransit;
            if (target is null || !allowed || (target.m_vehicleMask & a.State.vehicleType) == 0)
            {
                continue;
            }

            var along = a.Along * target.Length / MathF.Max(lane.Length, 1f);
            var te = target.Entries;
            var k = target.FirstAtOrAfter(along);
            var lead = k < te.Count ? te[k] : null;
            var follow = k > 0 ? te[k - 1] : null;
            var gapLead = lead is null ? float.PositiveInfinity : lead.alongPathLine - lead.vehicleState.lengthRear - (along + a.State.lengthFront);
            var gapFollow = follow is null ? float.PositiveInfinity : along - a.State.lengthRear - (follow.alongPathLine + follow.vehicleState.lengthFront);
            if (gapLead < 2f || gapFollow < 2f)
            {
                continue;
            }

            var ownAfter = Idm.Acceleration(v, lead?.Speed ?? 0f, gapLead, p);
            float newNow = 0f, newAfter = 0f;
            if (follow is not null)
            {
                var fp = follow.Owner is Agent fa ? fa.P : a.P;
                var gapFL = lead is null ? float.PositiveInfinity : lead.alongPathLine - lead.vehicleState.lengthRear - (follow.alongPathLine + follow.vehicleState.lengthFront);
                newNow = Idm.Acceleration(follow.Speed, lead?.Speed ?? 0f, gapFL, fp);
                newAfter = Idm.Acceleration(follow.Speed, v, gapFollow, fp);
                if (follow.isShadow && newAfter < -0.5f)
                {
                    // Never cut in on a player.
                    continue;
                }
            }

            // Keep right: moving left must pay more than moving right, and moving right pays even with nothing to
            // gain (below the threshold), so that a car that has overtaken goes back. Leaving a lane that ends is
            // worth any gain.
            var bias = side == 0 ? 0.3f : -0.3f;
            if (mustLeave)
            {
                if (target.next.Count == 0)
                {
                    continue;
                }

                bias = -20f;
            }
            else if (target.MustLeave && target.Length - along < 300f)
            {
                continue;
            }

            if (!Mobil.ShouldChange(ownNow, ownAfter, newNow, newAfter, oldNow, oldAfter, a.Politeness, 0.2f, mustLeave ? 4f : 3f, bias))
            {
                continue;
            }

            lane.RemoveVehicleEntry(a.Entry);
            Release(a);
            DropGhost(a);
            a.Ghost ??= new VehicleEntry(a.State) { isShadow = true, Owner = a };
            a.Ghost.alongPathLine = a.Along;
            a.Ghost.Speed = a.Speed;
            a.GhostLane = lane;
            a.GhostRatio = lane.Length / MathF.Max(target.Length, 1f);
            lane.AddVehicleEntry(a.Ghost);
            a.Next = null;
            a.Along = along;
            a.Line = target;
            a.Hint = -1;
            a.Entry.alongPathLine = along;
            target.AddVehicleEntry(a.Entry);
            a.Lateral += side == 0 ? target.width : -target.width;
            a.SignalSide = side == 0 ? -1 : 1;
            a.SignalUntil = time + 3f;
            return;
        }
    }

    private void Act(Agent a, float dt)
    {
        var st = a.State;
        var line = a.Line;
        if (line is null)
        {
            return;
        }

        var lateralStep = 1.2f * dt;
        a.Lateral = MathF.Abs(a.Lateral) <= lateralStep ? 0f : a.Lateral - (MathF.Sign(a.Lateral) * lateralStep);
        var signal = time < a.SignalUntil ? a.SignalSide : 0;
        if (signal == 0 && line is Lane ln && a.Next is { m_route: not Route.Straight } nc && ln.Length - a.Along < 45f)
        {
            signal = nc.m_route == Route.Left ? -1 : 1;
        }

        st.leftTurnSignal = signal < 0;
        st.rightTurnSignal = signal > 0;
        st.handbrake = false;
        if (a.Physics)
        {
            Steer(a, st);
            var acc = a.Accel;
            var v = a.Speed;
            if (v < 0.3f && acc < 0.05f)
            {
                st.accel = 0f;
                st.brake = 1f;
            }
            else if (acc >= -0.15f)
            {
                st.accel = Math.Clamp(0.05f + (acc / MathF.Max(a.P.MaxAccel, 0.1f)), 0f, 1f);
                st.brake = 0f;
            }
            else
            {
                st.accel = 0f;
                st.brake = Math.Clamp(-acc / 8f, 0f, 1f);
            }

            a.Vehicle!.SetVehicleState(st);

            // A simulated car that is asked to go and does not (on its side, caught on a kerb) is put back on its
            // lane and moved along it for a while.
            a.Stuck = st.accel > 0.5f && v < 0.3f ? a.Stuck + dt : 0f;
            if (a.Stuck > 4f && a.Kin is not null)
            {
                a.Stuck = 0f;
                a.KinematicUntil = time + 8f;
                a.Physics = false;
                physicsVehicleCount--;
                a.Lateral = 0f;
                a.Kin.SetKinematic(true, Vector3.Zero);
                recoveries++;
            }

            return;
        }

        a.Speed = MathF.Max(0f, a.Speed + (a.Accel * dt));
        var along = a.Along + (a.Speed * dt);
        while (a.Line is { } l && along > l.Length)
        {
            if (!MoveOn(a, along - l.Length))
            {
                along = l.Length;
                a.Speed = 0f;
                break;
            }

            along = a.Along;
        }

        a.Along = along;
        a.Entry.alongPathLine = along;
        var cur = a.Line!;
        cur.m_spline.Sample(along, ref a.Hint, out var pnt, out var vel);
        var flat = new Vector3(vel.X, 0f, vel.Z);
        var len = flat.Length();
        var fwd = len > 1e-4f ? flat / len : st.front;
        var right = new Vector3(fwd.Z, 0f, -fwd.X);
        var pos = pnt + (right * a.Lateral);
        var dir = vel.LengthSquared() > 1e-8f ? Vector3.Normalize(vel) : fwd;
        var rot = MathEx.LookRotation(dir, Vector3.UnitY);
        st.position = pos;
        st.front = fwd;
        st.right = right;
        st.speed = a.Speed;
        st.accel = 0f;
        st.brake = a.Accel < -1.2f || a.Speed < 0.1f ? Math.Clamp(-a.Accel / 8f, 0.2f, 1f) : 0f;
        st.steer = 0f;
        a.Kin?.SetKinematicPose(pos, rot, a.Speed);
        a.Vehicle!.SetVehicleState(st);
    }

    // Pure pursuit of a point ahead on the line (with the lane change's easing offset).
    private void Steer(Agent a, VehicleState st)
    {
        var v = a.Speed;
        var look = Math.Clamp(4f + (0.7f * v), 5f, 28f);
        var line = a.Line!;
        var s = a.Along + look;
        Vector3 pnt;
        Vector3 vel;
        if (s > line.Length && NextLine(a) is { } next)
        {
            next.m_spline.SamplePoint(MathF.Min(s - line.Length, next.Length), out pnt, out vel);
        }
        else
        {
            line.m_spline.SamplePoint(s, out pnt, out vel);
        }

        var flat = new Vector3(vel.X, 0f, vel.Z);
        var len = flat.Length();
        if (len > 1e-4f && a.Lateral != 0f)
        {
            var f = flat / len;
            pnt += new Vector3(f.Z, 0f, -f.X) * (a.Lateral * MathF.Max(0f, 1f - (look / 20f)));
        }

        // From the rear axle, about half the wheelbase behind the origin.
        var wheelbase = MathF.Max(2f * MathF.Abs(st.steerAxleDisplacement), 2f);
        var rear = st.position - (st.front * (wheelbase * 0.5f));
        var d = pnt - rear;
        var x = Vector3.Dot(d, st.right);
        var z = Vector3.Dot(d, st.front);
        var l2 = MathF.Max((x * x) + (z * z), 1f);
        var curvature = 2f * x / l2;
        var angle = MathF.Atan(curvature * wheelbase);
        st.steer = Math.Clamp(angle / (35f * MathF.PI / 180f), -1f, 1f);
    }

    // Vehicles near a player are simulated (the nearest first, up to the cap); far ones are moved along their lanes.
    private void HandOver()
    {
        byDistance.Clear();
        foreach (var a in m_trafficVehicles)
        {
            if (a.Kin is null)
            {
                if (!a.Physics)
                {
                    a.Physics = true;
                    physicsVehicleCount++;
                }

                continue;
            }

            a.PlayerDistance = NearestPlayer(a.State.position);
            byDistance.Add(a);
        }

        // Insertion sort: the order changes little between passes, and the library sort allocates its comparison.
        for (var i = 1; i < byDistance.Count; i++)
        {
            var x = byDistance[i];
            var j = i - 1;
            while (j >= 0 && byDistance[j].PlayerDistance > x.PlayerDistance)
            {
                byDistance[j + 1] = byDistance[j];
                j--;
            }

            byDistance[j + 1] = x;
        }
        var simulated = 0;
        var switches = 0;
        foreach (var a in byDistance)
        {
            var want = simulated < maxPhysicsVehicles && time >= a.KinematicUntil && (a.Physics ? a.PlayerDistance < kinematicRadius : a.PlayerDistance < physicsRadius);
            if (want)
            {
                simulated++;
            }

            // A few hand-overs per pass, the nearest first: each wakes a body, so many at once would cost a step.
            if (want == a.Physics || (switches >= maxHandOversPerPass && a.PlayerDistance > physicsRadius * 0.5f))
            {
                continue;
            }

            switches++;

            if (want)
            {
                a.Physics = true;
                physicsVehicleCount++;
                a.Kin!.SetKinematic(false, a.State.front * a.Speed);
            }
            else
            {
                a.Physics = false;
                physicsVehicleCount--;
                var across = 0f;
                a.Line?.m_spline.ProjectNear(a.State.position, ref a.Hint, out _, out across);
                a.Lateral = Math.Clamp(across, -2f, 2f);
                a.Kin!.SetKinematic(true, Vector3.Zero);
            }
        }
    }

    private float NearestPlayer(Vector3 p)
    {
        var best = float.PositiveInfinity;
        foreach (var pl in m_playerVehicles)
        {
            var d = pl.State.position - p;
            best = MathF.Min(best, MathF.Sqrt((d.X * d.X) + (d.Z * d.Z)));
        }

        return best;
    }

    private void Watchdog()
    {
        foreach (var a in m_trafficVehicles)
        {
            if (a.Ended || a.Stopped < watchdogTime || Visible(a.State.position))
            {
                continue;
            }

            watchdogRemovals++;
            a.Ended = true;
            Release(a);
            ended.Add(a);
        }
    }

    private bool Visible(Vector3 p)
    {
        if (isVisible is not null)
        {
            return isVisible(p);
        }

        var cam = Camera.Main;
        if (cam is null)
        {
            return NearestPlayer(p) < 150f;
        }

        var t = cam.Transform;
        var d = p - t.Position;
        var dist = d.Length();
        if (dist < 40f)
        {
            return true;
        }

        return dist < visibleDistance && Vector3.Dot(d / dist, t.Forward) > 0.45f;
    }

    private void UpdatePlayer(Agent p)
    {
        ClearShadows(p);
        var st = p.State;
        p.Vehicle!.GetVehicleState(ref p.StateRef, false);
        if (Data is not { } g)
        {
            return;
        }

        scan.Clear();
        var half = MathF.Max(st.width * 0.5f, 0.5f);
        var s = new PlayerScan(this, half);
        for (var k = 0; k < 3; k++)
        {
            var offset = k == 0 ? st.lengthFront : k == 1 ? 0f : -st.lengthRear;
            var point = st.position + (st.front * offset);
            g.VisitNear(point, half + 2.5f, ref s, ScanLine);
        }

        foreach (var (line, min, max) in scan)
        {
            if (p.ShadowCount == p.Shadows.Count)
            {
                p.Shadows.Add(new VehicleEntry(new VehicleState()) { isShadow = true });
            }

            var e = p.Shadows[p.ShadowCount++];
            var es = e.vehicleState;
            es.position = st.position;
            es.front = st.front;
            es.width = st.width;
            es.lengthFront = es.lengthRear = ((max - min) * 0.5f) + 0.5f;
            es.vehicleType = st.vehicleType;
            line.m_spline.SamplePoint((min + max) * 0.5f, out _, out var tangent);
            var flat = new Vector3(tangent.X, 0f, tangent.Z);
            var len = flat.Length();
            e.Speed = len > 1e-4f ? MathF.Max(0f, Vector3.Dot(st.velocity, flat / len)) : 0f;
            es.speed = e.Speed;
            e.alongPathLine = (min + max) * 0.5f;
            line.AddVehicleEntry(e);
            Occupy(line);
        }
    }

    private void OnPlayerLine(PathLine line, float along, float across, float half)
    {
        if (MathF.Abs(across) > (line.width * 0.5f) + half)
        {
            return;
        }

        for (var i = 0; i < scan.Count; i++)
        {
            if (scan[i].Line == line)
            {
                scan[i] = (line, MathF.Min(scan[i].Min, along), MathF.Max(scan[i].Max, along));
                return;
            }
        }

        scan.Add((line, along, along));
    }

    private static void DropGhost(Agent a)
    {
        if (a.GhostLane is not null && a.Ghost is not null)
        {
            a.GhostLane.RemoveVehicleEntry(a.Ghost);
        }

        a.GhostLane = null;
    }

    private static void ClearShadows(Agent p)
    {
        for (var i = 0; i < p.ShadowCount; i++)
        {
            p.Shadows[i].Line?.RemoveVehicleEntry(p.Shadows[i]);
        }

        p.ShadowCount = 0;
    }

    private readonly struct PlayerScan(Simulator sim, float halfWidth)
    {
        public Simulator Sim { get; } = sim;

        public float HalfWidth { get; } = halfWidth;
    }
}
