using Rodovia.Content;
using Rodovia.Engine.Core;
using Rodovia.Engine.Input;
using Rodovia.Engine.Storage;
using Rodovia.Engine.UI;
using Rodovia.Game.Flow;
using Rodovia.Game.Vehicle;
using Xunit;

namespace Rodovia.Lint.Tests;

/// <summary>
/// The telemetry the driving controls read, on the real map: driven off by its own on-screen buttons, the
/// truck's engine speed and gear reach the controls, and the engine brake acts on them.
/// </summary>
[Collection(nameof(Scenes))]
public sealed class MapTelemetryTests : IDisposable
{
    private readonly World world;

    public MapTelemetryTests()
    {
        Log.ToConsole = false;
        SceneCatalog.RegisterAll();
        Prefs.Close();
        Input.Reset();
        Prefs.Plain.SetInt(Chaves.NovosControles, 2);
        world = World.CreateCurrent();
        world.LoadSceneNow(Cenas.Mapa);
        world.Run(90, 1f / 60f);
    }

    public void Dispose()
    {
        Prefs.Close();
        Input.Reset();
    }

    [Fact]
    public void Driving_the_map_the_controls_read_live_engine_speed_and_gear_and_the_engine_brake_acts()
    {
        var controles = Object<Controles>("Controles");
        Widget("DesligaEstac").Press();
        Widget("Acelerador").OnPressed.Invoke();
        world.Run(240, 1f / 60f);

        var t = controles.mTelemetria;
        Assert.NotNull(t);
        Assert.True(t.Vehicle!.Speed > 2f, $"the truck did not move off: {t.Vehicle.Speed} m/s");
        Assert.True(t.mRpm > 500f, $"telemetry rpm {t.mRpm}");
        Assert.True(t.mGear >= 1, $"telemetry gear {t.mGear}");
        Assert.Equal(t.Vehicle.EngineRpm, t.mRpm, 1f);
        Assert.True(t.maxRpm > t.mRpm);

        // The debug overlay stays off while the data flows, and its hot key cannot freeze the data.
        Assert.False(t.overlayVisible);
        Assert.False(t.enableHotKey);

        // Let go of the accelerator while the engine turns above where the engine brake starts to hold.
        Widget("LigaFreioMotor").Press();
        for (var i = 0; i < 600 && t.mRpm < controles.giroMinPot + 200f; i++)
        {
            world.Run(1, 1f / 60f);
        }

        Widget("Acelerador").OnReleased.Invoke();
        world.Run(3, 1f / 60f);
        Assert.True(controles.freioMotorAtual > 0f, $"engine brake {controles.freioMotorAtual} at {t.mRpm} rpm in gear {t.mGear}");
        Assert.True(controles.FreioEnviado > 0f);
    }

    private static Button Widget(string nome) =>
        GameObject.Find(nome)?.GetComponent<Button>() ?? throw new Xunit.Sdk.XunitException($"no button '{nome}' on the map");

    private static T Object<T>(string nome)
        where T : Component =>
        GameObject.Find(nome)?.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} on '{nome}'");
}
