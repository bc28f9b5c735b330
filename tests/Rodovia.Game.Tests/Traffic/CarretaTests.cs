/*
 * Tests the articulated rig in the traffic: a tractor car with a separate trailer body that must
 * follow, couple, pool and die with it. Poe sets a rig on a lane and registers it with the
 * simulator, after which m.Roda advances the world and calls back so that the test can record the
 * worst value seen. The rig moves in two ways, along its lanes while kinematic and by physics when
 * a player is near, and the tests cover both as well as the change between them. Angles are in
 * degrees and are compared through Yaw and Diferenca.
 */
using System.Numerics;
using Rodovia.Content.Templates;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Game.Roads;
using Rodovia.Game.TrafficCar;
using Rodovia.Testing;
using Traffic.Road;
using Xunit;

namespace Rodovia.Game.Tests.Traffic;

/// <summary>The traffic's tractor-trailer: two kit cars coupled at the fifth wheel, driven by the traffic simulator through a corner.</summary>
public sealed class CarretaTests
{
    /// <summary>
    /// Takes the first traffic kind that has a trailer, and throws if none does.
    /// </summary>
    private static TrafficCarKind Tipo => TrafficCarTemplates.Tipos.First(t => t.Reboque is not null);

    /// <summary>
    /// Samples the lane for a point and its direction, and spawns the rig there facing along the
    /// lane, 2 cm up so that it does not start inside the road. The simulator does not drive the
    /// rig until AddTrafficVehicle has registered it on the lane.
    /// </summary>
    private static TrafficAICar Poe(MundoTrafego m, Lane lane, float along)
    {
        lane.m_spline.SamplePoint(along, out var p, out var v);
        var go = EngineObject.Instantiate(TrafficCarTemplates.Template(Tipo, 0, 13, Physics.AllLayers), p + new Vector3(0f, 0.02f, 0f), MathEx.LookRotation(Vector3.Normalize(v), Vector3.UnitY));
        var ai = go.GetComponent<TrafficAICar>()!;
        m.Simulador.AddTrafficVehicle(ai, lane);
        return ai;
    }

    // The lane of the corner's north arm that runs into the corner.
    private static Lane Chegada(MundoTrafego m) =>
        m.Dados.m_lanes.First(l => m.Roads.Lanes[l.Index].FromNode == 1 && m.Roads.Lanes[l.Index].ToNode == 0);

    private static Lane Ida(MundoTrafego m) =>
        m.Dados.m_lanes.First(l => m.Roads.Lanes[l.Index].Direction == LaneDirection.Forward);

    /// <summary>
    /// Heading about the vertical axis: 0 along +Z and 90 along +X, hence X as the first argument.
    /// </summary>
    private static float Yaw(Vector3 f) => MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;

    /// <summary>
    /// Signed difference folded into -180 to 180, so crossing the back of the circle does not look
    /// like a full turn. For 170 and -170 the raw 340 becomes -20.
    /// </summary>
    private static float Diferenca(float a, float b)
    {
        var d = (a - b) % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }

    [Fact]
    public void The_rig_is_two_bodies_whose_trailer_ends_where_the_traffic_thinks_the_rig_ends()
    {
        var m = MundoTrafego.Reta(400f, RoadProfile.Street, 50f);
        // Read before the rig exists, to prove that coupling it leaves the global solver setting
        // as it was.
        var iteracoes = Physics.SolverIterations;
        var lane = Ida(m);
        var ai = Poe(m, lane, 100f);
        m.Roda(0.5f);

        // Coupled, and the world's physics (the player's truck among it) solved as before.
        Assert.Equal(iteracoes, Physics.SolverIterations);

        var semi = ai.m_semiReboque!;
        Assert.NotSame(ai.GameObject, semi.GameObject);
        // While coupled, the trailer is not a child of the tractor. As a child it would be carried
        // along rigidly instead of swinging on the pin.
        Assert.NotSame(ai.Transform, semi.Transform.Parent);
        Assert.NotNull(semi.GetComponent<Rigidbody>());
        Assert.NotEmpty(semi.GetComponentsInChildren<BoxCollider>(true));
        Assert.Same(semi.m_car, ai.m_car!.coupledTrailer);
        Assert.Equal("TrafficCar", semi.GameObject.Tag);

        // Straight: the kingpin on the fifth wheel, and the trailer's tail where the rig's rear length says.
        var t = ai.Transform;
        Assert.True(Vector3.Distance(semi.PinoNoMundo, t.TransformPoint(ai.m_quintaRoda)) < 0.05f);
        var caixa = semi.m_car!.m_carDesc.weight.bounds;
        // The middle of the box's rear face, found in the trailer's own frame and then taken to
        // the world.
        var cauda = semi.Transform.TransformPoint(new Vector3(0f, 0f, caixa.Center.Z - caixa.Extents.Z));
        // Projecting on the tractor's forward axis gives how far the tail lies behind the
        // tractor's origin, which must agree with the length the traffic uses to keep cars apart.
        Assert.Equal(ai.lengthRear, Vector3.Dot(t.Position - cauda, t.Forward), 0.05f);
        Assert.InRange(ai.lengthFront + ai.lengthRear, 14f, 18.6f);
        Assert.Equal(2f * ai.lengthRear, ai.spawnRequiredSpace, 0.001f);

        // What the spawner is told is what the car says.
        var dados = Content.Scenes.Map.TrafegoMapa.Grupos().SelectMany(g => g.elements).First(e => e.template!.Name.Contains(Tipo.Nome, StringComparison.Ordinal));
        // The spawner's lengths are stored apart from the car's, so a change to one without the
        // other would make it misjudge the room a rig needs.
        Assert.Equal(ai.lengthRear, dados.lengthRear, 0.001f);
        Assert.Equal(ai.lengthFront, dados.lengthFront, 0.001f);
    }

    [Fact]
    public void Turning_a_corner_moved_along_its_lanes_the_trailer_cuts_inside_within_the_lane_and_the_coupling_limit()
    {
        var m = MundoTrafego.Esquina(150f, RoadProfile.Street);
        var lane = Chegada(m);
        var ai = Poe(m, lane, 60f);
        var semi = ai.m_semiReboque!;
        var yaw0 = Yaw(ai.Transform.Forward);
        var piorArticulacao = 0f;
        var maiorGiro = 0f;
        // A set, because the rig reports the same lane or connector for many steps in a row.
        var linhas = new HashSet<PathLine>();
        var eixos = new List<Vector3>();
        var tratores = new List<Vector3>();
        // Until it is well out along the east arm.
        m.Roda(45f, () =>
        {
            if (m.Simulador.TryGetPlace(ai, out var linha, out _, out _) && linha is PathLine pl)
            {
                linhas.Add(pl);
            }

            piorArticulacao = MathF.Max(piorArticulacao, MathF.Abs(semi.Articulacao(ai.Transform)));
            maiorGiro = MathF.Max(maiorGiro, MathF.Abs(Diferenca(Yaw(ai.Transform.Forward), yaw0)));
            // The trailer's axle position on its centre line, in world space. The axles cut the
            // corner, so they are what is measured against the lane.
            eixos.Add(semi.Transform.TransformPoint(new Vector3(0f, 0f, semi.eixoZ)));
            tratores.Add(ai.Transform.Position);
        }, () => ai.Transform.Position.X > 60f);

        // How far the axles (and the tractor) ran off the lines of the lanes and connector the rig drove.
        var pontos = new List<Vector3>();
        foreach (var pl in linhas)
        {
            // Turns each driven line into points 0.2 m apart. The nearest point is at most about
            // 0.1 m along from the true foot, so an offset of 0.30 m reads as 0.32 m at worst.
            for (var d = 0f; d <= pl.Length; d += 0.2f)
            {
                pl.m_spline.SamplePoint(d, out var p);
                pontos.Add(p);
            }
        }

        float Fora(Vector3 q)
        {
            var menor = float.PositiveInfinity;
            foreach (var p in pontos)
            {
                // Measured on the ground plane, leaving height out, since the bodies' origins need
                // not lie at the height of the lane's line.
                menor = MathF.Min(menor, MathF.Sqrt(((p.X - q.X) * (p.X - q.X)) + ((p.Z - q.Z) * (p.Z - q.Z))));
            }

            return menor;
        }

        var piorDesvio = eixos.Max(Fora);
        var piorTrator = tratores.Max(Fora);
        var meia = RoadProfile.Street.LaneWidth * 0.5f;

        // There is no player in this world, so the rig must have stayed on its lanes throughout.
        // Otherwise the figures below would describe the physics instead.
        Assert.True(ai.isKinematic, "the rig was simulated: nobody was near");
        // The corner is a right angle, so a largest turn near 90 degrees shows that the rig really
        // went round it and did not stop or overshoot.
        Assert.InRange(maiorGiro, 80f, 100f);

        // The tractor swings wide and the trailer cuts inside, each within the lane's half width.
        Assert.True(piorDesvio > 0.3f && piorTrator > 0.3f, $"the rig kept to the lane's line ({piorTrator:0.00} m, {piorDesvio:0.00} m off): no trailer moves so");
        Assert.True(piorDesvio < meia, $"the trailer's axles ran {piorDesvio:0.00} m off the lane's line");
        Assert.True(piorTrator < meia, $"the tractor ran {piorTrator:0.00} m off the lane's line");
        Assert.True(piorArticulacao < semi.limiteGiro, $"articulated {piorArticulacao:0.0}°");

        // Out of the bend the trailer lines up behind again.
        Assert.True(MathF.Abs(semi.Articulacao(ai.Transform)) < 2f);
    }

    [Fact]
    public void Handed_to_its_physics_in_the_corner_and_back_the_trailer_does_not_jump_and_stays_coupled()
    {
        var m = MundoTrafego.Esquina(150f, RoadProfile.Street);
        TestTrack.Build();
        var lane = Chegada(m);
        var ai = Poe(m, lane, 60f);
        var semi = ai.m_semiReboque!;
        var jogador = new GameObject("Jogador");
        // Far enough off for the rig to stay kinematic, which is asserted once it is in the bend.
        jogador.Transform.Position = new Vector3(1500f, 0f, 1500f);
        jogador.AddComponent<TrafficPlayerCar>();

        // Into the bend by lane, then the player turns up beside the corner.
        var yaw0 = Yaw(ai.Transform.Forward);
        // Stops as soon as the tractor has turned more than 30 degrees, so the handover happens
        // with the rig articulated, where a wrongly placed trailer would show.
        m.Roda(60f, null, () => MathF.Abs(Diferenca(Yaw(ai.Transform.Forward), yaw0)) > 30f);
        Assert.True(ai.isKinematic);
        jogador.Transform.Position = new Vector3(-30f, 0f, -30f);

        var maiorSalto = 0f;
        var maiorSaltoGiro = 0f;
        var piorPino = 0f;
        var piorArticulacao = 0f;
        var fisica = 0;
        // Taken before the run, so the step in which the physics takes over is measured as well.
        var ultima = semi.Transform.Position;
        var ultimoGiro = Yaw(semi.Transform.Forward);
        var voltou = false;
        m.Roda(40f, () =>
        {
            var p = semi.Transform.Position;
            maiorSalto = MathF.Max(maiorSalto, Vector3.Distance(p, ultima));
            maiorSaltoGiro = MathF.Max(maiorSaltoGiro, MathF.Abs(Diferenca(Yaw(semi.Transform.Forward), ultimoGiro)));
            ultima = p;
            ultimoGiro = Yaw(semi.Transform.Forward);
            piorArticulacao = MathF.Max(piorArticulacao, MathF.Abs(semi.Articulacao(ai.Transform)));
            // Counts the steps under physics. After 200 of them, about 4 s, the player is sent
            // away again to bring on the handover back to the lanes.
            if (!ai.isKinematic)
            {
                fisica++;
                piorPino = MathF.Max(piorPino, Vector3.Distance(semi.PinoNoMundo, ai.Transform.TransformPoint(ai.m_quintaRoda)));
                if (fisica == 200)
                {
                    // Gone again: the rig goes back to its lanes.
                    jogador.Transform.Position = new Vector3(1500f, 0f, 1500f);
                }
            }
            else if (fisica > 0)
            {
                // Kinematic steps before the first physics step do not count as a return, hence
                // the check on fisica.
                voltou = true;
            }
        });

        Assert.True(fisica >= 200, $"simulated for {fisica} steps only");
        Assert.True(voltou, "the rig was not handed back to its lanes");
        Assert.True(ai.isKinematic);

        // No step moves the trailer more than its speed allows (20 m/s is far above a corner's), nor turns it at once.
        Assert.True(maiorSalto < 20f * MundoTrafego.Passo, $"the trailer jumped {maiorSalto:0.00} m in a step");
        Assert.True(maiorSaltoGiro < 3f, $"the trailer turned {maiorSaltoGiro:0.0}° in a step");
        // The pin may stray 15 cm here, against 5 cm at rest, as a simulated joint gives a little
        // under load.
        Assert.True(piorPino < 0.15f, $"the kingpin left the fifth wheel by {piorPino:0.00} m");
        Assert.True(piorArticulacao < semi.limiteGiro, $"articulated {piorArticulacao:0.0}°");
        Assert.Same(semi.m_car, ai.m_car!.coupledTrailer);
    }

    [Fact]
    public void The_rig_goes_to_its_pool_and_comes_back_as_one_and_is_destroyed_as_one()
    {
        var m = MundoTrafego.Reta(400f, RoadProfile.Street, 50f);
        var lane = Ida(m);
        var ai = Poe(m, lane, 100f);
        m.Roda(2f);
        var semi = ai.m_semiReboque!;
        Assert.True(semi.GameObject.ActiveInHierarchy);

        // Returned to the pool: the trailer goes dark with it, inside it.
        m.Simulador.RemoveTrafficVehicle(ai);
        ai.GameObject.SetActive(false);
        m.Roda(0.1f);
        Assert.False(semi.GameObject.ActiveInHierarchy);
        // In the pool the trailer is a child of the tractor again, so switching the tractor off or
        // on takes it along.
        Assert.Same(ai.Transform, semi.Transform.Parent);

        // Taken again elsewhere: the trailer stands behind the new place, coupled again.
        lane.m_spline.SamplePoint(300f, out var outra);
        // The tractor alone is moved and turned here. The trailer has to find its own place behind
        // it when the rig is activated.
        ai.Transform.SetPositionAndRotation(outra + new Vector3(0f, 0.02f, 0f), Quaternion.Identity);
        ai.GameObject.SetActive(true);
        m.Simulador.AddTrafficVehicle(ai, lane);
        m.Roda(0.5f);
        Assert.True(semi.GameObject.ActiveInHierarchy);
        // Back in traffic the trailer has left the tractor's tree once more, as after the first
        // spawn.
        Assert.NotSame(ai.Transform, semi.Transform.Parent);
        Assert.True(Vector3.Distance(semi.PinoNoMundo, ai.Transform.TransformPoint(ai.m_quintaRoda)) < 0.05f);
        Assert.True(MathF.Abs(semi.Articulacao(ai.Transform)) < 1f);
        Assert.Same(semi.m_car, ai.m_car!.coupledTrailer);

        m.Simulador.RemoveTrafficVehicle(ai);
        // The coupled trailer is outside the tractor's tree, so destroying the tractor would not
        // reach it through the hierarchy. The short run gives the rig time to take its trailer
        // down too.
        EngineObject.Destroy(ai.GameObject);
        m.Roda(0.1f);
        Assert.True(semi.GameObject.IsDestroyed);
    }
}
