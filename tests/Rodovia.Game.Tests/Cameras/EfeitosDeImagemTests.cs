/*
 * Follows the two image effects from the components on the main camera to the lens's PostProcess,
 * whose values the renderer's maths use. Tone mapping and colour correction copy their parameters
 * there while enabled and clear their flag when disabled or destroyed. The last test computes
 * colours both ways, so a change to the formulas on one side has to be made on the other as well.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Game.Flow;
using Rodovia.Game.Tests.Vehicle;
using Xunit;

namespace Rodovia.Game.Tests.Cameras;

public sealed class EfeitosDeImagemTests : MundoDirecao
{
    /// <summary>
    /// Black, mid grey and white test the ends and middle of the range; the two strong colours test
    /// channels that differ widely.
    /// </summary>
    public static TheoryData<Vector3> Cores => new()
    {
        Vector3.Zero,
        new Vector3(0.5f),
        Vector3.One,
        new Vector3(0.9f, 0.2f, 0.05f),
        new Vector3(0.1f, 0.6f, 0.95f),
    };

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_effects_option_switches_the_cameras_post_process(int vEffects, bool ligados)
    {
        Plain.SetInt(Chaves.VEffects, vEffects);
        var c = new CenaCamera();
        Quadros();
        // Fetched once and read again after later changes, so the camera has to keep this same
        // object and update it.
        var p = c.Lente.PostProcess;
        Assert.Equal((ligados, ligados), (p.ToneMapping, p.ColorCorrection));

        c.Gerente.LigaEfeitos();
        Assert.Equal((true, true), (p.ToneMapping, p.ColorCorrection));
        Assert.Equal((c.Tom.Exposure, c.Tom.WhitePoint), (p.Exposure, p.WhitePoint));
        Assert.Equal((c.Cor.Saturation, c.Cor.Contrast, c.Cor.Balance), (p.Saturation, p.Contrast, p.Balance));

        c.Gerente.DesligaEfeitos();
        Assert.False(p.IsActive);
    }

    [Fact]
    public void Changed_parameters_reach_the_camera_only_while_enabled_and_destroying_turns_the_effect_off()
    {
        Plain.SetInt(Chaves.VEffects, 1);
        var c = new CenaCamera();
        Quadros();
        var p = c.Lente.PostProcess;

        c.Tom.Exposure = 2f;
        c.Cor.Balance = new Vector3(0.8f, 1f, 1.2f);
        Assert.Equal((2f, new Vector3(0.8f, 1f, 1.2f)), (p.Exposure, p.Balance));

        c.Tom.Enabled = false;
        c.Tom.Exposure = 3f;
        // While the effect is off its new exposure of 3 is held back and the camera keeps 2;
        // switching it on again delivers the 3.
        Assert.Equal((false, 2f), (p.ToneMapping, p.Exposure));
        c.Tom.Enabled = true;
        Assert.Equal((true, 3f), (p.ToneMapping, p.Exposure));

        EngineObject.Destroy(c.Cor);
        // Destruction takes effect as frames run, so the flag is read only afterwards.
        Quadros();
        Assert.Equal((true, false), (p.ToneMapping, p.ColorCorrection));
    }

    [Theory]
    [MemberData(nameof(Cores))]
    public void The_renderers_maths_agree_with_the_components(Vector3 cor)
    {
        Plain.SetInt(Chaves.VEffects, 1);
        var c = new CenaCamera();
        Quadros();
        c.Tom.Exposure = 1.4f;
        c.Tom.WhitePoint = 1.2f;
        c.Cor.Saturation = 0.6f;
        c.Cor.Contrast = 1.3f;
        var p = c.Lente.PostProcess;

        // Tone mapping works on one channel at a time and colour correction on the whole colour.
        // The order counts, since saturation and contrast act on values already mapped.
        var tom = new Vector3(c.Tom.Map(cor.X), c.Tom.Map(cor.Y), c.Tom.Map(cor.Z));
        var esperado = c.Cor.Apply(tom);
        var obtido = p.Apply(cor);
        Assert.True(Vector3.Distance(esperado, obtido) < 1e-5f, $"{cor}: components {esperado}, renderer {obtido}");

        // With the correction off, the renderer must give the tone-mapped colour alone, even
        // though saturation 0.6 and contrast 1.3 are still set.
        c.Cor.Enabled = false;
        obtido = p.Apply(cor);
        Assert.True(Vector3.Distance(tom, obtido) < 1e-5f, $"{cor}: tone only {tom}, renderer {obtido}");
    }
}
