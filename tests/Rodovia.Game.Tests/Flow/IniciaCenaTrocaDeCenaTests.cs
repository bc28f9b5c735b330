/*
 * Tests the move from fixture scene A to scene B with a real physics run: a body is given a speed,
 * the world is stepped, and the stores, clock and lorry position are read once the scene has
 * changed. The static fixture supplies the scenes, the positions and the lookups, while the base
 * class gives each test a fresh world and empty stores. Scenes must be registered before AbreA
 * loads one, which the constructor sees to.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Driver;
using Rodovia.Game.Flow;
using Xunit;
using static Rodovia.Game.Tests.Flow.IniciaCenaFixture;

namespace Rodovia.Game.Tests.Flow;

/// <summary>Driving into a scene-change volume of one fixture map and arriving at the entry point of the next.</summary>
public sealed class IniciaCenaTrocaDeCenaTests : MundoDeTeste
{
    public IniciaCenaTrocaDeCenaTests() => Registra();

    private const float Passo = 1f / 60f;

    private IniciaCena AbreA()
    {
        World.LoadSceneNow(CenaA);
        World.Step(Passo);
        return Inicia();
    }

    /// <summary>Pushes a body towards the volume, 30 m ahead of the start, at 20 m/s.</summary>
    private static void Empurra(GameObject corpo) =>
        corpo.GetComponent<Rigidbody>()!.Velocity = Vector3.Transform(new Vector3(0f, 0f, 20f), RotInicio);

    [Fact]
    public void The_volume_hides_its_mesh()
    {
        AbreA();
        Assert.False(GameObject.Find("MudaCenario")!.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void Driving_through_the_volume_arrives_at_the_entry_point_of_the_next_scene_and_saves_there()
    {
        var a = AbreA();
        var relogioA = Relogio();
        // Half an hour before the year ends: values easy to tell from a default, compared exactly
        // after the change.
        relogioA.Cycle.Set(23.5f, 31, 12, 2025);
        var sono = new GameObject("Sono").AddComponent<Sono>();
        sono.tempoAcordado = 7.25f;
        Empurra(a.mCaminhao!);

        Assert.True(RodaAte(CenaB, 300), $"still in {SceneManager.ActiveSceneName}");
        // RodaAte returns as soon as scene B is active, so one more step lets its components run
        // before they are read.
        World.Step(Passo);

        var b = Inicia();
        Assert.Equal(GameObject.Find(EntradaB)!.Transform.Position, b.mCaminhao!.Transform.Position);
        Assert.True(MathEx.Angle(RotEntrada, b.mCaminhao.Transform.Rotation) < 0.05f);
        Assert.Equal(0, Plain.GetInt(Chaves.VOutCen));
        Assert.Equal(CenaB, Secure.GetString(Chaves.CAtualSave));
        Assert.Equal(1, Secure.GetInt(Chaves.VContinue));
        Assert.Equal(7.25f, Secure.GetFloat(Chaves.MSono));

        // The clock carries over from the scene that was left, not the new scene's own start time.
        var c = Relogio().Cycle;
        Assert.Equal((23.5f, 31, 12, 2025), (c.Hour, c.Day, c.Month, c.Year));

        // The arrival's save is the entry point: a later start continues from there.
        World.LoadSceneNow(CenaB);
        World.Step(Passo);
        Assert.True(Vector3.Distance(PosEntrada, Inicia().mCaminhao!.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void Only_the_player_changes_the_scene()
    {
        AbreA();
        var outro = new GameObject("Carro IA") { Tag = "TrafficCar" };
        outro.Transform.SetPositionAndRotation(PosInicio + Vector3.Transform(new Vector3(4f, 0f, 0f), RotInicio), RotInicio);
        outro.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.5f, 4.5f);
        outro.AddComponent<Rigidbody>().UseGravity = false;
        Empurra(outro);

        // 180 steps of 1/60 s are 3 s, so at 20 m/s the car covers about 60 m, well past the
        // volume 30 m ahead.
        for (var i = 0; i < 180; i++)
        {
            World.Step(Passo);
        }

        // Without this check the test would also pass for a car that stopped short of the volume.
        Assert.True(Vector3.Distance(PosInicio, outro.Transform.Position) > 40f, "the car never crossed the volume");
        Assert.Equal(CenaA, SceneManager.ActiveSceneName);
        Assert.False(Plain.HasKey(Chaves.VOutCen));
    }

    [Fact]
    public void An_entry_the_scene_lacks_falls_back_to_the_start_point()
    {
        // Sets up a pending arrival by hand. The unknown entry name must lead to PosInicio, and
        // the flag must still be cleared.
        Plain.SetInt(Chaves.VOutCen, 1);
        Plain.SetString(Chaves.PEntradaCena, "pEntrada que nao existe");

        World.LoadSceneNow(CenaB);
        World.Step(Passo);

        Assert.True(Vector3.Distance(PosInicio, Inicia().mCaminhao!.Transform.Position) < 1e-3f);
        Assert.Equal(0, Plain.GetInt(Chaves.VOutCen));
    }
}
