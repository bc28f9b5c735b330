using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Storage;
using Rodovia.Engine.UI;
using Rodovia.Game.Platform.Localization;
using Rodovia.Testing;
using Xunit;
using EngineInput = Rodovia.Engine.Input.Input;

namespace Rodovia.Game.Tests.Flow;

/// <summary>
/// A fresh world with empty in-memory stores, Portuguese texts, the real clock and the game's scenes, per
/// test. Buttons are clicked through the pointer, as a player would.
/// </summary>
public abstract class MundoDeTeste : IDisposable
{
    private static readonly Lock RegistroGate = new();
    private static bool registrado;

    protected MundoDeTeste()
    {
        Log.ToConsole = false;
        lock (RegistroGate)
        {
            if (!registrado)
            {
                TestScenes.RegisterAll();
                registrado = true;
            }
        }

        World = Rodovia.Engine.Core.World.CreateCurrent();
        EngineInput.Reset();
        EngineInput.TiltFromMouse = false;
        UiSystem.ScreenSize = new Vector2(1280f, 720f);
        Prefs.Close();
        Localizacao.SetLanguage(Localizacao.Portugues);
        Clock.Override = new DateTimeOffset(2026, 3, 10, 12, 0, 0, TimeSpan.Zero);
        Application.UrlOpener = LinksAbertos.Add;
    }

    protected Rodovia.Engine.Core.World World { get; }

    protected static PlainStore Plain => Prefs.Plain;

    protected static SecureStore Secure => Prefs.Secure;

    /// <summary>Links the game asked to open.</summary>
    protected List<string> LinksAbertos { get; } = [];

    protected static string CenaAtiva => SceneManager.ActiveSceneName;

    /// <summary>Opens <paramref name="cena"/> and runs its first frame.</summary>
    protected void Abre(string cena)
    {
        World.LoadSceneNow(cena);
        World.Step(1f / 60f);
    }

    /// <summary>Runs <paramref name="frames"/> frames of 1/60 s.</summary>
    protected void Roda(int frames) => World.Run(frames, 1f / 60f);

    /// <summary>Runs frames until the active scene is <paramref name="cena"/> (at most <paramref name="max"/>).</summary>
    protected bool RodaAte(string cena, int max = 2000)
    {
        for (var i = 0; i < max && CenaAtiva != cena; i++)
        {
            World.Step(1f / 60f);
        }

        return CenaAtiva == cena;
    }

    /// <summary>The active object named <paramref name="nome"/>, which must exist.</summary>
    protected static GameObject Obj(string nome) => GameObject.Find(nome) ?? throw new Xunit.Sdk.XunitException($"no active object '{nome}' in {CenaAtiva}");

    /// <summary>True when an active object named <paramref name="nome"/> exists.</summary>
    protected static bool Visivel(string nome) => GameObject.Find(nome) is not null;

    /// <summary>The string of the text widget on the object named <paramref name="nome"/>.</summary>
    protected static string Texto(string nome) => Obj(nome).GetComponent<Text>()?.Value ?? throw new Xunit.Sdk.XunitException($"'{nome}' has no text");

    /// <summary>The label of the button named <paramref name="nome"/>.</summary>
    protected static string Rotulo(string nome) => Obj(nome).GetComponentInChildren<Text>()!.Value;

    /// <summary>
    /// Presses and lets go the pointer on the button's centre, then ends the frame, so a scene the button
    /// asked for is loaded (its components have not had their first frame yet).
    /// </summary>
    protected void Clica(string nome)
    {
        var obj = Obj(nome);
        Assert.True(UiSystem.TryGetScreenCenter(obj, out var centro), $"'{nome}' is not on screen");
        var alvo = UiSystem.RaycastAt(centro);
        Assert.True(alvo is not null && alvo.GetComponentInParent<Button>()?.GameObject == obj, $"'{nome}' is covered by '{alvo}'");
        Ponteiro(centro, true);
        Ponteiro(centro, false);
        World.EndFrame();
    }

    private static void Ponteiro(Vector2 onde, bool apertado)
    {
        EngineInput.SetPointer(onde, apertado);
        EngineInput.BeginFrame();
        UiSystem.ProcessPointer();
    }

    /// <summary>Undoes what a test class set up beyond the world.</summary>
    protected virtual void Fecha()
    {
    }

    public void Dispose()
    {
        Fecha();
        EngineInput.TiltFromMouse = false;
        Application.UrlOpener = null;
        Clock.Override = null;
        GC.SuppressFinalize(this);
    }
}
