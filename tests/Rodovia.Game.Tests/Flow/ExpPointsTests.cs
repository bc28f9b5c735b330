/*
 * Pins down how ExpPoints turns points into a level: the level is the index of the first threshold
 * that is at least the points, and it stays put when no threshold is high enough. Cria writes the
 * stored keys and then wakes the component on them; the tests add or deduct points and compare the
 * live fields with the keys. The last test loads one scene twice to check that a single instance
 * and its points carry over.
 */
using Rodovia.Engine.Core;
using Rodovia.Game.Economy;
using Rodovia.Game.Flow;
using Xunit;

namespace Rodovia.Game.Tests.Flow;

public sealed class ExpPointsTests : MundoDeTeste
{
    private static readonly int[] Curta = [100, 300, 600];

    /// <summary>
    /// A null argument leaves its key unwritten. The keys must be in place before the object is
    /// activated, because creation reads them; a derivado of 1 makes the stored level stand instead
    /// of being worked out from the points.
    /// </summary>
    private static ExpPoints Cria(int[] niveis, int? pontos = null, int? nivel = null, int? derivado = null)
    {
        if (pontos is { } p)
        {
            Secure.SetInt(Chaves.NEx, p);
        }

        if (nivel is { } n)
        {
            Secure.SetInt(Chaves.NL, n);
        }

        if (derivado is { } d)
        {
            Secure.SetInt(Chaves.NnL, d);
        }

        // Settings first, as a scene sets them before the component wakes.
        var go = new GameObject("ExpPoints");
        go.SetActive(false);
        var exp = go.AddComponent<ExpPoints>();
        exp.expLevelsPoints = [.. niveis];
        go.SetActive(true);
        return exp;
    }

    [Theory]
    [InlineData(0, 2, 0)]
    [InlineData(100, 2, 0)]
    [InlineData(101, 0, 1)]
    [InlineData(150, 0, 1)]
    [InlineData(600, 0, 2)]
    [InlineData(700, 1, 1)]   // above every threshold: the level stays where it was
    public void AddPoints_finds_the_first_threshold_at_least_the_points(int pontos, int nivelAntes, int nivelDepois)
    {
        // With no thresholds and the derived mark set, creation leaves the level at nivelAntes, so
        // AddPoints alone decides the result.
        var exp = Cria([], nivel: nivelAntes, derivado: 1);
        exp.expLevelsPoints = [.. Curta];
        exp.AddPoints(pontos);
        Assert.Equal(pontos, (int)exp.cExp);
        Assert.Equal(nivelDepois, (int)exp.cLevel);
        Assert.Equal(pontos, Secure.GetInt(Chaves.NEx));
        Assert.Equal(nivelDepois, Secure.GetInt(Chaves.NL));
    }

    [Theory]
    [InlineData(100, 150, 0, 0)]
    [InlineData(450, 150, 300, 1)]
    [InlineData(700, 150, 550, 2)]
    [InlineData(0, 150, 0, 0)]
    public void DebitaPoints_never_goes_below_zero_and_the_level_follows_down(int pontos, int multa, int depois, int nivel)
    {
        var exp = Cria(Curta, pontos: pontos, nivel: 2, derivado: 1);
        // The level is looked up again after the deduction: 450 - 150 = 300, which the threshold
        // 300 at index 1 still covers, so level 2 drops to 1. A fine of 150 on 100 points stops at
        // 0.
        exp.DebitaPoints(multa);
        Assert.Equal(depois, (int)exp.cExp);
        Assert.Equal(depois, Secure.GetInt(Chaves.NEx));
        Assert.Equal(nivel, (int)exp.cLevel);
        Assert.Equal(nivel, Secure.GetInt(Chaves.NL));
    }

    [Fact]
    public void A_level_past_the_highest_is_stored_as_the_highest()
    {
        // Forty thresholds from 100 to 4000 allow indexes up to 39, well past the highest level of
        // 30.
        var niveis = Enumerable.Range(1, 40).Select(i => i * 100).ToArray();
        var exp = Cria(niveis, derivado: 1);
        exp.AddPoints(3550);   // first threshold >= 3550 is 3600, index 35
        Assert.Equal(30, (int)exp.cLevel);
        Assert.Equal(30, Secure.GetInt(Chaves.NL));
    }

    [Theory]
    [InlineData(0, 150, 5, 1, 1)]    // level not yet derived: derived from the points, and marked
    [InlineData(1, 150, 5, 5, 1)]    // derived before: the stored level stands
    [InlineData(0, 9000, 2, 2, 0)]   // points above every threshold: nothing found, not marked
    public void Creation_derives_the_level_from_the_points_once(int nnL, int pontos, int nivelSalvo, int nivel, int marca)
    {
        var exp = Cria(Curta, pontos, nivelSalvo, nnL);
        Assert.Equal(nivel, (int)exp.cLevel);
        // The mark is set only when a threshold was found. With 9000 points against a top
        // threshold of 600 it stays 0 and the stored level 2 is kept.
        Assert.Equal(marca, Secure.GetInt(Chaves.NnL));
    }

    [Fact]
    public void Negative_stored_points_read_as_zero()
    {
        var exp = Cria(Curta, pontos: -80, derivado: 1);
        Assert.Equal(0, (int)exp.cExp);
        // No level is stored, so the text uses the first threshold, 100, as its target.
        Assert.Equal("0/100", exp.TextoPontos);
    }

    [Theory]
    [InlineData(150, 1, "150/300", "50 %", 0.5f)]
    [InlineData(299, 1, "299/300", "99 %", 0.99666f)]
    [InlineData(0, 0, "0/100", "0 %", 0f)]
    [InlineData(900, 2, "900/600", "100 %", 1f)]   // past the last threshold the bar stays full
    public void Display_texts_and_bar(int pontos, int nivel, string texto, string porcentagem, float barra)
    {
        var exp = Cria(Curta, pontos, nivel, 1);
        Assert.Equal(texto, exp.TextoPontos);
        // The percentage is cut, not rounded: 299/300 is 99.67 %, shown as 99 %, so 100 % does not
        // appear before the threshold is reached.
        Assert.Equal(porcentagem, exp.TextoPorcentagem);
        Assert.Equal(barra, exp.Progresso, 3);
    }

    [Fact]
    public void One_copy_survives_scene_changes_and_a_later_copy_removes_itself()
    {
        // Each load of this scene builds another ExpPoints, so the second load sets a duplicate
        // beside the survivor.
        SceneManager.Register("TesteExpA", _ => new GameObject("ExpPoints").AddComponent<ExpPoints>().expLevelsPoints = [.. Curta]);
        World.LoadSceneNow("TesteExpA");
        World.Step(0.02f);
        var primeira = EngineObject.FindObjectOfType<ExpPoints>()!;
        primeira.AddPoints(150);

        World.LoadSceneNow("TesteExpA");
        World.Step(0.02f);
        var todas = EngineObject.FindObjectsOfType<ExpPoints>();
        Assert.Single(todas);
        Assert.Same(primeira, todas[0]);
        // The 150 points show that the instance kept its state and did not start again from
        // nothing.
        Assert.Equal(150, (int)todas[0].cExp);
    }
}
