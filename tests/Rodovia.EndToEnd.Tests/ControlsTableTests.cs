/*
 * Drives the truck in the headless game by frame-numbered scripts and reads the results from UI
 * dumps and standard output. Each test first calls Prepara to save a player into the data folder,
 * then writes its script, runs the process to the script's quit and loads the dump with Ui.Le. The
 * result is indexed by the script's dump number and then by element path, giving the text. An
 * element missing from a frame counts as not shown, so most checks ask whether a path is there.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Rodovia.Engine.Storage;
using Xunit;

namespace Rodovia.EndToEnd.Tests;

/// <summary>
/// The README's keys on the São Paulo map in the real game, headless, by script: each pressed and its effect
/// read back from the screen's texts; the tank run dry and the roadside service; a hard stop filling the brake bar.
/// </summary>
[Collection(nameof(ControlsTableTests))]
public sealed partial class ControlsTableTests : IDisposable
{
    private const string Tela = "CanvasDirecao/TelaDirecao/";
    /// <summary>
    /// Ends in the middle of a name on purpose: a lamp's own suffix, such as "farol", is appended
    /// to it.
    /// </summary>
    private const string Luzes = Tela + "LuzesPainel/luz_painel.";
    private const string Velocidade = Tela + "TextoVelocidade";
    private const string Marcha = Tela + "textoMarchaAtual";

    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void Every_key_of_the_controls_table_acts_on_the_map()
    {
        // The save has to be on disk before the process starts, as the game reads it from the same
        // folder.
        Prepara(combustivelUsado: 100f);
        // Dumps are placed some frames after the key they check, to give the screen time to
        // follow. At the fixed step of 0.0166667 s, 60 frames make one second of game time,
        // whatever the speed of the machine.
        var script = data.Write("keys.txt", """
            5 click BotaoOkTelaControles
            20 dump
            # Space releases the parking brake, L the headlights, J the engine brake
            21 key-down Space
            22 key-up Space
            23 key-down L
            24 key-up L
            25 key-down J
            26 key-up J
            30 dump
            # Q standing: reverse; E: drive again
            31 key-down Q
            32 key-up Q
            100 dump
            101 key-down E
            102 key-up E
            168 dump
            # keypad 1, again off, keypad 3
            131 key-down Keypad1
            132 key-up Keypad1
            135 dump
            136 key-down Keypad1
            137 key-up Keypad1
            140 dump
            141 key-down Keypad3
            142 key-up Keypad3
            145 dump
            # clutch and horn held
            150 key-down LeftShift
            151 key-down H
            160 dump
            161 key-up LeftShift
            162 key-up H
            165 dump
            # left indicator, then right, then hazards: dumps a third of a phase apart
            170 key-down PageUp
            171 key-up PageUp
            172 dump
            178 dump
            184 dump
            190 dump
            200 key-down PageDown
            201 key-up PageDown
            202 dump
            208 dump
            214 dump
            220 dump
            230 key-down G
            231 key-up G
            232 dump
            238 dump
            244 dump
            250 dump
            260 key-down G
            261 key-up G
            # W drives, S brakes
            270 key-down W
            500 dump
            501 key-up W
            502 key-down S
            600 dump
            601 key-up S
            # C: the outside camera has no look buttons; Escape pauses
            610 key-down C
            611 key-up C
            615 dump
            620 key-down Escape
            621 key-up Escape
            625 dump
            626 quit
            """);
        var dump = data.File("ui.tsv");
        // The script quits at 626; the 2000 frames are an upper bound in case that quit is not
        // reached.
        var r = GameProcess.Run("--headless", "--strict", "--scene", "07_SPSaoPaulo", "--fixed-step", "0.0166667", "--frames", "2000",
            "--data-dir", data.Path, "--script", script, "--dump-ui", dump);
        Assert.True(r.ExitCode == 0, r.ToString());
        var q = Ui.Le(dump);

        // The parking brake is on at the start, so its lamp must be there at 20 and gone at 30,
        // after Space.
        Assert.True(q[20].ContainsKey(Luzes + "estac"));
        Assert.False(q[30].ContainsKey(Luzes + "estac"));
        Assert.True(q[30].ContainsKey(Tela + "LigaEstac/Label"));
        Assert.False(q[20].ContainsKey(Luzes + "farol"));
        Assert.True(q[30].ContainsKey(Luzes + "farol"));
        Assert.True(q[30].ContainsKey(Luzes + "freioMotor"));

        // Shifting takes time: this dump comes 69 frames, about 1.15 s, after Q went down, and the
        // one for E 67 frames after its press.
        Assert.Equal("R", q[100][Marcha]);
        Assert.True(q[100].ContainsKey(Luzes + "re"));
        Assert.NotEqual("R", q[168][Marcha]);
        Assert.False(q[168].ContainsKey(Luzes + "re"));

        Assert.Equal("RET 1", q[135][Tela + "textoRetarder"]);
        // The second press of the same keypad key switches the retarder off, which removes the
        // text altogether.
        Assert.False(q[140].ContainsKey(Tela + "textoRetarder"));
        Assert.Equal("RET 3", q[145][Tela + "textoRetarder"]);

        // Both keys are still held at 160, so this checks that the lamps stay on for as long as
        // the keys do.
        Assert.True(q[160].ContainsKey(Tela + "luzEmbreagem"));
        Assert.True(q[160].ContainsKey(Luzes + "buzina"));
        Assert.False(q[190].ContainsKey(Tela + "luzEmbreagem"));
        Assert.False(q[165].ContainsKey(Luzes + "buzina"));

        // The lamp blinks, so one dump could fall in its dark phase. Four dumps six frames apart
        // cover 0.3 s, and one of them showing the lamp is enough; the other side must stay dark
        // in all four.
        Assert.Contains(new[] { 172, 178, 184, 190 }, f => q[f].ContainsKey(Luzes + "setaEsq") && !q[f].ContainsKey(Luzes + "setaDir"));
        Assert.DoesNotContain(new[] { 172, 178, 184, 190 }, f => q[f].ContainsKey(Luzes + "setaDir"));
        // The left indicator was still on when PageDown came, so this also shows that the right
        // one replaces it.
        Assert.Contains(new[] { 202, 208, 214, 220 }, f => q[f].ContainsKey(Luzes + "setaDir"));
        Assert.DoesNotContain(new[] { 202, 208, 214, 220 }, f => q[f].ContainsKey(Luzes + "setaEsq"));
        // Both lamps must be lit in the same dump; finding each in a different one would not prove
        // hazards.
        Assert.Contains(new[] { 232, 238, 244, 250 }, f => q[f].ContainsKey(Luzes + "setaDir") && q[f].ContainsKey(Luzes + "setaEsq"));

        var andando = Ui.Kmh(q[500]);
        Assert.True(andando > 10, $"{andando} km/h after W held");
        // S is held for 98 frames, about 1.6 s, and must take off more than 5 km/h: from 20, the
        // reading has to be below 15.
        Assert.True(Ui.Kmh(q[600]) < andando - 5, $"{Ui.Kmh(q[600])} km/h after S held from {andando}");

        Assert.True(q[500].ContainsKey(Tela + "CameraOlhaEsqLiga/Label"));
        // The button was there at 500, so its absence now is the effect of C.
        Assert.False(q[615].ContainsKey(Tela + "CameraOlhaEsqLiga/Label"));
        Assert.True(q[625].ContainsKey("CanvasDirecao/TelaPausa/Painel/Titulo"));
    }

    [Fact]
    public void A_tank_run_dry_stops_the_game_on_panel_11_and_the_roadside_service_resumes_it()
    {
        // Far more fuel is used up than in the other tests, so the rest runs out while W is held
        // from 10 to 1200, just under 20 s.
        Prepara(combustivelUsado: 588.5f);
        var script = data.Write("fuel.txt", """
            5 click BotaoOkTelaControles
            8 click DesligaEstac
            10 key-down W
            1200 dump
            1210 dump
            1211 key-up W
            1220 click BotaoServicoCombustivel
            1230 dump
            1290 dump
            1291 quit
            """);
        var dump = data.File("ui.tsv");
        var r = GameProcess.Run("--headless", "--strict", "--scene", "07_SPSaoPaulo", "--fixed-step", "0.0166667", "--frames", "3000",
            "--data-dir", data.Path, "--script", script, "--dump-ui", dump);
        Assert.True(r.ExitCode == 0, r.ToString());
        var q = Ui.Le(dump);
        const string Painel = "CanvasDirecao/telaSemCombustivel/Painel/Titulo";

        Assert.True(q[1200].ContainsKey(Painel));
        // The panel takes the place of the driving screen, so the speed text has to be gone while
        // it is up.
        Assert.False(q[1200].ContainsKey(Velocidade));

        // Stopped: the clock stands still behind the panel.
        Assert.Equal(Relogio(q[1200]), Relogio(q[1210]));

        // The service: 450 paid, the driving screen back and the clock running.
        Assert.False(q[1230].ContainsKey(Painel));
        Assert.True(q[1230].ContainsKey(Velocidade));
        // Prepara saves 5000, and the service takes 450 of it.
        Assert.Equal("$ 4550.00", q[1230][Tela + "PainelDinheiro/textDinheiro"]);
        Assert.Contains("SAVED Fuel: ", r.StdOut, StringComparison.Ordinal);
    }

    [Fact]
    public void A_hard_stop_from_60_kmh_held_over_three_seconds_fills_the_brake_bar_on_the_map()
    {
        Prepara(combustivelUsado: 100f);
        var script = data.Write("brake.txt", """
            5 click BotaoOkTelaControles
            8 click DesligaEstac
            10 key-down W
            1500 dump
            1501 key-up W
            1502 key-down S
            1750 dump
            1760 key-up S
            1761 quit
            """);
        var dump = data.File("ui.tsv");
        var r = GameProcess.Run("--headless", "--strict", "--scene", "07_SPSaoPaulo", "--fixed-step", "0.0166667", "--frames", "3000",
            "--data-dir", data.Path, "--script", script, "--dump-ui", dump);
        Assert.True(r.ExitCode == 0, r.ToString());
        var q = Ui.Le(dump);

        // A precondition for the rest: W is held for 1490 frames, about 25 s, and a slower truck
        // could stop before the bar fills.
        Assert.True(Ui.Kmh(q[1500]) >= 60, $"{Ui.Kmh(q[1500])} km/h before the stop");
        // S is still down at 1750, 248 frames or about 4.1 s after it was pressed, longer than the
        // 3 s the bar needs.
        Assert.Equal(0, Ui.Kmh(q[1750]));
        Assert.Contains("brake bar full after 3.0 s of braking", r.StdOut, StringComparison.Ordinal);
    }

    [Fact]
    public void Braking_hard_on_past_the_full_bar_damages_the_cargo_while_the_rig_still_rolls()
    {
        // On the test ground the loaded rig still rolls when the bar fills; the 4 s between damages is the unit tests' to time.
        Prepara(combustivelUsado: 100f);
        // S is not released before the quit at 1901, so braking lasts about 6.6 s and goes on well
        // past the full bar.
        var script = data.Write("brake.txt", """
            5 click BotaoOkTelaControles
            8 click DesligaEstac
            10 key-down W
            1500 dump
            1501 key-up W
            1502 key-down S
            1900 dump
            1901 quit
            """);
        var dump = data.File("ui.tsv");
        var r = GameProcess.Run("--headless", "--strict", "--scene", "DriveTest", "--fixed-step", "0.0166667", "--frames", "3000",
            "--data-dir", data.Path, "--script", script, "--dump-ui", dump);
        Assert.True(r.ExitCode == 0, r.ToString());
        var q = Ui.Le(dump);

        Assert.True(Ui.Kmh(q[1500]) >= 55, $"{Ui.Kmh(q[1500])} km/h before the stop");
        var danos = BrakeBarRegex().Matches(r.StdOut);
        // Needed because Assert.All passes on an empty list, which would hide a run without
        // damage.
        Assert.NotEmpty(danos);
        // The captured number is the speed at the moment of damage; above 5 km/h the rig was still
        // rolling.
        Assert.All(danos, m => Assert.True(int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) > 5));
    }

    /// <summary>
    /// Writes the saved player through the engine's own stores, so the files have the form the game
    /// expects. The parameter is the fuel already used, not what is left: a higher value means an
    /// emptier tank.
    /// </summary>
    private void Prepara(float combustivelUsado)
    {
        var plain = new PlainStore(data.Path);
        plain.SetInt("mL", 1);
        plain.SetString("mLinguagem", "Por");
        plain.Flush();
        var secure = new SecureStore(data.Path);
        secure.SetInt("qCar", 1);
        secure.SetBool("c0", true);
        secure.SetInt("cCami", 1);
        secure.SetFloat("tGraphic", 5000f);
        secure.SetFloat("i98f345q", 1.98465f);
        secure.SetFloat("mComb", combustivelUsado);
        // Both stores are flushed before the game starts, since another process sees just what is
        // on disk.
        secure.Flush();
    }

    private static string Relogio(Dictionary<string, string> quadro) => quadro.TryGetValue(Tela + "PainelDinheiro/DataHoraJogo", out var t) ? t : "";




    /// <summary>
    /// Matches damages below 0.1 and captures the whole km/h: "brake bar: cargo damage 0.02 at 31
    /// km/h" gives 31.
    /// </summary>
    [GeneratedRegex("brake bar: cargo damage 0\\.0\\d+ at (\\d+) km/h")]
    private static partial Regex BrakeBarRegex();
}
