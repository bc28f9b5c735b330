/*
 * Puts single components on bare objects, runs world frames of 0.1 s and checks what each has done
 * to its object by a given moment. Roda turns seconds into a whole number of frames, and the timed
 * tests look just before and just after the expected moment. Fields are set before the first frame
 * runs, since several components act on that frame. DesligaMesh is the exception: it acts as soon
 * as it is added.
 */
using System.Numerics;
using Rodovia.Engine.Audio;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Behaviours;
using Xunit;

namespace Rodovia.Game.Tests.Flow;

/// <summary>The small components of the map scene: timed sounds and messages, markers, followers, the aircraft.</summary>
public sealed class IniciaCenaComponentesTests : MundoDeTeste
{
    private const float Passo = 0.1f;

    private void Roda(float segundos)
    {
        // Rounding absorbs float error in the division, so 2.9 s gives 29 frames and cannot fall
        // to 28.
        var n = (int)MathF.Round(segundos / Passo);
        for (var i = 0; i < n; i++)
        {
            World.Step(Passo);
        }
    }

    [Fact]
    public void PlaySoundTempo_plays_on_the_first_frame_then_every_interval_picking_among_its_clips()
    {
        // Voices left from earlier would upset the count of 1 expected after the first frame.
        AudioSystem.Shutdown();
        var tocador = new GameObject("Ambiente").AddComponent<PlaySoundTempo>();
        tocador.sons = [ClipLibrary.Get("horn"), ClipLibrary.Get("money"), ClipLibrary.Get("toll_beep")];
        tocador.intervalo = 2f;
        var escolhas = new HashSet<int>();

        World.Step(Passo);
        Assert.Equal(1, AudioSystem.VoiceCount);
        var inicio = Time.TimeSinceStart;
        var tocadas = new List<float> { inicio };
        // 201 frames are 20.1 s, enough for ten more plays at 2 s intervals. The extra frame
        // leaves room for float drift at the last one.
        for (var i = 0; i < 201; i++)
        {
            var antes = AudioSystem.VoiceCount;
            World.Step(Passo);
            escolhas.Add(tocador.ultimoSom);
            if (AudioSystem.VoiceCount > antes)
            {
                tocadas.Add(Time.TimeSinceStart);
            }
        }

        // Voices are only freed by the audio device's pump, which headless frames do not run: each play is a voice.
        Assert.Equal(Enumerable.Range(0, 11).Select(k => MathF.Round(inicio + (2f * k), 1)), tocadas.Select(t => MathF.Round(t, 1)));
        // Two different clips are enough, so the check does not depend on all three turning up in
        // eleven plays.
        Assert.True(escolhas.Count >= 2, "always the same clip");
        AudioSystem.Shutdown();
    }

    [Fact]
    public void DesligaObjeto_keeps_a_message_up_until_its_time_and_no_longer()
    {
        // Moves the clock off zero, because tempo is a moment on that clock and not a duration.
        // Here it becomes 4 s; read as a duration it would keep the message up past the last check
        // at 4.2 s.
        Roda(1f);
        var aviso = new GameObject("TelaSaved");
        var desliga = aviso.AddComponent<DesligaObjeto>();
        desliga.tempo = Time.TimeSinceStart + 3f;

        Roda(2.9f);
        Assert.True(aviso.ActiveSelf);
        Roda(0.3f);
        Assert.False(aviso.ActiveSelf);
    }

    [Fact]
    public void DesligaMesh_hides_only_its_own_mesh()
    {
        var marcador = new GameObject("Marcador");
        var proprio = marcador.AddComponent<MeshRenderer>();
        var filho = new GameObject("Placa");
        filho.Transform.SetParent(marcador.Transform, false);
        var doFilho = filho.AddComponent<MeshRenderer>();

        // No frame runs after this, so the mesh must be hidden as the component is added. The
        // child's renderer is already there and would be caught by a search through children.
        marcador.AddComponent<DesligaMesh>();

        Assert.False(proprio.Enabled);
        Assert.True(doFilho.Enabled);
    }

    [Theory]
    [InlineData(5f, 4.9f, false)]
    [InlineData(5f, 5.1f, true)]
    [InlineData(1.5f, 1.6f, true)]
    public void destroyAfter_destroys_its_object_once_the_time_is_up(float destroyTime, float apos, bool destruido)
    {
        var fumaca = new GameObject("Fumaca");
        fumaca.AddComponent<destroyAfter>().destroyTime = destroyTime;

        // The times lie one frame either side of destroyTime, so 4.9 s must leave the object alive
        // and 5.1 s must not.
        Roda(apos);

        Assert.Equal(destruido, fumaca.IsDestroyed);
    }

    [Fact]
    public void UnParent_detaches_on_the_first_frame_keeping_the_world_pose()
    {
        var pai = new GameObject("Caminhao");
        // The parent is turned so that the child's local offset differs from its world offset:
        // local (0, 1, 5) ends up at world (15, 1, 20). Detaching without converting the pose
        // would move it.
        pai.Transform.SetPositionAndRotation(new Vector3(10f, 0f, 20f), MathEx.Euler(0f, 90f, 0f));
        var filho = new GameObject("cuboPos");
        filho.Transform.SetParent(pai.Transform, false);
        filho.Transform.LocalPosition = new Vector3(0f, 1f, 5f);
        var mundo = filho.Transform.Position;
        filho.AddComponent<UnParent>();

        World.Step(Passo);
        // The parent moves only after the frame that detaches the child; a child still attached
        // would be carried 100 m along.
        pai.Transform.Position += new Vector3(100f, 0f, 0f);

        Assert.Null(filho.Transform.Parent);
        Assert.True(Vector3.Distance(mundo, filho.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void RotacionaObjeto_turns_about_its_own_axes_at_its_rate()
    {
        var pai = new GameObject("Posto");
        // The roll separates the sign's own y axis from the world's, so turning about the wrong
        // one fails the checks.
        pai.Transform.Rotation = MathEx.Euler(0f, 0f, 90f);
        var placa = new GameObject("Placa giratoria");
        placa.Transform.SetParent(pai.Transform, false);
        placa.AddComponent<RotacionaObjeto>().vel = new Vector3(0f, 45f, 0f);

        Roda(2f);

        // 90° about its own y, which the parent's roll has laid along the world's x.
        Assert.True(MathEx.Angle(MathEx.Euler(0f, 90f, 0f), placa.Transform.LocalRotation) < 0.5f);
        var esperado = pai.Transform.Rotation * MathEx.Euler(0f, 90f, 0f);
        Assert.True(MathEx.Angle(esperado, placa.Transform.Rotation) < 0.5f);
    }

    [Fact]
    public void PosicionaObjeto_follows_its_target_every_frame()
    {
        var alvo = new GameObject("PlayerPosition");
        var seguidor = new GameObject("posTraffic").AddComponent<PosicionaObjeto>();
        seguidor.objPos = alvo;

        for (var i = 1; i <= 5; i++)
        {
            // The target moves before the step, and the follower must match it after that same
            // step, so a lag of one frame would fail.
            alvo.Transform.SetPositionAndRotation(new Vector3(i * 3f, 0f, i), MathEx.Euler(0f, i * 10f, 0f));
            World.Step(Passo);
            Assert.Equal(alvo.Transform.Position, seguidor.Transform.Position);
            Assert.True(MathEx.Angle(alvo.Transform.Rotation, seguidor.Transform.Rotation) < 1e-3f);
        }
    }

    [Fact]
    public void MoveAviao_flies_from_start_to_end_and_starts_over_near_the_end()
    {
        var inicio = new GameObject("AviaoInicio");
        inicio.Transform.Position = new Vector3(0f, 400f, 0f);
        var fim = new GameObject("AviaoFim");
        // The offset (300, 0, 400) makes the route exactly 500 m long.
        fim.Transform.Position = new Vector3(300f, 400f, 400f);
        var aviao = new GameObject("Aviao").AddComponent<MoveAviao>();
        // Far from the route, so the first frame has to bring the aircraft to the start point.
        aviao.Transform.Position = new Vector3(-5000f, 0f, 0f);
        aviao.pontoInicial = inicio;
        aviao.pontoFinal = fim;
        aviao.velocidade = 50f;

        World.Step(Passo);
        var direcao = Vector3.Normalize(fim.Transform.Position - inicio.Transform.Position);
        Assert.True(Vector3.Dot(direcao, aviao.Transform.Forward) > 0.9999f);

        // 500 m at 50 m/s: well on its way after 5 s …
        Roda(5f);
        var andado = Vector3.Distance(inicio.Transform.Position, aviao.Transform.Position);
        Assert.InRange(andado, 240f, 260f);

        // … and back at the start once it has come within 20 m of the end.
        Roda(4.7f);
        // At 50 m/s the 480 m mark is reached after about 9.6 s. By now some 9.8 s have run, so
        // the new flight has covered about 10 m; without the restart the aircraft would be some
        // 490 m out.
        Assert.True(Vector3.Distance(inicio.Transform.Position, aviao.Transform.Position) < 30f);
        Assert.True(Vector3.Dot(direcao, aviao.Transform.Forward) > 0.9999f);
    }
}
