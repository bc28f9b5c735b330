/*
 * Fails the build of tests when the game's scenes, sources, bindings or README stop agreeing with
 * each other. xUnit makes one GameWiring for the class and hands it to each test, so the tests
 * share its results. Problems() joins the faults it holds with those WiringLint works out from the
 * scanned names, and the theory judges them one subject prefix at a time against AllowList.
 */
using Rodovia.Engine.Input;
using Rodovia.Game.Flow;
using Xunit;

namespace Rodovia.Lint.Tests;

[Collection(nameof(Scenes))]
public sealed class GameWiringTests(GameWiring game) : IClassFixture<GameWiring>
{
    [Fact]
    public void Every_registered_scene_builds_and_runs_headless_without_an_error()
    {
        // These two lookups keep the fault check below from passing on an empty BuildErrors.
        Assert.Contains(Cenas.Mapa, game.BuildErrors.Keys);
        Assert.Contains(Cenas.MainMenu, game.BuildErrors.Keys);
        var faults = game.BuildErrors.Where(e => e.Value.Count > 0).Select(e => $"{e.Key}: {string.Join(" | ", e.Value)}").ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_sources_bind_and_every_name_sent_or_read_can_be_worked_out()
    {
        Assert.True(game.Sources.Unresolved.Count == 0, string.Join("\n", game.Sources.Unresolved));

        // The scan sees the sends and reads the game is known to make.
        Assert.Contains(game.Sources.Messages, u => u.Name == "TrocaTela");
        Assert.Contains(game.Sources.BindingReads, u => u.Name == "BotaoAcelerador");
        Assert.Contains(game.Sources.DeviceReads, u => u.Name == nameof(Key.Escape));
    }

    [Theory]
    [InlineData("text")]
    [InlineData("handler")]
    [InlineData("button")]
    [InlineData("message")]
    [InlineData("binding")]
    [InlineData("virtual button")]
    [InlineData("README key")]
    public void Every_check_passes_but_for_the_lints_list(string check)
    {
        var problems = Problems().Where(p => p.Subject.StartsWith(check + " '", StringComparison.Ordinal));
        // Judge also reports allowances that match no problem, so the list is cut to the same
        // prefix; otherwise a "text '" entry would count as stale when "message" runs.
        var allowed = AllowList.Entries.Where(a => a.Subject.StartsWith(check + " '", StringComparison.Ordinal)).ToList();
        var faults = WiringLint.Judge(problems, allowed);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_entry_of_the_lints_list_is_about_a_check_and_gives_its_reason()
    {
        string[] checks = ["text '", "handler of '", "button '", "message '", "binding '", "virtual button '", "README key '"];
        foreach (var (subject, reason) in AllowList.Entries)
        {
            Assert.Contains(checks, c => subject.StartsWith(c, StringComparison.Ordinal));
            Assert.False(string.IsNullOrWhiteSpace(reason), subject);
        }

        // Judge matches by subject alone, so a second entry for one subject would excuse nothing
        // more.
        Assert.Equal(AllowList.Entries.Length, AllowList.Entries.Select(e => e.Subject).Distinct().Count());
    }

    private IEnumerable<Problem> Problems()
    {
        var s = game.Sources;
        // No objects are passed to Texts, so this call covers only keys found in code. ReadmeKeys
        // runs as the chain is built, so a README it can't parse throws for whichever check is
        // running.
        return game.TextProblems
            .Concat(WiringLint.Texts([], s.TextKeys, GameWiring.Text))
            .Concat(game.HandlerProblems)
            .Concat(WiringLint.Messages(s.Messages.Concat(game.SceneMessages), GameWiring.ComponentTypes))
            .Concat(WiringLint.Bindings(
                GameWiring.DefaultBindings(),
                s.BindingReads,
                s.DeviceReads,
                game.VirtualButtons,
                WiringLint.ReadmeKeys(File.ReadAllText(Path.Combine(Repo.Root, "README.md")))));
    }
}
