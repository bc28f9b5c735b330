using System.Globalization;
using System.Numerics;
using Rodovia.Content.Scenes.Map;
using Rodovia.Content.Templates;
using Rodovia.Engine.Core;
using Rodovia.Engine.Host;
using Rodovia.Game.TrafficCar;
using Rodovia.Game.Vehicle;

namespace Rodovia.Content;

/// <summary>
/// The script action <c>traffic "KIND" [AHEAD_M [RIGHT_M]]</c>: a traffic car of that kind (Hatch, Sedan, Picape,
/// Furgao, Onibus, Bau, Carreta, Moto) joins the traffic on the lane nearest the point so far ahead of and to the
/// right of the player's vehicle, standing on it along its way, and drives on as any other, until its way ends. For looking at one kind of car
/// in the real traffic.
/// </summary>
public static class ComandoTrafego
{
    public const string Nome = "traffic";

    private static int vez;

    public static void Registra() => ScriptCommands.Register(Nome, Valida, Executa);

    private static string? Valida(IReadOnlyList<string> palavras)
    {
        if (palavras.Count is < 1 or > 3 || TrafficCarTemplates.Tipos.All(t => t.Nome != palavras[0]))
        {
            return $"traffic needs \"KIND\" [AHEAD_M [RIGHT_M]], KIND one of {string.Join(", ", TrafficCarTemplates.Tipos.Select(t => t.Nome))}";
        }

        for (var i = 1; i < palavras.Count; i++)
        {
            if (!float.TryParse(palavras[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            {
                return $"'{palavras[i]}' is not a number";
            }
        }

        return null;
    }

    private static void Executa(IReadOnlyList<string> palavras, int quadro, int linha)
    {
        var frente = palavras.Count > 1 ? float.Parse(palavras[1], CultureInfo.InvariantCulture) : 60f;
        var lado = palavras.Count > 2 ? float.Parse(palavras[2], CultureInfo.InvariantCulture) : 0f;
        var jogador = EngineObject.FindObjectOfType<VPTelemetry>()?.GameObject ?? GameObject.FindWithTag("Player");
        var sim = EngineObject.FindObjectOfType<Rodovia.Game.Traffic.TrafficSimulator>();
        if (jogador is null || sim is null)
        {
            Log.Warning($"script line {linha}: traffic: no player vehicle or no traffic on this scene");
            return;
        }

        var k = TrafficCarTemplates.Tipos.First(t => t.Nome == palavras[0]);
        var t = jogador.Transform;
        var onde = t.Position + (t.Forward * frente) + (t.Right * lado);
        var go = EngineObject.Instantiate(TrafficCarTemplates.Template(k, vez++ % k.Cores.Length, TrafegoMapa.Camada, CamadasMapa.MascaraChao), onde, t.Rotation);

        // A car of the scene's own rather than the spawner's: it joins the traffic by itself, and goes at its way's end.
        go.SetActive(false);
        var ai = go.GetComponent<TrafficAICar>()!;
        ai.m_autoSimulation = true;
        ai.m_destroyAtTheEndOfRoad = true;
        go.SetActive(true);

        // Stood on its lane, along it, its trailer straight behind, as the spawner stands its cars.
        if (sim.TryGetPlace(ai, out var via, out var ao, out _) && via is not null)
        {
            via.spline.SamplePoint(ao, out var p, out var v);
            var plano = new Vector3(v.X, 0f, v.Z);
            if (plano.LengthSquared() > 1e-6f)
            {
                var giro = MathEx.LookRotation(Vector3.Normalize(v), Vector3.UnitY);
                onde = p + new Vector3(0f, 0.02f, 0f);
                ai.Transform.SetPositionAndRotation(onde, giro);
                ai.m_semiReboque?.PoeAtras(onde + Vector3.Transform(ai.m_quintaRoda, giro), giro);
            }
        }

        Log.Info($"traffic: {k.Nome} joins at {onde} (frame {quadro})");
    }
}
