/*
 * Covers the ChangeCamera manager on the scene from CenaCamera: cycling the mounts, the lens, the
 * image effects, hands and driver, looking aside, and the mirrors. Settings go into Plain first,
 * then the scene is made and frames run so that the manager picks them up; after that, tests call
 * its methods or press keys through EngineInput. Change_Camera refuses a new mount within half a
 * second of the last change, which is why 0.6 s pass between requests. Mirror and hands methods
 * act at once, so their results are read without another frame.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Input;
using Rodovia.Game.Flow;
using Rodovia.Game.Tests.Vehicle;
using Xunit;
using EngineInput = Rodovia.Engine.Input.Input;

namespace Rodovia.Game.Tests.Cameras;

public sealed class ChangeCameraTests : MundoDirecao
{
    [Fact]
    public void Starts_in_the_cab_with_the_camera_carried_by_the_cab_mount()
    {
        var c = new CenaCamera();
        Quadros();

        Assert.Equal(0, c.Gerente.camAtual);
        Assert.Same(c.Cabine, c.Principal.Transform.Parent);
        Assert.False(c.Seguir.ligado);
        Assert.False(c.Orbita.Enabled);
        Assert.Equal(60f, c.Lente.FieldOfView);
    }

    [Fact]
    public void With_three_mounts_three_changes_return_to_the_cab()
    {
        var c = new CenaCamera();
        Quadros();

        // Records, after each change, the mount and who moves the camera. Only the chase leaves it
        // without a parent, since SmoothFollow places it in the world; cab and orbit keep one.
        var vistos = new List<(int Cam, bool Segue, bool Orbita, bool ComPai)>();
        for (var i = 0; i < 3; i++)
        {
            Segundos(0.6f);
            c.Gerente.Change_Camera();
            vistos.Add((c.Gerente.camAtual, c.Seguir.ligado, c.Orbita.Enabled, c.Principal.Transform.Parent is not null));
        }

        Assert.Equal([(1, true, false, false), (2, false, true, true), (0, false, false, true)], vistos);
        Assert.Same(c.Cabine, c.Principal.Transform.Parent);
    }

    [Fact]
    public void Two_requests_within_half_a_second_change_the_mount_once_but_reapply_the_look()
    {
        var c = new CenaCamera();
        Quadros();
        Segundos(0.6f);

        c.Gerente.Change_Camera();
        Assert.False(c.Olha.UsarLook);
        // Set by hand so that the refused request leaves a trace: the mount stays at 1, yet the
        // look is applied again and clears this flag.
        c.Olha.UsarLook = true;
        Segundos(0.3f);
        c.Gerente.Change_Camera();

        Assert.Equal(1, c.Gerente.camAtual);
        Assert.False(c.Olha.UsarLook);

        // Now 0.6 s have passed since the accepted change but only 0.3 s since the refused one.
        // The change goes through, so a refused request does not restart the wait.
        Segundos(0.3f);
        c.Gerente.Change_Camera();
        Assert.Equal(2, c.Gerente.camAtual);
    }

    [Fact]
    public void The_c_key_changes_the_mount_on_release()
    {
        var c = new CenaCamera();
        new GameObject("Controles").AddComponent<Rodovia.Game.Vehicle.Controles>();
        Quadros(40);

        EngineInput.SetKey(Key.C, true);
        // While the key is held the mount stays put; the change comes in the frame that sees the
        // release, so holding C does not run through the mounts.
        Quadros();
        Assert.Equal(0, c.Gerente.camAtual);
        EngineInput.SetKey(Key.C, false);
        Quadros();
        Assert.Equal(1, c.Gerente.camAtual);
    }

    [Theory]
    [InlineData(60f, 60f)]
    [InlineData(72f, 72f)]
    public void The_cab_uses_its_own_field_of_view_and_outside_views_sixty(float novoFov, float naCabine)
    {
        // The angle is set through the callback, before the manager starts, because the cab is the
        // first mount and takes it right away.
        var c = new CenaCamera(g => g.novoFov = novoFov);
        Quadros();
        Assert.Equal(naCabine, c.Lente.FieldOfView);

        for (var i = 0; i < 3; i++)
        {
            Segundos(0.6f);
            c.Gerente.Change_Camera();
            // With novoFov 72 the three changes give 60 for the chase, 60 for the orbit and 72
            // back in the cab, so the outside value must not stick.
            Assert.Equal(c.Gerente.camAtual == 0 ? naCabine : 60f, c.Lente.FieldOfView);
        }
    }

    [Fact]
    public void Right_control_with_keypad_plus_zooms_the_view_and_minus_restores_it()
    {
        var c = new CenaCamera();
        Quadros();
        EngineInput.SetKey(Key.RightControl, true);
        EngineInput.SetKey(Key.KeypadPlus, true);
        Quadros();
        // The angle grows from 60 to 70, taking in more of the scene. Right control stays down
        // while plus is swapped for minus, as both steps need it.
        Assert.Equal(70f, c.Lente.FieldOfView);
        EngineInput.SetKey(Key.KeypadPlus, false);
        EngineInput.SetKey(Key.KeypadMinus, true);
        Quadros();
        Assert.Equal(60f, c.Lente.FieldOfView);
    }

    /// <summary>
    /// Only the lowest quality shortens the view, to 500; levels 1 to 3 share 1000. The level is
    /// stored before the scene exists.
    /// </summary>
    [Theory]
    [InlineData(0, 500f)]
    [InlineData(1, 1000f)]
    [InlineData(2, 1000f)]
    [InlineData(3, 1000f)]
    public void The_far_clip_depends_on_the_quality(int qualidade, float distancia)
    {
        Plain.SetInt(Chaves.NQuali, qualidade);
        var c = new CenaCamera();
        Quadros();

        Assert.Equal(distancia, c.Lente.FarClip);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_stored_effects_setting_switches_both_image_effects(int vEffects, bool ligados)
    {
        Plain.SetInt(Chaves.VEffects, vEffects);
        var c = new CenaCamera();
        Quadros();

        Assert.Equal((ligados, ligados), (c.Tom.Enabled, c.Cor.Enabled));

        // The methods do more than switch the two components: they also store 1 or 0, so the
        // choice is there for the next scene.
        c.Gerente.LigaEfeitos();
        Assert.Equal((true, true, 1), (c.Tom.Enabled, c.Cor.Enabled, Plain.GetInt(Chaves.VEffects)));
        c.Gerente.DesligaEfeitos();
        Assert.Equal((false, false, 0), (c.Tom.Enabled, c.Cor.Enabled, Plain.GetInt(Chaves.VEffects)));
    }

    /// <summary>
    /// The hands setting runs backwards: 0 shows them and 1 hides them. Outside the cab they are
    /// hidden for both values and the driver appears instead.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void In_the_cab_the_hands_follow_the_setting_and_the_driver_is_hidden(int mMaos, bool maos)
    {
        Plain.SetInt(Chaves.MMaos, mMaos);
        var c = new CenaCamera();
        Quadros();

        Assert.Equal((maos, false), (c.Maos.ActiveSelf, c.Motorista.ActiveSelf));

        Segundos(0.6f);
        c.Gerente.Change_Camera();
        Assert.Equal((false, true), (c.Maos.ActiveSelf, c.Motorista.ActiveSelf));
    }

    [Fact]
    public void The_pause_menu_hands_setting_acts_at_once_in_the_cab()
    {
        var c = new CenaCamera();
        Quadros();
        Assert.True(c.Maos.ActiveSelf);

        Plain.SetInt(Chaves.MMaos, 1);
        // Storing the value alone changes nothing on screen; this call reads it again and applies
        // it to the current mount.
        c.Gerente.EscondeMostraMaos();
        Assert.False(c.Maos.ActiveSelf);
        Plain.SetInt(Chaves.MMaos, 0);
        c.Gerente.EscondeMostraMaos();
        Assert.True(c.Maos.ActiveSelf);
    }

    /// <summary>
    /// Side 1 is left and 2 is right. Key.None calls OlhaLado directly, while Z and X reach the
    /// same result through Controles.
    /// </summary>
    [Theory]
    [InlineData(1, Key.None)]
    [InlineData(1, Key.Z)]
    [InlineData(2, Key.X)]
    public void Looking_aside_turns_the_cab_view_towards_the_look_point(int lado, Key tecla)
    {
        var c = new CenaCamera();
        new GameObject("Controles").AddComponent<Rodovia.Game.Vehicle.Controles>();
        Quadros();
        if (tecla == Key.None)
        {
            c.Gerente.OlhaLado(lado);
        }
        else
        {
            EngineInput.SetKey(tecla, true);
        }

        // The view eases round, so it gets two seconds. A dot product over 0.99 means it points
        // within about 8 degrees of the look point.
        Segundos(2f);

        var olhar = c.Principal.Transform.Forward;
        var paraLado = Vector3.Normalize(c.Olhar[lado].Position - c.Principal.Transform.Position);
        Assert.True(Vector3.Dot(olhar, paraLado) > 0.99f, $"looking {olhar}");

        // The look lasts while it is asked for: side 0 or the released key has to bring the view
        // back to the front point.
        if (tecla == Key.None)
        {
            c.Gerente.OlhaLado(0);
        }
        else
        {
            EngineInput.SetKey(tecla, false);
        }

        Segundos(2f);
        var frente = Vector3.Normalize(c.Olhar[0].Position - c.Principal.Transform.Position);
        Assert.True(Vector3.Dot(c.Principal.Transform.Forward, frente) > 0.99f);
    }

    [Fact]
    public void Looking_aside_does_nothing_outside_the_cab_and_resumes_back_in_it()
    {
        var c = new CenaCamera();
        Quadros();
        Segundos(0.6f);
        c.Gerente.Change_Camera();
        Segundos(1f);

        // Asked for in the chase view, the side is remembered and not acted on; it shows only once
        // the cab returns.
        c.Gerente.OlhaLado(2);
        Segundos(1f);
        var paraCaminhao = Vector3.Normalize(c.Caminhao.Transform.Position - c.Principal.Transform.Position);
        Assert.True(Vector3.Dot(c.Principal.Transform.Forward, paraCaminhao) > 0.99f, "the chase view still looks at the truck");

        // From the chase, two changes pass the orbit and reach the cab again.
        for (var i = 0; i < 2; i++)
        {
            Segundos(0.6f);
            c.Gerente.Change_Camera();
        }

        Assert.Equal(0, c.Gerente.camAtual);
        Assert.True(c.Olha.UsarLook);
        Assert.Equal(2, c.Olha.targetAtual);
        Segundos(2f);
        var paraDir = Vector3.Normalize(c.Olhar[2].Position - c.Principal.Transform.Position);
        Assert.True(Vector3.Dot(c.Principal.Transform.Forward, paraDir) > 0.99f);
    }

    [Fact]
    public void Mirrors_start_off_with_both_plain_glasses_shown()
    {
        var c = new CenaCamera();
        Quadros();

        Assert.Equal((false, true, false), c.Lado(0));
        Assert.Equal((false, true, false), c.Lado(1));
        Assert.Equal(0, c.Gerente.statusRetro);
    }

    /// <summary>
    /// Presses step through left only, right only, both, and off, with two entries per press. Type
    /// 1 turns on the truck's mirror camera and hides the plain glass; type 0 turns on the screen
    /// view and keeps the glass. For types 0 and 1, the third press therefore gives (false, true,
    /// true) on the left and (true, false, false) on the right.
    /// </summary>
    public static TheoryData<int, int, (bool, bool, bool)[]> EstadosRetro => new()
    {
        // left type, right type -> (camera, glass, screen) left and right after presses 1, 2, 3, 4
        {
            1, 1,
            [
                (true, false, false), (false, true, false),
                (false, true, false), (true, false, false),
                (true, false, false), (true, false, false),
                (false, true, false), (false, true, false),
            ]
        },
        {
            0, 1,
            [
                (false, true, true), (false, true, false),
                (false, true, false), (true, false, false),
                (false, true, true), (true, false, false),
                (false, true, false), (false, true, false),
            ]
        },
        {
            0, 0,
            [
                (false, true, true), (false, true, false),
                (false, true, false), (false, true, true),
                (false, true, true), (false, true, true),
                (false, true, false), (false, true, false),
            ]
        },
    };

    [Theory]
    [MemberData(nameof(EstadosRetro))]
    public void The_mirror_button_steps_left_right_both_off(int tipoEsq, int tipoDir, (bool, bool, bool)[] esperado)
    {
        Plain.SetInt(Chaves.RetroEsq, tipoEsq);
        Plain.SetInt(Chaves.RetroDir, tipoDir);
        var c = new CenaCamera();
        Quadros();

        // Left and right are added in turn, so four presses make eight entries in the order of the
        // table.
        var visto = new List<(bool, bool, bool)>();
        for (var i = 0; i < 4; i++)
        {
            c.Gerente.MudaStatusRetro();
            visto.Add(c.Lado(0));
            visto.Add(c.Lado(1));
        }

        Assert.Equal(esperado, visto);
        // The fourth press closes the cycle, and the status is 0 again instead of growing.
        Assert.Equal(0, c.Gerente.statusRetro);
    }

    [Fact]
    public void A_type_changed_while_the_side_is_off_is_only_stored_and_used_the_next_time_it_shows()
    {
        Plain.SetInt(Chaves.RetroEsq, 1);
        var c = new CenaCamera();
        var tela = new GameObject("TelaPause").AddComponent<TelaPause>();
        tela.cameraJogo = c.Gerente;
        Quadros();

        // The left side is off at this point, so the button may only store the type; showing the
        // screen view now would turn on a mirror nobody asked for.
        tela.BotaoRetroEsqTela();
        Assert.Equal(0, Plain.GetInt(Chaves.RetroEsq));
        Assert.Equal((false, true, false), c.Lado(0));

        // The first press shows the left side and uses the stored 0, not the 1 that was there when
        // the scene started.
        c.Gerente.MudaStatusRetro();
        Assert.Equal((false, true, true), c.Lado(0));
    }

    [Fact]
    public void A_type_changed_while_the_side_is_shown_switches_it_at_once()
    {
        Plain.SetInt(Chaves.RetroDir, 0);
        var c = new CenaCamera();
        var tela = new GameObject("TelaPause").AddComponent<TelaPause>();
        tela.cameraJogo = c.Gerente;
        Quadros();
        // Two presses reach the state in which the right side alone is shown.
        c.Gerente.MudaStatusRetro();
        c.Gerente.MudaStatusRetro();
        Assert.Equal((false, true, true), c.Lado(1));

        tela.BotaoRetroDirCaminhao();
        // One call has to do three things: swap the visible mirror, store the type and update the
        // manager's own tipoRetroDir. If the last were missed, the next press would show the old
        // type.
        Assert.Equal((true, false, false), c.Lado(1));
        Assert.Equal(1, Plain.GetInt(Chaves.RetroDir));
        Assert.Equal(1, c.Gerente.tipoRetroDir);
    }
}
