using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Engine.Rendering;
using Rodovia.Game.TrafficCar;
using Vexa;
using Material = Rodovia.Engine.Rendering.Material;

namespace Rodovia.Content.Templates;

/// <summary>
/// The semi-trailer of a traffic tractor: a kit car of its own (a body box, its axles, no engine) under the
/// tractor's template, which the tractor's car takes out beside itself when it is spawned and back into its pool
/// when it goes. Its rear lamps are the rig's.
/// </summary>
internal static class TrafficTrailerTemplate
{
    private static readonly Material Carroceria = new("Semirreboque de trafego");
    private static readonly Dictionary<(string, Color32, Color32), Mesh> Malhas = [];

    /// <summary>Builds the trailer under <paramref name="trator"/> and ties it to the tractor's car; returns the trailer's object.</summary>
    public static GameObject Build(GameObject trator, TrafficAICar ai, TrafficTrailerKind r, (Color32 Pintura, Color32 Detalhe) cores, int camada, int mascaraChao, List<Transform?> modelos)
    {
        var m = r.Modelo;
        var d = new CarDesc();
        d.CopyFrom(r.Descricao);

        // Straight behind, its kingpin on the fifth wheel.
        var go = Parts.Child(trator, "Semirreboque", r.QuintaRoda - r.Pino);
        go.Tag = trator.Tag;
        go.Layer = camada;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = d.weight.mass;
        var corpo = Parts.Child(go, "Carroceria", Vector3.Zero);
        var box = corpo.AddComponent<BoxCollider>();
        var e = d.weight.bounds;
        box.Center = e.Center + new Vector3(0f, 0.1f, 0f);
        box.Size = (e.Extents * 2f) - new Vector3(0f, 0.2f, 0f);

        var car = go.AddComponent<VEXACar>();
        car.m_carDesc = d;
        car.m_rayTracerMask = mascaraChao;
        var trilha = m.Largura - 0.55f;
        var raio = d.rearTyre.Diameter * 0.5f;

        // The kingpin carries about a third of the load; the axles the rest.
        var carga = d.weight.mass * 0.65f * 9.81f / (2f * m.Eixos.Length);
        var s = d.rearSuspension;
        var nomes = new[] { ("RodaTE", "RodaTD"), ("RodaT1E", "RodaT1D"), ("RodaT2E", "RodaT2D") };
        var borda = (m.Largura * 0.5f) - (m.LarguraRoda * 0.5f) - 0.02f;
        for (var i = 0; i < Math.Min(m.Eixos.Length, nomes.Length); i++)
        {
            var esq = TrafficCarTemplates.Mount(go, nomes[i].Item1, -trilha * 0.5f, m.Eixos[i], raio, s, carga);
            var dir = TrafficCarTemplates.Mount(go, nomes[i].Item2, trilha * 0.5f, m.Eixos[i], raio, s, carga);
            switch (i)
            {
                case 0:
                    (car.m_rearLeftWheel, car.m_rearRightWheel) = (esq, dir);
                    break;
                case 1:
                    (car.m_rear1LeftWheel, car.m_rear1RightWheel) = (esq, dir);
                    break;
                default:
                    (car.m_rear2LeftWheel, car.m_rear2RightWheel) = (esq, dir);
                    break;
            }

            modelos.Add(TrafficCarTemplates.ModeloRoda(esq, -borda + (trilha * 0.5f), raio, m.LarguraRoda));
            modelos.Add(TrafficCarTemplates.ModeloRoda(dir, borda - (trilha * 0.5f), raio, m.LarguraRoda));
        }

        car.kinematic = true;
        if (!Malhas.TryGetValue((m.Nome, cores.Pintura, cores.Detalhe), out var malha))
        {
            // The box in the tractor's second colour: one rig in three colours makes a fleet, not a clone.
            malha = m.Malha(cores.Detalhe, cores.Pintura);
            Malhas[(m.Nome, cores.Pintura, cores.Detalhe)] = malha;
        }

        Parts.Visual(go, "Modelo", malha, Carroceria, Vector3.Zero).GetComponent<MeshRenderer>()!.CastShadows = true;
        var semi = go.AddComponent<SemiReboqueTrafego>();
        semi.m_car = car;
        semi.pino = r.Pino;
        semi.eixoZ = (m.Eixos[0] + m.Eixos[^1]) * 0.5f;
        ai.carreta = go;
        ai.m_semiReboque = semi;
        ai.m_quintaRoda = r.QuintaRoda;
        return go;
    }
}
