using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Text;
using Rodovia.Content;
using Rodovia.Content.Scenes.Drive;
using Rodovia.Content.Templates;
using Rodovia.Engine.Core;
using Rodovia.Engine.Host;
using Rodovia.Engine.Physics;
using Rodovia.Engine.UI;
using Rodovia.Game.Platform.Localization;
using Rodovia.Game.Platform.VehiclePhysics;
using Xunit;
using Xunit.Abstractions;
using EngineInput = Rodovia.Engine.Input.Input;

namespace Rodovia.Game.Tests.Golden;

/// <summary>
/// The golden drive: a scripted minute on the DriveTest ground with a loaded semi-trailer hitched, run by the
/// real host loop at a fixed step with its input script, ends in a hash of the rig's final poses, speeds and
/// gear. Any change to what the simulation computes shows up here and is owned by rewriting
/// <see cref="ArquivoGolden"/> (see the README, "Golden drive").
/// </summary>
public sealed class GoldenDriveTests : IDisposable
{
    /// <summary>Set to 1 to rewrite the committed golden file with this run's values.</summary>
    public const string VariavelAtualiza = "RODOVIA_UPDATE_GOLDEN";

    public const string ArquivoGolden = "golden-drive.txt";
    public const string ArquivoRoteiro = "golden-drive.script";

    private const string NomeCena = "GoldenDrive";
    private const float Passo = 1f / 60f;
    private const int Quadros = 3600;
    private const float CargaKg = 12000f;

    private readonly ITestOutputHelper saida;
    private readonly string dados = Path.Combine(Path.GetTempPath(), "rodovia-golden-" + Guid.NewGuid().ToString("N"));
    private readonly bool console = Log.ToConsole;
    private readonly List<string> avisos = [];
    private readonly int fio = Environment.CurrentManagedThreadId;

    public GoldenDriveTests(ITestOutputHelper saida)
    {
        this.saida = saida;
        Directory.CreateDirectory(dados);
        Log.ToConsole = false;
        Log.Written += Anota;
    }

    public void Dispose()
    {
        Log.Written -= Anota;
        Log.ToConsole = console;
        EngineInput.Reset();
        try
        {
            Directory.Delete(dados, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void The_scripted_minute_with_a_trailer_ends_in_the_committed_hash()
    {
        var fim = Dirige(Roteiro);
        saida.WriteLine($"hash {fim.Hash}\n{fim.Relato}");

        // A drive that went nowhere would hash just as well: make sure this one really drove.
        Assert.True(Problemas(fim).Count == 0, string.Join("\n", Problemas(fim)) + "\n" + fim.Relato);
        Assert.Empty(avisos);

        if (Environment.GetEnvironmentVariable(VariavelAtualiza) == "1")
        {
            var fonte = CaminhoDoFonte(ArquivoGolden);
            Assert.True(Directory.Exists(Path.GetDirectoryName(fonte)), $"{VariavelAtualiza}=1 rewrites {fonte}, which is not there: run it from a build of this source tree");
            File.WriteAllText(fonte, fim.Arquivo);
            saida.WriteLine($"{VariavelAtualiza}=1: wrote {fonte}");
            return;
        }

        var esperado = Path.Combine(AppContext.BaseDirectory, "Golden", ArquivoGolden);
        var guardado = File.Exists(esperado) ? File.ReadAllText(esperado) : "";
        var hashGuardado = LeHash(guardado);
        Assert.True(
            hashGuardado == fim.Hash,
            $"The golden drive ended elsewhere: hash {fim.Hash}, committed {hashGuardado}.\n" +
            $"Changed values (committed -> this run):\n{Diferencas(guardado, fim.Texto)}" +
            $"This run:\n{fim.Relato}\n" +
            "If the change to the simulation is meant, rewrite the committed file and commit it with the change:\n" +
            $"  {VariavelAtualiza}=1 dotnet test tests/Rodovia.Game.Tests -c Release --filter FullyQualifiedName~GoldenDrive\n" +
            $"(it writes {CaminhoDoFonte(ArquivoGolden)}).");
    }

    [Fact]
    public void The_same_drive_gives_the_same_hash_twice_in_one_process()
    {
        // Static caches (meshes, text tables, method lookups) are warm on the second run: nothing they hold may
        // reach the simulation.
        var primeira = Dirige(Roteiro);
        var segunda = Dirige(Roteiro);

        Assert.Equal(primeira.Texto, segunda.Texto);
    }

    // The golden file must not be able to take in a broken drive: without a line of the script the checks object.
    [Theory]
    [InlineData("click DesligaEstac", "covered only")]
    [InlineData("click DesligaEstac", "never went past gear")]
    [InlineData("click DesceMarcha", "shift down in manual")]
    public void A_drive_without_a_scripted_step_fails_the_checks_before_any_hash(string linhaTirada, string problema)
    {
        var linhas = File.ReadAllLines(Roteiro);
        Assert.Single(linhas, l => l.EndsWith(linhaTirada, StringComparison.Ordinal));
        var roteiro = Path.Combine(dados, "sem.script");
        File.WriteAllLines(roteiro, linhas.Where(l => !l.EndsWith(linhaTirada, StringComparison.Ordinal)));

        var problemas = Problemas(Dirige(roteiro));

        Assert.Contains(problemas, p => p.Contains(problema, StringComparison.Ordinal));
    }

    private static string Roteiro => Path.Combine(AppContext.BaseDirectory, "Golden", ArquivoRoteiro);

    private static List<string> Problemas(Fim fim)
    {
        var p = new List<string>();
        if (fim.Percurso < 300f)
        {
            p.Add($"the rig covered only {fim.Percurso:F1} m");
        }

        if (fim.MarchaMaxima < 4)
        {
            p.Add($"the automatic gearbox never went past gear {fim.MarchaMaxima}");
        }

        if (!fim.ReduziuNoManual)
        {
            p.Add("the scripted shift down in manual did not change the gear");
        }

        if (!fim.Engatada || fim.PinoMaximo > 0.2f)
        {
            p.Add($"the trailer came off: coupled {fim.Engatada}, kingpin up to {fim.PinoMaximo:F3} m from the fifth wheel");
        }

        return p;
    }

    // The value lines that differ, by name, so that a reviewer sees at once what moved.
    private static string Diferencas(string guardado, string agora)
    {
        static Dictionary<string, string> Valores(string texto)
        {
            var d = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var linha in texto.Split('\n'))
            {
                var espaco = linha.IndexOf(' ', StringComparison.Ordinal);
                if (espaco > 0 && !linha.StartsWith('#') && !linha.StartsWith("hash ", StringComparison.Ordinal))
                {
                    d[linha[..espaco]] = linha[(espaco + 1)..].TrimEnd('\r');
                }
            }

            return d;
        }

        var antes = Valores(guardado);
        var t = new StringBuilder();
        foreach (var (nome, valor) in Valores(agora))
        {
            var velho = antes.GetValueOrDefault(nome, "(none)");
            if (velho != valor)
            {
                t.Append(CultureInfo.InvariantCulture, $"  {nome}: {velho} -> {valor}\n");
            }
        }

        return t.ToString();
    }

    private Fim Dirige(string roteiro)
    {
        // What outlives a world and could steer the drive is put back to the state a fresh start has.
        EngineInput.Reset();
        EngineInput.TiltFromMouse = false;
        UiSystem.ScreenSize = new Vector2(1280f, 720f);
        Localizacao.SetLanguage(Localizacao.Portugues);
        SceneCatalog.RegisterAll();
        Registro? registro = null;
        SceneManager.Register(NomeCena, scene => registro = Monta(scene));

        var pasta = Path.Combine(dados, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(pasta);
        string[] args =
        [
            "--headless", "--data-dir", pasta, "--scene", NomeCena, "--script", roteiro,
            "--fixed-step", Passo.ToString("R", CultureInfo.InvariantCulture), "--frames", Quadros.ToString(CultureInfo.InvariantCulture),
        ];
        Assert.True(HostCommandLine.TryParse(args, out var opcoes, out var erro), erro);
        var codigo = GameHost.Run(opcoes, _ => new HeadlessBackend(), TextWriter.Null, TextWriter.Null);

        Assert.Equal(GameHost.ExitOk, codigo);
        Assert.True(registro is not null, "the golden scene did not build:\n" + string.Join("\n", avisos));
        Assert.Equal(Quadros, registro.QuadrosVistos);
        return registro.Fecha();
    }

    // The DriveTest scene as the game builds it, with a loaded box trailer coupled to the player's tractor (the
    // scene's only vehicle controller) and the recorder.
    private static Registro Monta(Scene scene)
    {
        new DriveTestScene().Build(scene);
        var cavalo = EngineObject.FindObjectOfType<VehicleController>()?.GameObject ?? throw new InvalidOperationException("DriveTest has no vehicle");
        var rotacao = cavalo.Transform.Rotation;
        var carreta = EngineObject.Instantiate(
            SemiTrailerTemplate.Create(CargaKg, kind: BodyKind.Bau, legsLowered: false),
            cavalo.Transform.Position - Vector3.Transform(new Vector3(0f, 0f, 12f), rotacao),
            rotacao);
        Coupling.Couple(cavalo, carreta);
        return new GameObject("RegistroGolden").AddComponent<Registro>().Liga(cavalo, carreta);
    }

    private static string LeHash(string texto)
    {
        foreach (var linha in texto.Split('\n'))
        {
            if (linha.StartsWith("hash ", StringComparison.Ordinal))
            {
                return linha[5..].Trim();
            }
        }

        return "(no golden file or no hash line)";
    }

    private static string CaminhoDoFonte(string nome, [CallerFilePath] string fonte = "") =>
        Path.Combine(Path.GetDirectoryName(fonte) ?? throw new InvalidOperationException("no source path"), nome);

    private void Anota(LogLevel nivel, string mensagem)
    {
        // Only the drive's own lines: tests of other collections may log on their threads meanwhile.
        if (nivel != LogLevel.Info && Environment.CurrentManagedThreadId == fio)
        {
            avisos.Add($"{nivel}: {mensagem}");
        }
    }

    /// <summary>What the drive ended with: the hashed text and what the plausibility checks read.</summary>
    private sealed record Fim(string Texto, string Hash, float Percurso, int MarchaMaxima, bool ReduziuNoManual, string Marchas, bool Engatada, float PinoMaximo, string Trajeto)
    {
        /// <summary>The hashed values, then (not hashed) the distance, the kingpin's largest gap, the gears gone through (frame:gear/mode) and the path every 5 s.</summary>
        public string Relato =>
            $"{Texto}distance {Percurso.ToString("F1", CultureInfo.InvariantCulture)} m, kingpin gap up to {PinoMaximo.ToString("F3", CultureInfo.InvariantCulture)} m\ngears: {Marchas}\npath:\n{Trajeto}";

        public string Arquivo =>
            "# Golden drive: final state of the scripted minute in GoldenDriveTests.cs (values quantised, see there).\n" +
            $"# Rewrite with {VariavelAtualiza}=1 (README, \"Golden drive\"); review the change like code.\n" +
            $"hash {Hash}\n" + Texto;
    }

    /// <summary>
    /// Watches the rig every frame (reading only): the path it drove, the gears it went through, and at the end
    /// the quantised state that is hashed.
    /// </summary>
    private sealed class Registro : Component
    {
        private readonly List<(int Quadro, int Marcha, int Modo)> marchas = [];
        private readonly StringBuilder trajeto = new();
        private GameObject cavalo = null!;
        private GameObject carreta = null!;
        private VehicleController controle = null!;
        private VehicleTrailer reboque = null!;
        private Transform quintaRoda = null!;
        private Vector3 ultima;
        private float percurso;
        private float pinoMaximo;

        public int QuadrosVistos { get; private set; }

        public Registro Liga(GameObject cavalo, GameObject carreta)
        {
            this.cavalo = cavalo;
            this.carreta = carreta;
            controle = cavalo.GetComponent<VehicleController>()!;
            reboque = carreta.GetComponent<VehicleTrailer>()!;
            quintaRoda = cavalo.Transform.FindDeep(VehicleMarkers.PosQuintaRoda)!;
            ultima = cavalo.Transform.Position;
            return this;
        }

        protected override void LateUpdate()
        {
            QuadrosVistos++;
            var pos = Corpo(cavalo).Position;
            percurso += Vector3.Distance(pos, ultima);
            ultima = pos;
            pinoMaximo = MathF.Max(pinoMaximo, Vector3.Distance(reboque.KingpinWorld, quintaRoda.Position));
            var marcha = controle.Gear;
            var modo = controle.GearMode;
            if (marchas.Count == 0 || marchas[^1].Marcha != marcha || marchas[^1].Modo != modo)
            {
                marchas.Add((Time.FrameCount, marcha, modo));
            }

            if (QuadrosVistos % 300 == 0)
            {
                trajeto.Append(CultureInfo.InvariantCulture, $"{QuadrosVistos / 60,3} s  x {pos.X,8:F2}  z {pos.Z,8:F2}  {controle.ForwardSpeed * 3.6f,6:F1} km/h  gear {marcha} mode {modo}  rpm {controle.EngineRpm,5:F0}\n");
            }
        }

        public Fim Fecha()
        {
            var t = new StringBuilder();
            Corpo(t, "cavalo", Corpo(cavalo));
            Corpo(t, "carreta", Corpo(carreta));
            Linha(t, "cavalo.velocidadeFrente", Q(controle.ForwardSpeed, 1e3));
            Linha(t, "cavalo.marcha", controle.Gear.ToString(CultureInfo.InvariantCulture));
            Linha(t, "cavalo.modoMarcha", controle.GearMode.ToString(CultureInfo.InvariantCulture));
            Linha(t, "cavalo.rpm", Q(controle.EngineRpm, 1));
            Linha(t, "carreta.engatada", (reboque.CoupledTo == controle).ToString(CultureInfo.InvariantCulture));
            var texto = t.ToString();
            var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(texto)));

            var max = 0;
            var reduziu = false;
            var lista = new StringBuilder();
            for (var i = 0; i < marchas.Count; i++)
            {
                var (quadro, marcha, modo) = marchas[i];
                max = Math.Max(max, marcha);
                reduziu |= i > 0 && modo == VehicleInput.ModeManual && marchas[i - 1].Modo == VehicleInput.ModeManual && marcha == marchas[i - 1].Marcha - 1;
                lista.Append(CultureInfo.InvariantCulture, $"{quadro}:{marcha}/{modo} ");
            }

            return new Fim(texto, hash, percurso, max, reduziu, lista.ToString(), reboque.CoupledTo == controle, pinoMaximo, trajeto.ToString());
        }

        private static Rigidbody Corpo(GameObject go) => go.GetComponent<Rigidbody>()!;

        // Positions and velocities to the millimetre, rotations (quaternion components, sign fixed by w >= 0) and
        // angular velocities to 1e-4: far coarser than the rounding differences of float arithmetic, far finer
        // than any change in how the rig drives.
        private static void Corpo(StringBuilder t, string nome, Rigidbody rb)
        {
            var q = rb.Rotation;
            if (q.W < 0f)
            {
                q = Quaternion.Negate(q);
            }

            Linha(t, nome + ".posicao", Q(rb.Position, 1e3));
            Linha(t, nome + ".rotacao", $"{Q(q.X, 1e4)} {Q(q.Y, 1e4)} {Q(q.Z, 1e4)} {Q(q.W, 1e4)}");
            Linha(t, nome + ".velocidade", Q(rb.Velocity, 1e3));
            Linha(t, nome + ".velocidadeAngular", Q(rb.AngularVelocity, 1e4));
        }

        private static void Linha(StringBuilder t, string nome, string valor) => t.Append(nome).Append(' ').Append(valor).Append('\n');

        private static string Q(Vector3 v, double escala) => $"{Q(v.X, escala)} {Q(v.Y, escala)} {Q(v.Z, escala)}";

        // Rounded to a whole number of steps first, so that -0 and 0 print alike and the text is the value.
        private static string Q(float v, double escala)
        {
            var passos = (long)Math.Round(v * escala, MidpointRounding.AwayFromZero);
            var casas = (int)Math.Round(Math.Log10(escala));
            return (passos / escala).ToString("F" + casas.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        }
    }
}
