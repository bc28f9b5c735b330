/*
 * Checks what CameraRig.Build hangs on a vehicle: the camera mounts, the two mirror sides and the
 * textures the mirrors draw into. A test first stores settings and places any marker objects, then
 * builds the rig, and lets frames pass with Quadros before reading the result through rig.Gerente.
 * The mirror button, MudaStatusRetro, steps through left, right, both and off, so the number of
 * presses decides which side a test looks at. Index 0 is the left side and index 1 the right one
 * in the mirror arrays.
 */
using System.Numerics;
using Rodovia.Content.Scenes.Drive;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Flow;
using Rodovia.Game.Tests.Vehicle;
using Xunit;

namespace Rodovia.Game.Tests.Cameras;

public sealed class CameraRigTests : MundoDirecao
{
    [Fact]
    public void A_vehicle_without_markers_gets_three_mounts_and_both_mirror_sides()
    {
        var veiculo = new GameObject("Veiculo");
        var rig = CameraRig.Build(veiculo, MontagensCamera.Cavalo);
        Quadros();

        var g = rig.Gerente;
        Assert.Equal(3, g.cameraObj.Length);
        Assert.Same(g.cameraObj[0]!.Transform, rig.Principal.Transform.Parent);
        // The eye point is compared in the vehicle's own space, so the check holds wherever the
        // vehicle stands.
        Assert.Equal(MontagensCamera.Cavalo.Olhos, veiculo.Transform.InverseTransformPoint(rig.Principal.Transform.Position));
        Assert.Equal(68f, rig.Lente.FieldOfView);
        Assert.All(g.cameraRetrovisor, o => Assert.NotNull(o!.GetComponent<Camera>()?.TargetTexture));
        Assert.All(g.cameraRetroTela, o => Assert.NotNull(o!.GetComponent<Rodovia.Game.Cameras.RetrovisorNaTela>()));
    }

    [Fact]
    public void The_vehicles_own_markers_place_the_cab_view_and_its_glass_stands_in_while_the_mirror_is_off()
    {
        var veiculo = new GameObject("Veiculo");
        var cabine = Marca(veiculo, CameraRig.MarcaCabine, new Vector3(-0.6f, 2.9f, 4.2f));
        var vidro = Marca(veiculo, CameraRig.MarcaVidroEsq, new Vector3(-1.4f, 2.6f, 5f));
        var malha = MeshFactory.Plane(0.3f, 0.5f);
        vidro.AddComponent<MeshRenderer>().Mesh = malha;
        Marca(veiculo, CameraRig.MarcaCameraEspelhoEsq, new Vector3(-1.4f, 2.6f, 4.99f));
        // Type 1 puts the left mirror on the truck's glass instead of the screen. It is stored
        // before Build, as are the markers, so that the rig finds them when it is set up.
        Plain.SetInt(Chaves.RetroEsq, 1);
        var rig = CameraRig.Build(veiculo, MontagensCamera.Cavalo);
        Quadros();

        var g = rig.Gerente;
        // The marker objects themselves become the mount and the plain glass; the rig makes no
        // copies of them.
        Assert.Same(cabine, g.cameraObj[0]);
        Assert.Same(vidro, g.retroFake[0]);
        Assert.True(vidro.ActiveSelf);

        g.MudaStatusRetro();
        Assert.False(vidro.ActiveSelf);
        // The live glass hangs under the mirror camera's object and shares the marker's mesh, so
        // it has the very shape of the glass it replaces.
        var vivo = g.cameraRetrovisor[0]!.GetComponentInChildren<MeshRenderer>()!;
        Assert.Same(malha, vivo.Mesh);
        Assert.True(vivo.Material!.TextureScale.X < 0f, "the live glass shows the picture turned left to right");
    }

    /// <summary>
    /// Rows give the number of presses, the left and right intervals, and the frames out of four on
    /// which each side draws. With one side on, the interval is 2, giving frames 0 and 2. With both
    /// on it is 4, and the left takes frame 0 and the right frame 2, so that no frame carries two
    /// mirrors.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 2, new[] { true, false, true, false }, new[] { true, false, true, false })]
    [InlineData(2, 2, 2, new[] { true, false, true, false }, new[] { true, false, true, false })]
    [InlineData(3, 4, 4, new[] { true, false, false, false }, new[] { false, false, true, false })]
    public void One_mirror_alone_is_drawn_every_other_frame_and_two_take_turns_on_frames_of_their_own(int estado, int intervaloEsq, int intervaloDir, bool[] quadrosEsq, bool[] quadrosDir)
    {
        var veiculo = new GameObject("Veiculo");
        var rig = CameraRig.Build(veiculo, MontagensCamera.Cavalo);
        Quadros();
        var g = rig.Gerente;
        // The status starts at 0 and goes up by one per press, so this many presses reach the
        // wanted state.
        for (var i = 0; i < estado; i++)
        {
            g.MudaStatusRetro();
        }

        Assert.Equal(estado, g.statusRetro);
        Assert.Equal(intervaloEsq, g.cameraRetrovisor[0]!.GetComponent<Camera>()!.RenderInterval);
        Assert.Equal(intervaloDir, g.cameraRetrovisor[1]!.GetComponent<Camera>()!.RenderInterval);
        var telaEsq = g.cameraRetroTela[0]!.GetComponent<Rodovia.Game.Cameras.RetrovisorNaTela>()!.cameraEspelho!;
        Assert.Equal(intervaloEsq, telaEsq.GetComponent<Camera>()!.RenderInterval);

        // Once each holds a picture, the frames each draws on (the small map takes the fourth, drawn by neither).
        var esq = g.cameraRetrovisor[0]!.GetComponent<Camera>()!;
        var dir = g.cameraRetrovisor[1]!.GetComponent<Camera>()!;
        // A camera draws on frame f when f plus its phase divides evenly by its interval. With
        // interval 4 and phase 2, frame 2 gives 4 % 4 = 0 and is the one drawn.
        static bool[] Vez(Camera c) => [.. Enumerable.Range(0, 4).Select(f => (f + c.RenderPhase) % c.RenderInterval == 0)];
        Assert.Equal(quadrosEsq, Vez(esq));
        Assert.Equal(quadrosDir, Vez(dir));
        Assert.Equal(quadrosEsq, Vez(telaEsq.GetComponent<Camera>()!));
        // Solves the same rule for the map's frame. With interval 4 and phase 1 it would be (4 -
        // 1) % 4 = 3; the outer remainder turns the result for phase 0 from 4 into 0, which keeps
        // it a valid index.
        var quadroMapa = (DriveScreen.IntervaloMapa - DriveScreen.FaseMapa) % DriveScreen.IntervaloMapa;
        Assert.False(Vez(esq)[quadroMapa] || Vez(dir)[quadroMapa], "the small map's frame carries no mirror");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_mirror_shows_its_picture_turned_left_to_right_while_on(int tipo)
    {
        Plain.SetInt(Chaves.RetroEsq, tipo);
        var veiculo = new GameObject("Veiculo");
        var rig = CameraRig.Build(veiculo, MontagensCamera.Cavalo);
        Quadros();
        var g = rig.Gerente;
        // The picture lies on a different surface for each type: the glass under the mirror camera
        // for 1, the screen view's own renderer for 0. The glass is still switched off here, hence
        // includeInactive.
        var superficie = tipo == 1
            ? g.cameraRetrovisor[0]!.GetComponentInChildren<MeshRenderer>(includeInactive: true)!
            : g.cameraRetroTela[0]!.GetComponent<MeshRenderer>()!;

        g.MudaStatusRetro();
        Quadros();
        // Scale -1 with offset 1 maps a horizontal coordinate u to 1 - u, so 0.25 reads the
        // picture at 0.75. The offset brings the negated range back into 0 to 1.
        Assert.Equal(new Vector2(-1f, 1f), superficie.Material!.TextureScale);
        Assert.Equal(1f, superficie.Material.TextureOffset.X);

        // Three more presses complete the round of four, which leaves the mirror off and its
        // texture unturned.
        for (var i = 0; i < 3; i++)
        {
            g.MudaStatusRetro();
        }

        Assert.Equal(Vector2.One, superficie.Material.TextureScale);
    }

    [Fact]
    public void The_screen_mirror_view_covers_its_part_of_the_screen_and_runs_its_camera_only_while_shown()
    {
        var veiculo = new GameObject("Veiculo");
        var rig = CameraRig.Build(veiculo, MontagensCamera.Cavalo);
        Quadros();
        var tela = rig.Gerente.cameraRetroTela[0]!;
        var naTela = tela.GetComponent<Rodovia.Game.Cameras.RetrovisorNaTela>()!;
        Assert.False(naTela.cameraEspelho!.ActiveSelf);

        rig.Gerente.MudaStatusRetro();
        Quadros();
        Assert.True(naTela.cameraEspelho.ActiveSelf);

        // The picture's corners fall on the corners of its screen area.
        var r = tela.GetComponent<MeshRenderer>()!;
        // Opposite corners of the unit plane are projected through the main lens. Which of them
        // lands left or lower depends on how the plane is turned, so the smaller and larger values
        // are compared, to two decimals.
        var cantoA = rig.Lente.WorldToViewportPoint(tela.Transform.TransformPoint(new Vector3(-0.5f, 0f, -0.5f)));
        var cantoB = rig.Lente.WorldToViewportPoint(tela.Transform.TransformPoint(new Vector3(0.5f, 0f, 0.5f)));
        var a = naTela.area;
        Assert.Equal(a.X, MathF.Min(cantoA.X, cantoB.X), 2);
        Assert.Equal(a.X + a.Width, MathF.Max(cantoA.X, cantoB.X), 2);
        Assert.Equal(a.Y, MathF.Min(cantoA.Y, cantoB.Y), 2);
        Assert.Equal(a.Y + a.Height, MathF.Max(cantoA.Y, cantoB.Y), 2);
        Assert.Equal(CameraRig.CamadaTela, r.GameObject.Layer);
        // The mirror's camera must leave out the layer of the screen views, or its picture could
        // contain the view that shows it.
        Assert.Equal(0, naTela.cameraEspelho.GetComponent<Camera>()!.CullingMask & (1 << CameraRig.CamadaTela));
    }

    /// <summary>
    /// The longer side gets the full resolution and the other follows the aspect, width over
    /// height, rounded: 256 × 0.6 = 153.6 gives 154, and 512 / 1.4 = 365.7 gives 366.
    /// </summary>
    [Theory]
    [InlineData(256, 0.6f, 154, 256)]
    [InlineData(512, 1.4f, 512, 366)]
    [InlineData(128, 1f, 128, 128)]
    public void A_mirror_picture_keeps_its_glass_shape_at_the_qualitys_resolution(int resolucao, float aspecto, int largura, int altura) =>
        Assert.Equal((largura, altura), Rodovia.Game.Cameras.ResolucaoEspelho.Tamanho(resolucao, aspecto));

    [Fact]
    public void Mirror_pictures_follow_the_quality_level()
    {
        QualitySettings.SetLevel(1);
        try
        {
            var veiculo = new GameObject("Veiculo");
            var rig = CameraRig.Build(veiculo, MontagensCamera.Cavalo);
            Quadros();
            var rt = rig.Gerente.cameraRetrovisor[0]!.GetComponent<Camera>()!.TargetTexture!;
            Assert.Equal(256, Math.Max(rt.Width, rt.Height));

            // No frame runs before the next check, so the texture already held must change its
            // size at once, in place.
            QualitySettings.SetLevel(3);
            Assert.Equal(1024, Math.Max(rt.Width, rt.Height));

            // A view on the screen gets the pixels it covers there, not more.
            var tela = rig.Gerente.cameraRetroTela[0]!.GetComponent<Rodovia.Game.Cameras.RetrovisorNaTela>()!;
            var rtTela = tela.cameraEspelho!.GetComponent<Camera>()!.TargetTexture!;
            Quadros();
            // Part pixels round up: a width of 0.2 on a screen 1283 pixels wide is 256.6 and gives
            // 257.
            Assert.Equal((int)MathF.Ceiling(tela.area.Width * Camera.ScreenSize.X), rtTela.Width);
        }
        finally
        {
            // The quality level is static and outlives the test, so it is put back even when a
            // check fails.
            QualitySettings.SetLevel(2);
        }
    }

    /// <summary>
    /// Places a named marker in the vehicle's local space. Build finds markers by name, so this has
    /// to be called before it.
    /// </summary>
    private static GameObject Marca(GameObject veiculo, string nome, Vector3 pos)
    {
        var go = new GameObject(nome);
        go.Transform.SetParent(veiculo.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = pos;
        return go;
    }
}
