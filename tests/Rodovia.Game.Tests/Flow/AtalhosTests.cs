/*
 * Tests two keyboard shortcuts, quitting with the back key and opening a scene. Tecla sets a key
 * and begins an input frame, and the World.Step after it lets the components react.
 */
using Rodovia.Engine.Core;
using Rodovia.Engine.Input;
using Rodovia.Game.Flow;
using Xunit;

namespace Rodovia.Game.Tests.Flow;

public sealed class AtalhosTests : MundoDeTeste
{
    private static void Tecla(Key tecla, bool apertada)
    {
        Input.SetKey(tecla, apertada);
        Input.BeginFrame();
    }

    /// <summary>
    /// Pressing alone must not quit; the request comes on release.
    /// </summary>
    [Fact]
    public void The_back_key_quits_when_let_go()
    {
        new GameObject("Sair").AddComponent<z_Sair>();
        Roda(1);
        Tecla(Key.Escape, true);
        World.Step(1f / 60f);
        Assert.False(World.QuitRequested);
        Tecla(Key.Escape, false);
        World.Step(1f / 60f);
        Assert.True(World.QuitRequested);
    }

    /// <summary>
    /// T opens the scene in nomeFase, while Y leads to "Empty" even when nomeFase is set.
    /// </summary>
    [Theory]
    [InlineData(Cenas.Garagem, Key.T, Cenas.Garagem)]
    [InlineData(Cenas.Garagem, Key.Y, "Empty")]
    [InlineData("", Key.T, "Empty")]
    public void The_test_shortcut_opens_its_scene_directly(string nomeFase, Key tecla, string cena)
    {
        new GameObject("Atalho").AddComponent<AbreCena>().nomeFase = nomeFase;
        Roda(1);
        Tecla(tecla, true);
        World.Step(1f / 60f);
        Assert.Equal(cena, CenaAtiva);
    }
}
