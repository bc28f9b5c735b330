/*
 * Runs the game host on the map scene with a backend that wraps the window's own, so the bench
 * sees each frame as the host renders it. Run builds the script and the host options, sets the
 * preferences and passes the wrapper to the host. Without a folder, the wrapper books frame
 * intervals per setting and prints them on disposal. With one, it creates a Diretor component, and
 * the two talk through two fields: Pedido names a picture that the wrapper takes and then clears,
 * and Acabou makes the wrapper ask the host to close.
 */
using System.Diagnostics;
using System.Globalization;
using Rodovia.Engine.Core;
using Rodovia.Engine.Host;
using Rodovia.Engine.Rendering;
using Rodovia.Engine.Storage;
using Rodovia.Game.Flow;
using Rodovia.Game.RoadWorld;
using Rodovia.Game.Vehicle;
using Rodovia.Testing;

namespace Rodovia.Bench;

/// <summary>
/// The road world in a window on the map. <c>estrada [SECONDS]</c>: the autopilot drives with a job running and
/// the small map and its route line are switched (both, the map alone, neither) in blocks of frames, round robin;
/// prints median and p99 frame times of each. <c>estrada-fotos FOLDER</c>: the truck is put before a booth, a camera and a traffic
/// light, and a job's route is drawn, each photographed.
/// </summary>
public static class EstradaBench
{
    private const string MapScene = "07_SPSaoPaulo";

    /// <summary>
    /// Returns 2 for a missing folder or rejected options, otherwise the host's own code. In photo
    /// mode args[0] is the folder; in measuring mode it is the number of seconds.
    /// </summary>
    public static int Run(string[] args, bool fotos)
    {
        ArgumentNullException.ThrowIfNull(args);
        string? pasta = null;
        var seconds = "60";
        if (fotos)
        {
            if (args.Length < 1)
            {
                Console.Error.WriteLine("usage: estrada-fotos FOLDER");
                return 2;
            }

            pasta = Path.GetFullPath(args[0]);
            Directory.CreateDirectory(pasta);
            // Only an upper limit: a photo run normally ends earlier, when Diretor sets Acabou.
            // The limit also ends a run whose steps stop advancing, since step 8 waits for a light
            // with no timeout of its own.
            seconds = "900";
        }
        else if (args.Length > 0)
        {
            seconds = args[0];
        }

        // The process id keeps runs at the same time in separate folders, and the data folder
        // inside it starts empty, so saved preferences from other runs do not affect this one.
        var dir = Path.Combine(Path.GetTempPath(), $"rodovia-estrada-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        var script = Path.Combine(dir, "script.txt");
        // Photo mode gets a script with only a comment line, because Diretor places the truck
        // itself. Measuring mode presses F11 at 2 and releases it at 3, well inside the 8 seconds
        // of warm-up.
        File.WriteAllText(script, fotos ? "# nothing\n" : "2 key-down F11\n3 key-up F11\n");
        List<string> line = ["--data-dir", Path.Combine(dir, "data"), "--scene", MapScene, "--script", script, "--seconds", seconds];
        if (!HostCommandLine.TryParse(line, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }

        TestScenes.RegisterAll();
        var code = GameHost.Run(options, _ =>
        {
            // Set in the backend factory, which the host calls while it starts, so the values are
            // in place before the scene reads them.
            Prefs.Plain.SetInt("nQuali", 1);
            Prefs.Plain.SetInt("novosControles", 2);
            QualitySettings.SetLevel(1);
            // A job runs: the route line leads to bay 2.
            Prefs.Secure.SetInt(Chaves.EntregaID, 2);
            // VSync is off so that frame times show the work done and not the display's refresh
            // interval.
            return new Backend(new RaylibBackend { VSync = false }, pasta);
        });

        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
            // A log file still open is left for the temp cleaner.
        }

        return code;
    }

    /// <summary>
    /// Passes everything on to the inner backend except Render, CloseRequested and Dispose, which
    /// add the measuring or the pictures. A null pasta means measuring.
    /// </summary>
    private sealed class Backend(RaylibBackend inner, string? pasta) : IPlatformBackend
    {
        private const double WarmUp = 8.0;
        /// <summary>
        /// Each block lasts 24 frames. Frames are booked only once noBloco exceeds Assenta (3), so
        /// the values 4 to 23 count: 20 samples per block, with the first 4 intervals after a
        /// switch left out while the change settles.
        /// </summary>
        private const int Bloco = 24;
        private const int Assenta = 3;
        /// <summary>
        /// One list per setting, indexed by atual: 0 map and route, 1 map alone, 2 neither. The
        /// names in Dispose and the calls to Liga follow the same order.
        /// </summary>
        private readonly List<double>[] tempos = [[], [], []];
        private readonly long inicio = Stopwatch.GetTimestamp();
        private long ultimo;
        /// <summary>
        /// Stays -1 until the warm-up is over; nothing is booked before the first switch.
        /// </summary>
        private int atual = -1;
        private int noBloco;
        private Diretor? diretor;
        private GameObject? rota;

        public bool IsHeadless => inner.IsHeadless;

        /// <summary>
        /// The run ends when the window is closed or when Diretor has finished its steps; in
        /// measuring mode diretor stays null and only the window counts.
        /// </summary>
        public bool CloseRequested => inner.CloseRequested || (diretor?.Acabou ?? false);

        public bool IsFocused => inner.IsFocused;

        public void Initialize(HostOptions options) => inner.Initialize(options);

        public void PollInput() => inner.PollInput();

        public void Render(World world)
        {
            if (pasta is not null)
            {
                Fotos(world);
                return;
            }

            var agora = Stopwatch.GetTimestamp();
            // The interval runs from the start of the previous Render to the start of this one, so
            // it covers the whole frame, game step included. It is booked before any switch below,
            // and so goes to the setting that was on while it passed.
            if (atual >= 0 && ultimo != 0 && noBloco > Assenta)
            {
                tempos[atual].Add((agora - ultimo) * 1000.0 / Stopwatch.Frequency);
            }

            ultimo = agora;
            // The first switch comes as soon as the warm-up ends; after that noBloco goes up once
            // per frame and the next switch comes at 24. While atual is negative the increment is
            // skipped.
            if ((agora - inicio) / (double)Stopwatch.Frequency >= WarmUp && (atual < 0 || ++noBloco >= Bloco))
            {
                atual = (atual + 1) % 3;
                noBloco = 0;
                Liga(atual != 2, atual == 0);
            }

            inner.Render(world);
        }

        // The small map through its own button, the route line by its object (found once: hidden, it is not found).
        private void Liga(bool mapa, bool linha)
        {
            var c = EngineObject.FindObjectOfType<Controles>();
            // MudaMapa takes no target state, so it is called only when the current state differs
            // from the wanted one.
            if (c is not null && c.statusMap != mapa)
            {
                c.MudaMapa();
            }

            // The reference must be kept, since a later search would miss the object once it is
            // hidden. Setting 0 comes first and wants the line on, so the search runs before this
            // code ever hides it; a search that finds nothing is tried again at the next switch.
            rota ??= GameObject.Find("ShowGoldenPath");
            rota?.SetActive(linha);
        }

        private void Fotos(World world)
        {
            // Waits for the truck to exist, because the first step already moves it. The null test
            // on diretor makes this happen once.
            if (diretor is null && PoeCaminhao.Caminhao is not null)
            {
                diretor = new GameObject("DiretorFotos").AddComponent<Diretor>();
                diretor.pasta = pasta!;
            }

            // The request is read before rendering because capture has to be on for the very frame
            // that is saved. Clearing it afterwards gives one picture per request.
            var pedido = diretor?.Pedido;
            inner.CaptureEveryFrame = pedido is not null;
            inner.Render(world);
            if (pedido is not null)
            {
                inner.Screenshot(pedido);
                Console.WriteLine("shot " + pedido);
                diretor!.Pedido = null;
            }
        }

        public void Screenshot(string path) => inner.Screenshot(path);

        public void Dispose()
        {
            // The window is closed first in both modes; the figures printed below need only the
            // lists kept here.
            inner.Dispose();
            if (pasta is not null)
            {
                return;
            }

            string[] nomes = ["map and route on ", "map on, route off", "map and route off"];
            var med = new double[3];
            for (var i = 0; i < 3; i++)
            {
                var t = tempos[i].ToArray();
                Array.Sort(t);
                // With 240 samples the median is the sorted entry 120 and p99 the entry 237, from
                // 237.6 cut down. A setting that never ran prints NaN, which also carries into the
                // ratios.
                med[i] = t.Length > 0 ? t[t.Length / 2] : double.NaN;
                var p99 = t.Length > 0 ? t[Math.Min(t.Length - 1, (int)(t.Length * 0.99))] : double.NaN;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"estrada {nomes[i]} frames={t.Length,5} median={med[i],6:F2} ms p99={p99,6:F2} ms"));
            }

            // A ratio above 1 is the cost of what was switched on: 6.6 ms against 6.0 ms prints
            // 1.100, a frame 10% longer.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"estrada ratios of medians: map and route / neither {med[0] / med[2]:F3}, map and route / map alone {med[0] / med[1]:F3}"));
        }
    }

    /// <summary>Steps through the shots by real frames: each scene is set up, given time to show, then photographed.</summary>
    public sealed class Diretor : Component
    {
        public string pasta = "";
        public string? Pedido;
        public bool Acabou;
        private int quadro;
        private int passo;
        /// <summary>
        /// The value of quadro when the current step began; dt in Update is counted from it.
        /// </summary>
        private int desde;
        /// <summary>
        /// The light's colour at the last picture, which step 8 compares with the present one.
        /// </summary>
        private CorSemaforo corVista;
        private Semaforo? semaforo;
        private GameObject? camFoto;

        protected internal override void Update()
        {
            // Counts calls and not game time, so the steps go on while TimeScale is 0, as steps 5
            // and 6 need.
            quadro++;
            var dt = quadro - desde;
            switch (passo)
            {
                case 0 when quadro > 120:
                    // Stopped with its nose in the lane's zone, to the right of the lane: the arm rises ahead, by the post.
                    var cabine = EngineObject.FindObjectsOfType<Pedagio>().First(p => !p.souEmpresa && p.Transform.Parent!.Name == "Pedágio Perus" && p.Name.StartsWith("Cabine 2", StringComparison.Ordinal));
                    PoeCaminhao.Antes(cabine.Transform, 6.5f, 0f);
                    Proximo();
                    break;
                case 1 when dt == 150:
                    Foto("pedagio-cancela-aberta-cabine");
                    break;
                // The previous picture was requested when this step began, so two frames on it has
                // been taken and the view can change.
                case 2 when dt == 2:
                    // A camera of the bench's own, past the booth and beside it, looking back at the arm and the truck.
                    var lane = EngineObject.FindObjectsOfType<Pedagio>().First(p => p.estado != 0);
                    var foto = new GameObject("CameraFotoBench");
                    foto.Transform.Position = lane.Transform.TransformPoint(new System.Numerics.Vector3(-7f, 3.5f, 9f));
                    foto.Transform.LookAt(lane.Transform.TransformPoint(new System.Numerics.Vector3(-1f, 1.5f, -2f)));
                    var cam = foto.AddComponent<Camera>();
                    cam.Depth = 4f;
                    cam.FieldOfView = 55f;
                    // The route line and the arrow are the small map's alone.
                    cam.CullingMask = ~(1 << Rodovia.Content.Scenes.Map.EstradaMapa.CamadaMapa);
                    camFoto = foto;
                    Proximo();
                    break;
                case 3 when dt == 5:
                    Foto("pedagio-cancela-aberta");
                    break;
                case 4 when dt == 10:
                    // The bench's camera goes before the next scene, so the following pictures
                    // come from the game's own cameras.
                    Destroy(camFoto);
                    EngineObject.FindObjectOfType<Rodovia.Game.Cameras.ChangeCamera>()?.Change_Camera();
                    var zona = EngineObject.FindObjectsOfType<TriggerRadar>().First(t => t.radar!.Name == "Radar Jundiaí");
                    // The speed is set far enough over the limit to draw a fine: a limit of 80
                    // gives 80 * 1.15 + 30 = 122.
                    PoeCaminhao.Antes(zona.Transform, 14f, (zona.radar!.velocidadeMaxima * 1.15f) + 30f);
                    Proximo();
                    break;
                // A stopped clock is taken as the sign that the fine is on screen. If that has not
                // happened by frame 600, the case below logs speed and position and moves on, so
                // one missed picture does not hold up the rest.
                case 5 when Time.TimeScale == 0f && dt > 5:
                    Foto("multa-radar");
                    break;
                case 5 when dt == 600:
                    Console.WriteLine($"no fine: speed {EngineObject.FindObjectOfType<Rodovia.Game.Vehicle.VPTelemetry>()!.speed * 3.6f} km/h at {PoeCaminhao.Caminhao!.Transform.Position}");
                    Proximo();
                    break;
                case 6 when dt == 10:
                    EngineObject.FindObjectOfType<TelaPause>()!.BotaoFechaMulta();
                    var zonaLuz = EngineObject.FindObjectsOfType<TriggerSemaforo>().First(z => z.semaforo is not null && z.semaforo.cor == CorSemaforo.Vermelho);
                    semaforo = zonaLuz.semaforo!;
                    corVista = semaforo.cor;
                    // Stopped in the lane 14 m before the stop line, the light ahead on the right.
                    PoeCaminhao.Antes(zonaLuz.Transform, 14f, 0f);
                    Proximo();
                    break;
                // The file is named after the colour at this moment, which may no longer be the
                // red seen in step 6. corVista is set to the same colour, so step 8 waits for a
                // change from what was photographed, and the second picture gets another name.
                case 7 when dt == 90:
                    Foto("semaforo-" + semaforo!.cor.ToString().ToLowerInvariant());
                    corVista = semaforo.cor;
                    break;
                case 8 when semaforo!.cor != corVista:
                    Proximo();
                    break;
                case 9 when dt == 20:
                    Foto("semaforo-" + semaforo!.cor.ToString().ToLowerInvariant());
                    break;
                case 10 when dt == 10:
                    var rota = EngineObject.FindObjectOfType<ShowGoldenPath>()!;
                    var baia = rota.baias.First(b => b!.Name.EndsWith("Campinas", StringComparison.Ordinal) || b.Name.Contains("Campinas", StringComparison.Ordinal));
                    PoeCaminhao.Antes(baia!.Transform, 400f, 0f);
                    Proximo();
                    break;
                case 11 when dt == 60:
                    // The route is worked out again only after the truck has spent 60 frames at
                    // its new place; the picture follows 30 frames later.
                    EngineObject.FindObjectOfType<ShowGoldenPath>()!.Recalcula();
                    Proximo();
                    break;
                case 12 when dt == 30:
                    Foto("mapa-rota");
                    break;
                case 13 when dt == 10:
                    Acabou = true;
                    break;
                default:
                    break;
            }
        }

        /// <summary>
        /// Also moves to the next step, so a case that calls this must not call Proximo as well.
        /// </summary>
        private void Foto(string nome)
        {
            Pedido = Path.Combine(pasta, nome + ".png");
            Proximo();
        }

        private void Proximo()
        {
            Console.WriteLine($"step {passo} at frame {quadro}");
            passo++;
            desde = quadro;
        }
    }
}
