/*
 * Presses keys through the static Input and checks the state they change in the controls, camera,
 * look and vehicle components of the loaded map. The constructor clears stored settings and input,
 * sets the control preference, then loads the scene and lets it run for 1.5 s; Dispose clears the
 * shared state again. Tecla taps a key, while Passa runs frames with whatever keys are held. The
 * one test is a single sequence, so each stage starts from what the stage before left behind.
 */
using Rodovia.Content;
using Rodovia.Engine.Core;
using Rodovia.Engine.Input;
using Rodovia.Engine.Storage;
using Rodovia.Game.Cameras;
using Rodovia.Game.Flow;
using Rodovia.Game.Vehicle;
using Xunit;

namespace Rodovia.Game.Tests.Vehicle;

/// <summary>
/// The README's keys whose effect shows in the picture rather than in a text, pressed on the real map: the
/// mirrors, the map view, looking aside, steering, the ignition and the reset.
/// </summary>
public sealed class TeclasMapaTests : IDisposable
{
    private const float Quadro = 1f / 60f;
    private readonly World world;

    public TeclasMapaTests()
    {
        Log.ToConsole = false;
        SceneCatalog.RegisterAll();
        Prefs.Close();
        Input.Reset();
        Prefs.Plain.SetInt(Chaves.NovosControles, 2);
        world = World.CreateCurrent();
        world.LoadSceneNow(Cenas.Mapa);
        world.Run(90, Quadro);
    }

    public void Dispose()
    {
        Prefs.Close();
        Input.Reset();
    }

    /// <summary>
    /// The two frames after the release let the game see the key up, so that a second tap of the
    /// same key counts as a new press.
    /// </summary>
    private void Tecla(Key tecla, int quadros = 1)
    {
        Input.SetKey(tecla, true);
        Passa(quadros);
        Input.SetKey(tecla, false);
        Passa(2);
    }

    /// <summary>
    /// Input has to begin a frame before every world step; a single Run over many frames would
    /// leave the key states unrefreshed between them.
    /// </summary>
    private void Passa(int quadros)
    {
        for (var i = 0; i < quadros; i++)
        {
            Input.BeginFrame();
            world.Run(1, Quadro);
        }
    }

    [Fact]
    public void Mirrors_map_look_steering_ignition_and_reset_keys_act_on_the_map()
    {
        var c = GameObject.Find("Controles")!.GetComponent<Controles>()!;
        var camera = c.mCamera!;

        Tecla(Key.V);
        Assert.Equal(1, camera.statusRetro);
        Tecla(Key.V);
        Tecla(Key.V);
        // Each press adds one, so three presses from 0 give 3.
        Assert.Equal(3, camera.statusRetro);

        // Only the change is checked, so the test holds whether the map starts open or closed.
        var mapa = c.camMap!.ActiveSelf;
        Tecla(Key.M);
        Assert.NotEqual(mapa, c.camMap.ActiveSelf);

        var olhar = GameObject.Find("CameraPrincipal")!.GetComponent<SmoothLookAt>()!;
        // Looking aside lasts only while the key is held: Z selects target 1, X target 2, and
        // letting go returns to 0.
        Input.SetKey(Key.Z, true);
        Passa(2);
        Assert.Equal(1, olhar.targetAtual);
        Input.SetKey(Key.Z, false);
        Passa(2);
        Assert.Equal(0, olhar.targetAtual);
        Input.SetKey(Key.X, true);
        Passa(2);
        Assert.Equal(2, olhar.targetAtual);
        Input.SetKey(Key.X, false);
        Passa(2);

        var adaptador = c.mAdaptador!;
        Input.SetKey(Key.D, true);
        Passa(30);
        Assert.True(adaptador.mSteerInput > 0.1f, $"steering {adaptador.mSteerInput} with D held");
        Input.SetKey(Key.D, false);
        Input.SetKey(Key.A, true);
        // Twice as long as for D, since the steering first has to come back from the right through
        // the centre.
        Passa(60);
        Assert.True(adaptador.mSteerInput < -0.1f, $"steering {adaptador.mSteerInput} with A held");
        Input.SetKey(Key.A, false);
        Passa(2);

        var veiculo = c.mVeiculo!;
        Tecla(Key.I);
        // The engine is already running after the load, so the first press stops it.
        Assert.False(veiculo.IsEngineRunning);
        Tecla(Key.I);
        Assert.True(veiculo.IsEngineRunning);

        // The ignition button does what I does.
        Rodovia.Engine.Core.GameObject.Find("BotaoIgnicao")!.GetComponent<Rodovia.Engine.UI.Button>()!.OnClick.Invoke();
        Passa(2);
        Assert.False(veiculo.IsEngineRunning);
        Tecla(Key.I);
        Assert.True(veiculo.IsEngineRunning);

        // Backspace: back on the wheels, level.
        var corpo = veiculo.Body!;
        // A 70 degree roll leaves the up vector's Y near 0.34 for a level truck; the 0.95 asked
        // for below allows a tilt of about 18 degrees.
        corpo.Transform.Rotation = MathEx.Euler(0f, 0f, 70f) * corpo.Transform.Rotation;
        Tecla(Key.Backspace);
        Passa(30);
        Assert.True(corpo.Transform.Up.Y > 0.95f, $"up {corpo.Transform.Up} after the reset");
    }
}
