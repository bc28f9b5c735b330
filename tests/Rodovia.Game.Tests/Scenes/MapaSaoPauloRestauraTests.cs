using System.Numerics;
using Rodovia.Content.Scenes.Map;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Engine.Storage;
using Rodovia.Game.Flow;
using Rodovia.Game.Platform.Sky;
using Rodovia.Game.Platform.VehiclePhysics;
using Rodovia.Testing;
using Xunit;

namespace Rodovia.Game.Tests.Scenes;

/// <summary>A drive saved on the mountain descent to Santos, with a job's trailer, continued in the map scene.</summary>
public sealed class MapaSaoPauloRestauraTests : IDisposable
{
    public MapaSaoPauloRestauraTests()
    {
        Log.ToConsole = false;
        TestScenes.RegisterAll();
        Prefs.Close();
    }

    public void Dispose() => Prefs.Close();

    [Fact]
    public void A_tractor_saved_on_the_descent_comes_back_there_pointing_down_the_road_with_its_trailer()
    {
        // A point 60 % of the way down the Imigrantes, in the right-hand lane, facing down.
        var mapa = MapaCarregado.Obtem();
        var serra = mapa.Graph.Edges.Single(e => e.Ref == "SP-160");
        var faixa = serra.ForwardLanes[^1].CentreLine;
        var s = faixa.Length * 0.6f;
        var p = faixa.PointAt(s);
        var frente = faixa.PointAt(s + 10f);
        var seg = Prefs.Secure;
        seg.SetInt(Chaves.VContinue, 1);
        seg.SetInt(Chaves.CCami, 3);
        seg.SetInt(Chaves.CCarre, 1);
        Grava(p, Chaves.CCubPosX, Chaves.CCubPosY, Chaves.CCubPosZ);
        Grava(frente, Chaves.CCubPosFrX, Chaves.CCubPosFrY, Chaves.CCubPosFrZ);
        seg.SetFloat(Chaves.SHour, 17.5f);
        seg.SetInt(Chaves.SDay, 2);
        seg.SetInt(Chaves.SMonth, 8);
        seg.SetInt(Chaves.SYear, 2026);
        Prefs.Plain.SetInt(Chaves.NovosControles, 2);

        var world = World.CreateCurrent();
        world.LoadSceneNow(Cenas.Mapa);
        world.Run(2, 1f / 60f);

        var inicia = EngineObject.FindObjectOfType<IniciaCena>()!;
        var caminhao = inicia.mCaminhao!;
        var direcao = Vector3.Normalize(frente - p);

        // As placed: on the saved point, pointing at the look-at point (pitched down the grade), no roll.
        Assert.True(Vector3.Distance(p, caminhao.Transform.Position) < 0.3f, $"at {caminhao.Transform.Position}, saved {p}");
        Assert.True(Vector3.Dot(direcao, caminhao.Transform.Forward) > 0.999f);
        Assert.True(direcao.Y < -0.03f, "the saved point is not on the descent");
        Assert.Equal(0f, Vector3.Dot(caminhao.Transform.Right, Vector3.UnitY), 3);
        var c = EngineObject.FindObjectOfType<DayNightCycle>()!.Cycle;
        Assert.Equal(17.5f, c.Hour, 2);
        Assert.Equal((2, 8, 2026), (c.Day, c.Month, c.Year));

        // The job's trailer is coupled, and the rig holds on the slope with its parking brake, on the road.
        Assert.NotNull(inicia.mCarreta);
        Assert.NotNull(caminhao.GetComponent<VehicleController>()!.Trailer);
        world.Run(150, 1f / 60f);
        Assert.True(Vector3.Distance(p, caminhao.Transform.Position) < 1.5f, $"slid to {caminhao.Transform.Position}");
        Assert.True(Physics.Raycast(caminhao.Transform.Position + new Vector3(0f, 3f, 0f), -Vector3.UnitY, out _, 6f, 1 << CamadasMapa.Estrada));
    }

    private static void Grava(Vector3 v, string x, string y, string z)
    {
        Prefs.Secure.SetFloat(x, v.X);
        Prefs.Secure.SetFloat(y, v.Y);
        Prefs.Secure.SetFloat(z, v.Z);
    }
}
