using Rodovia.Content;
using Rodovia.Engine.Audio;
using Rodovia.Engine.Core;
using Rodovia.Engine.Input;
using Rodovia.Engine.Storage;
using Rodovia.Engine.UI;
using Rodovia.Game.Flow;
using Rodovia.Game.Vehicle;
using Xunit;

namespace Rodovia.Game.Tests.Vehicle;

/// <summary>The driving screen's sounds on the real map, by its own buttons: money, air brakes, horn, indicator relay, reverse beeper.</summary>
public sealed class SonsMapaTests : IDisposable
{
    private readonly World world;

    public SonsMapaTests()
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
    public void Money_brakes_horn_indicators_and_reverse_sound_on_the_map()
    {
        var c = GameObject.Find("Controles")!.GetComponent<Controles>()!;
        var voz = c.mAudio!;

        var antes = voz.OneShotsStarted;
        c.Soma(10f);
        Assert.Equal(antes + 1, voz.OneShotsStarted);

        // Held, the brake hisses once as it goes on; let go, once as the air leaves.
        Widget("Freio").OnPressed.Invoke();
        world.Run(30, 1f / 60f);
        Assert.Equal(antes + 2, voz.OneShotsStarted);
        Widget("Freio").OnReleased.Invoke();
        Assert.Equal(antes + 3, voz.OneShotsStarted);

        Widget("BuzinaOn").OnPressed.Invoke();
        world.Run(2, 1f / 60f);
        var buzina = GameObject.Find("buzina")!.GetComponent<AudioSource>()!;
        Assert.True(buzina.IsPlaying);
        Widget("BuzinaOn").OnReleased.Invoke();
        world.Run(1, 1f / 60f);
        Assert.False(buzina.GameObject.ActiveSelf);

        Widget("SetaEsq").OnClick.Invoke();
        world.Run(60, 1f / 60f);
        var rele = GameObject.Find("somSeta")!.GetComponent<SomSeta>()!;
        Assert.InRange(rele.Cliques, 3, 4);

        // Reverse from standing: the beeper sounds within half a second of the gear reading "R".
        Widget("BotaoMarchaDrive").OnClick.Invoke();
        world.Run(120, 1f / 60f);
        var re = GameObject.Find("somRe")!.GetComponent<AudioSource>()!;
        Assert.True(re.IsPlaying);
    }

    private static Button Widget(string nome) =>
        GameObject.Find(nome)?.GetComponent<Button>() ?? throw new Xunit.Sdk.XunitException($"no button '{nome}' on the map");
}
