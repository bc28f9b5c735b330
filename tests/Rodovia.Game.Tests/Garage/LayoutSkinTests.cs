using System.Numerics;
using Rodovia.Content.Templates;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Garage;
using Rodovia.Game.Tests.Templates;
using Xunit;

namespace Rodovia.Game.Tests.Garage;

/// <summary>Where a skin image lands: the bands, the way each reads, and every fleet vehicle's painted faces inside their band.</summary>
public sealed class LayoutSkinTests
{
    [Theory]
    [InlineData(-1f, 0.1f, 0.1f, 0)]
    [InlineData(1f, -0.2f, 0.3f, 1)]
    [InlineData(0.2f, 0.1f, 1f, 2)]
    [InlineData(0.2f, 0.1f, -1f, 3)]
    [InlineData(0.1f, 1f, 0.2f, 4)]
    [InlineData(0.1f, -1f, 0.2f, 4)]
    public void A_face_takes_the_band_of_the_way_it_looks_most(float x, float y, float z, int banda) =>
        Assert.Equal(banda, LayoutSkin.BandaDe(new Vector3(x, y, z)));

    [Fact]
    public void Both_sides_read_from_outside_with_the_nose_towards_the_front_and_the_top_up()
    {
        // Nose (z = 1) on the left of the left band, on the right of the right band; roof line at the band's top.
        Assert.True(LayoutSkin.Uv(0, new Vector3(0f, 0.5f, 1f)).X < LayoutSkin.Uv(0, new Vector3(0f, 0.5f, 0f)).X);
        Assert.True(LayoutSkin.Uv(1, new Vector3(1f, 0.5f, 1f)).X > LayoutSkin.Uv(1, new Vector3(1f, 0.5f, 0f)).X);
        Assert.Equal(LayoutSkin.LadoEsquerdo.Top, LayoutSkin.Uv(0, new Vector3(0f, 1f, 0.5f)).Y, 4);
        Assert.Equal(LayoutSkin.LadoDireito.Bottom, LayoutSkin.Uv(1, new Vector3(1f, 0f, 0.5f)).Y, 4);

        // From the front, the vehicle's right (x = 1) is the image's left.
        Assert.Equal(LayoutSkin.Frente.Left, LayoutSkin.Uv(2, new Vector3(1f, 0.5f, 1f)).X, 4);
    }

    public static IEnumerable<object[]> Indices => Enumerable.Range(0, Rodovia.Content.Scenes.GarageFrota.Veiculos.Count).Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(Indices))]
    public void Every_painted_face_of_every_vehicle_lies_in_its_band_and_both_sides_and_the_front_are_covered(int indice)
    {
        TemplateWorld.New();
        var root = EngineObject.Instantiate(Frota.TemplateVitrine(indice));
        var malha = root.Transform.Find("Pintura")!.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
        var usadas = new HashSet<int>();
        var tris = malha.Triangles;
        for (var t = 0; t < tris.Length; t += 3)
        {
            // The centre of a face's UVs is inside one band only (its corners may sit on a band's edge).
            var uv = (malha.Uv[tris[t]] + malha.Uv[tris[t + 1]] + malha.Uv[tris[t + 2]]) / 3f;
            var banda = LayoutSkin.Bandas.Select((b, i) => (b.Banda, i)).First(b => b.Banda.Left <= uv.X && uv.X <= b.Banda.Right && b.Banda.Top <= uv.Y && uv.Y <= b.Banda.Bottom).i;
            for (var k = 0; k < 3; k++)
            {
                var outro = malha.Uv[tris[t + k]];
                var r = LayoutSkin.Bandas[banda].Banda;
                Assert.InRange(outro.X, r.Left - 1e-4f, r.Right + 1e-4f);
                Assert.InRange(outro.Y, r.Top - 1e-4f, r.Bottom + 1e-4f);
            }

            usadas.Add(banda);
        }

        Assert.Contains(0, usadas);
        Assert.Contains(1, usadas);
        Assert.Contains(2, usadas);
    }

    [Fact]
    public void The_uv_template_paints_every_band_and_draws_the_faces()
    {
        TemplateWorld.New();
        var root = EngineObject.Instantiate(Frota.TemplateVitrine(0));
        var malha = root.Transform.Find("Pintura")!.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
        var t = ModeloUV.Desenha([malha], 256);
        foreach (var (banda, cor) in LayoutSkin.Bandas)
        {
            // Its outline in its colour, its inside darker.
            Assert.Equal(cor, t.GetPixel((int)(banda.Left * 256) + 5, (int)(banda.Top * 256)));
            var dentro = new Color32((byte)(cor.R / 3), (byte)(cor.G / 3), (byte)(cor.B / 3));
            Assert.Contains(dentro, t.GetPixels());
        }

        var linhas = t.GetPixels().Count(p => p == new Color32(245, 245, 245));
        Assert.True(linhas > 500, $"only {linhas} line pixels");
    }
}
