/*
 * Runs the lint over a small made-up program and scene that hold known faults beside sound wiring.
 * The constructor does the work: it scans the source texts, builds the scene, runs two frames and
 * collects the findings on texts, handlers, messages and bindings in one list. The tests then just
 * look for subjects in that list or in the scan. xUnit makes a new instance for each test case, so
 * this setup is repeated every time. It replaces the current world, which is shared state, and the
 * collection keeps these tests from running beside others in it.
 */
using Rodovia.Engine.Core;
using Rodovia.Engine.Input;
using Rodovia.Engine.UI;
using Rodovia.Game.Platform.Localization;
using Xunit;

namespace Rodovia.Lint.Tests;

/// <summary>A lamp the fixture's buttons and messages aim at.</summary>
public sealed class Lampada : Component
{
    public int acesa;

    /// <summary>
    /// The buttons call this method and the message "Acende" finds it by name, so renaming it or
    /// making it non-public turns sound wiring into a fault.
    /// </summary>
    public void Acende() => acesa++;
}

/// <summary>
/// The lint fed a small fixture with one of each fault next to the same wiring done right: the faults are
/// found, the right wiring is not flagged.
/// </summary>
[Collection(nameof(Scenes))]
public sealed class BrokenFixtureTests
{
    /// <summary>
    /// The scan reads this as text. Expected findings quote places in it, such as Farol.cs:15 for
    /// the broadcast, so adding or removing text above those places breaks the tests.
    /// </summary>
    private const string Fontes = """
        using Rodovia.Engine.Core;
        using Rodovia.Engine.Input;

        namespace Fixture;

        public sealed class Farol : Component
        {
            private const string Pisca = "Acende";

            public Key tecla = Key.H;

            public void Tick()
            {
                SendMessage(Pisca);
                GameObject.BroadcastMessage("Apaga");
                if (Input.GetKeyDown(tecla) || Input.GetButton("Buzina"))
                {
                }

                if (Input.GetKey(Qual()))
                {
                }
            }

            private static Key Qual() => Key.J;

            public string aviso = "";

            public void Avisa() => SendMessage(aviso);
        }
        """;

    // A builder elsewhere gives the field its message name.
    private const string Montagem = """
        namespace Fixture;

        public static class Montagem
        {
            public static void Monta(Farol f) => f.aviso = "Sumiu";
        }
        """;

    /// <summary>
    /// One cell can name several keys: "K / H" is read as two. K is bound in the table and H is
    /// read straight from the device in Farol, while M has neither.
    /// </summary>
    private const string Readme = """
        # Fixture

        ## Controls

        | key | does |
        | --- | --- |
        | K / H | horn |
        | M | map |

        ## Next
        """;

    /// <summary>
    /// An empty text counts as missing, so "fixture.meio" lacks its English alone. "fixture.falta"
    /// is left out altogether and is reported for both languages.
    /// </summary>
    private static readonly Dictionary<string, (string Por, string Ing)> Tabela = new()
    {
        ["fixture.ok"] = ("Sim", "Yes"),
        ["fixture.meio"] = ("Só em português", ""),
    };

    private readonly List<Problem> problems;
    private readonly SourceScan scan;

    public BrokenFixtureTests()
    {
        scan = SourceScan.Run([("Fixture", [("Farol.cs", Fontes), ("Montagem.cs", Montagem)])], new HashSet<string> { "Fixture" });

        // A lamp of another world: a handler on it is on no component of the scene.
        World.CreateCurrent();
        var alheia = new GameObject("Alheia").AddComponent<Lampada>();

        // This second world becomes the current one, so the objects made from here on belong to it
        // and the lamp above stays outside the scene.
        var world = World.CreateCurrent();
        var canvas = UiFactory.CreateCanvas().Transform;
        var lampada = new GameObject("Lampada").AddComponent<Lampada>();
        Lampada? ausente = null;
        UiFactory.CreateButton("BotaoBom", canvas, "").OnClick.AddListener(lampada.Acende);
        UiFactory.CreateButton("BotaoFechamento", canvas, "").OnClick.AddListener(() => lampada.Acende());
        UiFactory.CreateButton("BotaoAlheio", canvas, "").OnClick.AddListener(alheia.Acende);
        // A click here would do nothing and throw nothing, so the fault shows just by looking at
        // what the lambda captured.
        UiFactory.CreateButton("BotaoNulo", canvas, "").OnClick.AddListener(() => ausente?.Acende());
        UiFactory.CreateButton("BotaoMudo", canvas, "");
        // This button has no click handler either, but its virtual button gives it a use. The
        // fault is reported on the name "Sirene", which no binding has, and not on the button.
        UiFactory.CreateButton("BotaoSirene", canvas, "").VirtualButton = "Sirene";
        Rotulo(canvas, "TextoOk", "fixture.ok");
        Rotulo(canvas, "TextoMeio", "fixture.meio");
        Rotulo(canvas, "TextoSemChave", "fixture.falta");
        world.Run(2);

        var tabela = new InputBindingTable();
        tabela.Add(new InputBinding("Buzina").WithKeys(Key.K));
        // The source reads "Buzina" by name but never "Luz", so this binding is reported with both
        // its key and its pad button.
        tabela.Add(new InputBinding("Luz").WithKeys(Key.L).WithButtons(PadButton.FaceUp));
        var objects = world.Objects.ToList();
        // The lookup answers null for an unknown key and the Portuguese text for any language
        // other than English.
        problems =
        [
            .. WiringLint.Texts(objects, [], (k, l) => Tabela.TryGetValue(k, out var t) ? (l == Localizacao.Ingles ? t.Ing : t.Por) : null),
            .. WiringLint.Handlers(world),
            .. WiringLint.Messages(scan.Messages, [typeof(Lampada)]),
            .. WiringLint.Bindings(tabela, scan.BindingReads, scan.DeviceReads, WiringLint.VirtualButtons(objects), WiringLint.ReadmeKeys(Readme)),
        ];
    }

    /// <summary>
    /// "Sumiu" is set in Montagem.cs, yet the finding names the place in Farol.cs where the field
    /// is sent.
    /// </summary>
    [Theory]
    [InlineData("text 'fixture.falta'", "no Portuguese text")]
    [InlineData("text 'fixture.falta'", "no English text")]
    [InlineData("text 'fixture.meio'", "no English text")]
    [InlineData("handler of 'Canvas/BotaoAlheio OnClick'", "Lampada.Acende is on a component not in the scene")]
    [InlineData("handler of 'Canvas/BotaoNulo OnClick'", "captures 'ausente', which holds no Lampada")]
    [InlineData("button 'Canvas/BotaoMudo'", "has no handler")]
    [InlineData("message 'Apaga'", "no component has a public method of that name (sent at Farol.cs:15)")]
    [InlineData("message 'Sumiu'", "(sent at Farol.cs:29)")]
    [InlineData("binding 'Luz'", "L, pad FaceUp read by nothing")]
    [InlineData("virtual button 'Sirene'", "names no binding")]
    [InlineData("README key 'M'", "bound to nothing")]
    public void Each_planted_fault_is_found(string subject, string text) =>
        Assert.Contains(problems, p => p.Subject == subject && p.Text.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// These need the scan to follow indirect names: "Acende" is sent through a constant, and H is
    /// read through a field.
    /// </summary>
    [Theory]
    [InlineData("text 'fixture.ok'")]
    [InlineData("handler of 'Canvas/BotaoBom OnClick'")]
    [InlineData("handler of 'Canvas/BotaoFechamento OnClick'")]
    [InlineData("button 'Canvas/BotaoSirene'")]
    [InlineData("message 'Acende'")]
    [InlineData("binding 'Buzina'")]
    [InlineData("README key 'K'")]
    [InlineData("README key 'H'")]
    public void The_wiring_done_right_is_not_flagged(string subject) =>
        Assert.DoesNotContain(problems, p => p.Subject == subject);

    [Fact]
    public void A_read_whose_key_cannot_be_worked_out_is_a_fault_not_a_guess()
    {
        Assert.Contains(scan.Unresolved, u => u.StartsWith("Farol.cs:20: cannot tell", StringComparison.Ordinal));
        // The key returned by Qual() is the one read left open. A single entry also shows that the
        // constant, the key field and the message field were all worked out.
        Assert.Single(scan.Unresolved);
        Assert.Contains(scan.DeviceReads, u => u.Name == nameof(Key.H));
    }

    [Fact]
    public void The_list_lets_a_listed_fault_stand_and_fails_on_an_entry_no_fault_needs()
    {
        // "Apaga" is a real fault and the list excuses it. "Acende" is no fault, so its entry
        // becomes one itself, and "Luz" is not listed and passes through.
        var faults = WiringLint.Judge(problems, [("message 'Apaga'", "fixture"), ("message 'Acende'", "fixture")]);

        Assert.DoesNotContain(faults, f => f.StartsWith("message 'Apaga'", StringComparison.Ordinal));
        Assert.Contains("message 'Acende': on the lint's list (fixture) but no longer a fault; take it off the list", faults);
        Assert.Contains(faults, f => f.StartsWith("binding 'Luz'", StringComparison.Ordinal));
    }

    /// <summary>
    /// The key is set right after the component is added and before the constructor runs the world,
    /// so it is in place by the first frame.
    /// </summary>
    private static void Rotulo(Transform pai, string nome, string chave) =>
        UiFactory.CreateText(nome, pai, "").GameObject.AddComponent<TextoLocalizado>().chave = chave;
}
