using Rodovia.Engine.Core;
using Rodovia.Engine.Host;
using Rodovia.Engine.Input;
using Xunit;

namespace Rodovia.EndToEnd.Tests;

/// <summary>
/// A window feeds the real keyboard and mouse every frame; keys and the pointer a script holds must stay
/// held through that, as they do headless (a scripted drive holds the accelerator for many frames).
/// </summary>
public sealed class DriveScriptInputTests : IDisposable
{
    private readonly TempFolder data = new();
    private readonly bool console = Log.ToConsole;

    public DriveScriptInputTests()
    {
        Log.ToConsole = false;
        SceneManager.Register("DriveTest_Sonda", _ => new GameObject("Sonda").AddComponent<Sonda>());
    }

    public void Dispose()
    {
        Log.ToConsole = console;
        data.Dispose();
    }

    [Fact]
    public void A_scripted_key_stays_held_though_the_window_reports_it_up()
    {
        var script = data.Write("keys.txt", "2 key-down w\n6 key-up w\n");
        Assert.True(HostCommandLine.TryParse(["--data-dir", data.Path, "--scene", "DriveTest_Sonda", "--frames", "8", "--script", script], out var options, out var error), error);

        Assert.Equal(GameHost.ExitOk, GameHost.Run(options, _ => new JanelaSemTeclas(), TextWriter.Null, TextWriter.Null));

        Assert.Equal([2, 3, 4, 5], Sonda.Ultima!.Seguradas);
    }

    private sealed class Sonda : Component
    {
        public static Sonda? Ultima { get; private set; }

        public List<int> Seguradas { get; } = [];

        protected override void Awake() => Ultima = this;

        protected override void Update()
        {
            if (Input.GetKey(Key.W))
            {
                Seguradas.Add(Time.FrameCount);
            }
        }
    }

    // Like a window whose keyboard nobody touches: every poll reports all keys up and the mouse released.
    private sealed class JanelaSemTeclas : IPlatformBackend
    {
        public bool IsHeadless => true;

        public bool CloseRequested => false;

        public bool IsFocused => true;

        public void Initialize(HostOptions options)
        {
        }

        public void PollInput()
        {
            foreach (var k in Enum.GetValues<Key>())
            {
                Input.SetKey(k, false);
            }

            Input.SetPointer(Input.PointerPosition, false);
        }

        public void Render(World world) => world.RunGui();

        public void Screenshot(string path)
        {
        }

        public void Dispose()
        {
        }
    }
}
