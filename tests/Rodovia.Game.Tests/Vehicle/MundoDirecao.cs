using Rodovia.Engine.Core;
using Rodovia.Engine.Storage;
using Rodovia.Game.Platform.Localization;
using EngineInput = Rodovia.Engine.Input.Input;

namespace Rodovia.Game.Tests.Vehicle;

/// <summary>A fresh world, empty in-memory stores and released input for each test of the drive.</summary>
public abstract class MundoDirecao : IDisposable
{
    public const float Quadro = 1f / 60f;

    // The driving screens play the game's clips: the clip table is filled once, whichever test comes first.
    static MundoDirecao() => Rodovia.Content.Audio.ClipTable.Register();

    protected MundoDirecao()
    {
        Log.ToConsole = false;
        World = Rodovia.Engine.Core.World.CreateCurrent();
        Prefs.Close();
        EngineInput.Reset();
        EngineInput.TiltFromMouse = false;
        Rodovia.Engine.UI.UiSystem.ScreenSize = new System.Numerics.Vector2(1280f, 720f);
        Localizacao.SetLanguage(Localizacao.Portugues);
    }

    protected Rodovia.Engine.Core.World World { get; }

    protected static PlainStore Plain => Prefs.Plain;

    protected static SecureStore Secure => Prefs.Secure;

    /// <summary>One frame as the host runs it: input latched, then the world's frame.</summary>
    protected void Quadros(int n = 1, float dt = Quadro)
    {
        for (var i = 0; i < n; i++)
        {
            EngineInput.BeginFrame();
            World.Step(dt);
        }
    }

    /// <summary>Frames until <paramref name="segundos"/> of unscaled time have passed.</summary>
    protected void Segundos(float segundos) => Quadros((int)MathF.Ceiling(segundos / Quadro));

    protected static GameObject Objeto(string nome, bool ativo = true)
    {
        var o = new GameObject(nome);
        o.SetActive(ativo);
        return o;
    }

    public void Dispose()
    {
        EngineInput.Reset();
        Time.TimeScale = 1f;
        GC.SuppressFinalize(this);
    }
}
