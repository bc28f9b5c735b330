/*
 * Runs the game headless from an empty data folder and checks the way a new player goes, from the
 * choice of language to the first vehicle. Both tests start the game with the shared Base options,
 * read the UI dump through Dump, and look up saved preferences through PlainValue. One lets the
 * game run with no input and expects it to stay on the first screen. The other clicks through to
 * the garage by script and then uses the log to tell which scenes followed. Frame numbers are the
 * dump's own, one less than in the script.
 */
using System.Text.Json;
using Xunit;

namespace Rodovia.EndToEnd.Tests;

/// <summary>The real game, headless, from a fresh data folder through the boot chain, the menu and the garage.</summary>
[Collection(nameof(FlowTests))]
public sealed class FlowTests
{
    /// <summary>
    /// Each test spreads these in front of its own options. The fixed step makes a frame 1/60 s of
    /// game time, so the frame numbers in a script stand for the same moment on any machine.
    /// </summary>
    private static readonly string[] Base = ["--headless", "--strict", "--fixed-step", "0.0166667"];

    /// <summary>(frames done, scene, object path, text) of each dumped line.</summary>
    private static List<(int Frame, string Scene, string Path, string Text)> Dump(string file) =>
        [.. File.ReadAllLines(file).Select(l => l.Split('\t')).Select(p => (int.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), p[1], p[2], p[3]))];

    private static JsonElement Plain(TempFolder data)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(data.File("prefs.json")));
        // Clone is needed because the document is disposed on return, and an element that still
        // belonged to it could no longer be read.
        return doc.RootElement.GetProperty("entries").Clone();
    }

    /// <summary>A plain preference as text, or null when the store file or the key is missing.</summary>
    private static string? PlainValue(TempFolder data, string key) =>
        File.Exists(data.File("prefs.json")) && Plain(data).TryGetProperty(key, out var e) ? e.GetProperty("value").ToString() : null;

    /// <summary>
    /// No script is passed, so nothing presses a button during the 300 frames.
    /// </summary>
    [Fact]
    public void A_fresh_installation_waits_on_the_language_screen()
    {
        using var data = new TempFolder();
        var dump = data.File("ui.tsv");

        var r = GameProcess.Run([.. Base, "--frames", "300", "--data-dir", data.Path, "--dump-ui", dump]);

        Assert.True(r.ExitCode == 0, r.ToString());
        var lines = Dump(dump);
        // Assert.All also passes on an empty list; the Contains checks that follow are what fail
        // if nothing was dumped.
        Assert.All(lines, l => Assert.Equal("00_EscolheLinguagem", l.Scene));
        Assert.Contains(lines, l => l.Path == "Canvas/BotaoOK/Label" && l.Text == "OK");
        Assert.Contains(lines, l => l.Path == "Canvas/BotaoIngles/Label");
        Assert.Contains(lines, l => l.Path == "Canvas/BotaoPortugues/Label");
        Assert.DoesNotContain("scene 'Loading' loading", File.ReadAllText(data.File("rodovia.log")), StringComparison.Ordinal);
        // Null covers both a missing store file and a missing key: no language may be saved until
        // the player confirms one.
        Assert.Null(PlainValue(data, "mLinguagem"));
    }

    [Fact]
    public void OK_stores_English_the_menu_shows_the_initial_money_and_a_bought_vehicle_drives_off()
    {
        using var data = new TempFolder();
        var dump = data.File("ui.tsv");
        // The click frames leave time for the scenes between them to load, so a longer splash or
        // load would make a click arrive before its button exists.
        var script = data.Write("flow.txt", """
            60 dump
            61 click BotaoOK
            # the early-access note, reached after the two splashes
            450 click BotaoOK
            480 dump
            485 click FechaPromocao
            490 dump
            495 click BotaoDrive
            500 dump
            505 click BotaoSaiAviso
            510 click BotaoGarage
            530 dump
            535 click BotaoComprar
            540 click BotaoYes
            545 click BotaoUsarVeiculo
            550 click BotaoYes
            570 quit
            """);

        var r = GameProcess.Run([.. Base, "--frames", "1000", "--data-dir", data.Path, "--script", script, "--dump-ui", dump]);

        Assert.True(r.ExitCode == 0, r.ToString());
        var lines = Dump(dump);
        // Fails unless the frame has at least one line and all its lines name the same scene.
        string Scene(int frame) => Assert.Single(lines.Where(l => l.Frame == frame).Select(l => l.Scene).Distinct());
        // Fails when the path is absent from that frame or appears twice.
        string Text(int frame, string path) => Assert.Single(lines, l => l.Frame == frame && l.Path == path).Text;

        // The dump counts completed frames, so the one scripted for frame 60 is found under 59,
        // and likewise 479 for 480.
        Assert.Equal("00_EscolheLinguagem", Scene(59));
        Assert.Equal("MainMenuQX", Scene(479));
        Assert.Equal("Tip of the day", Text(479, "Canvas/telaPromocao/PainelPromocao/TituloPromocao"));
        Assert.Equal("100000.00", Text(489, "Canvas/telaPrincipal/Carteira/textoDinheiro"));
        Assert.Equal("0", Text(489, "Canvas/telaPrincipal/Carteira/textoQtdeCarros"));
        Assert.Equal("Drive", Text(489, "Canvas/telaPrincipal/BotaoDrive/Label"));
        Assert.Equal("You don't own a vehicle yet. Buy your first one in the garage!", Text(499, "Canvas/telaAviso/PainelAviso/TextoAviso"));
        // While the notice is open, no text of the main screen behind it may be dumped.
        Assert.DoesNotContain(lines, l => l.Frame == 499 && l.Path.StartsWith("Canvas/telaPrincipal/", StringComparison.Ordinal));
        Assert.Equal("GarageQX", Scene(529));
        Assert.Equal("45000.00", Text(529, "Canvas/telaNormal/PainelVeiculo/textoPreco"));

        // OK was pressed without picking a language first, so English is what gets stored.
        Assert.Equal("Ing", PlainValue(data, "mLinguagem"));
        Assert.Equal("07_SPSaoPaulo", PlainValue(data, "nLev"));
        Assert.Equal("0", PlainValue(data, "vOutCen"));

        // Use → yes went through the loading screen towards the map (or, while the map is not built, back to the menu).
        var log = File.ReadAllLines(data.File("rodovia.log"));
        // Nothing is dumped after the purchase, so the log has to show the departure. The search
        // starts from the last garage load, because earlier scene changes may have logged the
        // loading screen too.
        var garagem = Array.FindLastIndex(log, l => l.Contains("scene 'GarageQX' loading", StringComparison.Ordinal));
        var loading = Array.FindIndex(log, garagem + 1, l => l.Contains("scene 'Loading' loading", StringComparison.Ordinal));
        // Both indexes are -1 when not found. This must hold before the lines after the loading
        // entry are searched.
        Assert.True(garagem >= 0 && loading > garagem, r.ToString());
        // The loading screen's next word in the log (after its own "built in" line) names the map.
        var seguinte = log.Skip(loading + 1).First(l => !l.Contains("built in", StringComparison.Ordinal));
        Assert.Contains("07_SPSaoPaulo", seguinte, StringComparison.Ordinal);
    }
}
