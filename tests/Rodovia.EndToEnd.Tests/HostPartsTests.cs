/*
 * Pins down the host's helpers one at a time: script parsing, registered script commands, the text
 * dump of the interface and the frame statistics. Most tests call a static parser or formatter
 * directly and compare the full result. Two kinds of shared state need care: ScriptCommands keeps
 * a static registry, so a registered name is removed again, and the dump test creates a current
 * World before it makes game objects.
 */
using Rodovia.Engine.Core;
using Rodovia.Engine.Host;
using Rodovia.Engine.Input;
using Xunit;

namespace Rodovia.EndToEnd.Tests;

/// <summary>The host's parts that are easier to pin down in-process than through a whole run.</summary>
public sealed class HostPartsTests
{
    [Fact]
    public void Script_keeps_file_order_within_a_frame_and_sorts_by_frame()
    {
        const string text = """
            # menu, then drive
            10 quit
            2 click Botão Jogar   # a name with a space and an accent
            1 KEY-DOWN pageup
            2 hold Painel/Alavanca
            1 key-up LeftShift
            """;

        Assert.True(InputScript.TryParse(text, out var script, out var error), error);

        Assert.Equal(
            [
                new ScriptAction(1, 4, ScriptActionKind.KeyDown, Key.PageUp, null),
                new ScriptAction(1, 6, ScriptActionKind.KeyUp, Key.LeftShift, null),
                new ScriptAction(2, 3, ScriptActionKind.Click, Key.None, "Botão Jogar"),
                new ScriptAction(2, 5, ScriptActionKind.Hold, Key.None, "Painel/Alavanca"),
                new ScriptAction(10, 2, ScriptActionKind.Quit, Key.None, null),
            ],
            script.Actions);
    }

    /// <summary>
    /// None is a real member of Key, used for actions without a key, yet a script may not press it.
    /// The long number does not fit in an int and must give an error message rather than an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("1 key-down None", "unknown key")]
    [InlineData("1 key-down A,B", "unknown key")]
    [InlineData("-3 quit", "frame number")]
    [InlineData("99999999999 quit", "frame number")]
    [InlineData("1 quit now", "takes no argument")]
    [InlineData("1 tap Botão", "unknown action 'tap'")]
    public void Script_errors_say_what_is_wrong(string line, string why)
    {
        Assert.False(InputScript.TryParse(line, out _, out var error));
        Assert.StartsWith("line 1: ", error, StringComparison.Ordinal);
        Assert.Contains(why, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_registered_action_parses_with_its_quoted_words_and_its_own_check()
    {
        // The registry is shared by the whole process, so a random suffix keeps the name from
        // clashing with another registration.
        var nome = "marca-" + Guid.NewGuid().ToString("N")[..6];
        // The check returns null to accept the words or a message to reject them. The handler does
        // nothing, since parsing alone must not run it.
        ScriptCommands.Register(nome, palavras => palavras.Count == 0 ? "needs a word" : null, (_, _, _) => { });
        try
        {
            Assert.True(InputScript.TryParse($"3 {nome} \"LocalFrete São Paulo\" 20 -1.5", out var script, out var error), error);
            var a = Assert.Single(script.Actions);
            Assert.Equal((3, ScriptActionKind.Command, nome), (a.Frame, a.Kind, a.Target));
            // The quotes are removed but the spaces inside them stay, and numbers arrive as plain
            // text for the command to interpret.
            Assert.Equal(["LocalFrete São Paulo", "20", "-1.5"], a.Arguments!);

            Assert.False(InputScript.TryParse($"1 {nome}", out _, out var falta));
            Assert.Contains("needs a word", falta, StringComparison.Ordinal);
            // A quote that is never closed is an error; the rest of the line is not taken as one
            // word.
            Assert.False(InputScript.TryParse($"1 {nome} \"aberto", out _, out var aspas));
            Assert.Contains("quote", aspas, StringComparison.Ordinal);
        }
        finally
        {
            ScriptCommands.Unregister(nome);
        }

        // Once unregistered, the same name must be refused like any unknown action.
        Assert.False(InputScript.TryParse($"1 {nome} x", out _, out var sumiu));
        Assert.Contains("unknown action", sumiu, StringComparison.Ordinal);
    }

    /// <summary>
    /// The upper-case name shows that the clash with built-in actions is found regardless of case.
    /// </summary>
    [Theory]
    [InlineData("click")]
    [InlineData("QUIT")]
    public void A_built_in_action_cannot_be_taken(string nome) =>
        Assert.Throws<ArgumentException>(() => ScriptCommands.Register(nome, _ => null, (_, _, _) => { }));

    /// <summary>
    /// Empty text gives no words, while an empty pair of quotes gives one empty word. Several
    /// spaces in a row separate words just as one does.
    /// </summary>
    [Theory]
    [InlineData("", new string[0])]
    [InlineData("a b", new[] { "a", "b" })]
    [InlineData("\"Pedágio Perus\"  3", new[] { "Pedágio Perus", "3" })]
    [InlineData("\"\" x", new[] { "", "x" })]
    public void Argument_words(string text, string[] words)
    {
        Assert.True(ScriptCommands.TrySplit(text, out var w));
        Assert.Equal(words, w);
    }

    /// <summary>
    /// Control characters become a backslash and a letter, so a text with tabs or line breaks
    /// cannot split a row or column of the dump.
    /// </summary>
    [Theory]
    [InlineData("Km 120", "Km 120")]
    [InlineData("Frete:\tR$ 1.200", "Frete:\\tR$ 1.200")]
    [InlineData("linha 1\nlinha 2\r\n", "linha 1\\nlinha 2\\r\\n")]
    public void Dump_texts_stay_on_one_line(string text, string escaped) => Assert.Equal(escaped, UiDump.Escape(text));

    [Fact]
    public void Dump_path_joins_names_from_the_root()
    {
        // The world comes first, so that the objects below are created in a fresh one.
        World.CreateCurrent();
        var canvas = new GameObject("Canvas");
        var panel = new GameObject("Painel");
        var label = new GameObject("Texto Preço");
        panel.Transform.SetParent(canvas.Transform);
        label.Transform.SetParent(panel.Transform);
        using var temp = new TempFolder();

        var dump = new UiDump(temp.File("ui.tsv"));

        Assert.Equal("Canvas/Painel/Texto Preço", dump.PathOf(label));
        Assert.Equal("Canvas", dump.PathOf(canvas));
    }

    [Fact]
    public void Stats_leave_out_the_first_second()
    {
        // The capacity is far below the 100 samples recorded later, so the expected count also
        // shows that it is not a limit.
        var stats = new FrameStats(capacity: 2);

        // Warm-up frames are slow and allocate; they must not show in the summary.
        for (var i = 0; i < 10; i++)
        {
            // These ten frames start between 0.0 and 0.9 s, all inside the first second.
            stats.Record(i * 0.1, frame: 50, update: 40, physics: 5, render: 5, allocated: 100_000, gcCollections: 1);
        }

        for (var i = 0; i < 100; i++)
        {
            // The frame at exactly 1.0 s already counts. Only the last of the 100 takes 30 ms: the
            // 99th percentile is the 99th sorted value, still 2. The 400 bytes of the first frame
            // spread over 100 frames give 4 per frame.
            stats.Record(1.0 + (i * 0.016), frame: i < 99 ? 2 : 30, update: 1, physics: 0.5, render: 0.25, allocated: i == 0 ? 400 : 0, gcCollections: 0);
        }

        Assert.Equal(
            "stats frames=100 frame_ms_p50=2.000 frame_ms_p99=2.000 update_ms_p50=1.000 physics_ms_p50=0.500 render_ms_p50=0.250 alloc_bytes_per_frame=4 gc_collections=0",
            stats.Format());
    }

    /// <summary>
    /// No frame here reaches one second, and dropping them all would leave nothing to report. Only
    /// the first goes, with its 1,000,000 bytes and 3 collections. Of the frame times 3 and 5, the
    /// median is the lower one and the 99th percentile the higher.
    /// </summary>
    [Fact]
    public void Stats_of_a_run_shorter_than_the_warm_up_leave_out_only_the_first_frame()
    {
        var stats = new FrameStats();
        stats.Record(0.0, frame: 100, update: 90, physics: 0, render: 10, allocated: 1_000_000, gcCollections: 3);
        stats.Record(0.2, frame: 3, update: 2, physics: 0, render: 1, allocated: 0, gcCollections: 0);
        stats.Record(0.3, frame: 5, update: 4, physics: 0, render: 1, allocated: 0, gcCollections: 0);

        Assert.Equal(
            "stats frames=2 frame_ms_p50=3.000 frame_ms_p99=5.000 update_ms_p50=2.000 physics_ms_p50=0.000 render_ms_p50=1.000 alloc_bytes_per_frame=0 gc_collections=0",
            stats.Format());
        // With nothing recorded the summary is all zeros, with no division by a zero frame count.
        Assert.Equal("stats frames=0 frame_ms_p50=0.000 frame_ms_p99=0.000 update_ms_p50=0.000 physics_ms_p50=0.000 render_ms_p50=0.000 alloc_bytes_per_frame=0 gc_collections=0", new FrameStats().Format());
    }

    /// <summary>
    /// The rank is the share times the count, rounded up. For four values, 0.5 gives rank 2 and
    /// 0.99 gives 3.96, so rank 4; for five values, 0.5 gives 2.5, so rank 3. The result is one of
    /// the values, never an average of two, and the input need not be sorted.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5.0 }, 0.5, 5.0)]
    [InlineData(new[] { 4.0, 1.0, 3.0, 2.0 }, 0.5, 2.0)]
    [InlineData(new[] { 4.0, 1.0, 3.0, 2.0 }, 0.99, 4.0)]
    [InlineData(new[] { 1.0, 2.0, 3.0, 4.0, 5.0 }, 0.5, 3.0)]
    public void PercentileIsNearestRank(double[] values, double p, double expected) =>
        Assert.Equal(expected, FrameStats.Percentile(values, p));
}
