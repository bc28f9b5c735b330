/*
 * Follows a drive through the stored keys: IniciaCena builds the vehicle, trailer and clock from
 * them when a scene opens, Save writes them, and LoadGame rebuilds from them inside the running
 * scene. Tests put their keys in place before AbreCena, which loads a fixture scene, runs one
 * frame and returns the start component. Two ways back from a save are covered, and they differ:
 * reopening the scene drops the vehicle's roll, while LoadGame keeps it.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Game.Driver;
using Rodovia.Game.Flow;
using Xunit;
using static Rodovia.Game.Tests.Flow.IniciaCenaFixture;

namespace Rodovia.Game.Tests.Flow;

public sealed class IniciaCenaTests : MundoDeTeste
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the fixture scenes are registered again
    /// before every one.
    /// </summary>
    public IniciaCenaTests() => Registra();

    /// <summary>
    /// Keys that should affect the start must be written before this call. Calling it a second time
    /// opens the scene afresh and returns a new component, so references from the first opening are
    /// out of date.
    /// </summary>
    private IniciaCena AbreCena(string cena = CenaA)
    {
        World.LoadSceneNow(cena);
        World.Step(1f / 60f);
        return Inicia();
    }

    /// <summary>
    /// Allows 1 mm and 0.05°, since a restored rotation is recomputed from three stored floats and
    /// is not bit for bit the same.
    /// </summary>
    private static void AssertPose(Vector3 posicao, Quaternion rotacao, GameObject? veiculo)
    {
        Assert.NotNull(veiculo);
        Assert.True(Vector3.Distance(posicao, veiculo.Transform.Position) < 1e-3f, $"at {veiculo.Transform.Position}, expected {posicao}");
        Assert.True(MathEx.Angle(rotacao, veiculo.Transform.Rotation) < 0.05f, $"turned {MathEx.Angle(rotacao, veiculo.Transform.Rotation)}° off");
    }

    [Theory]
    [InlineData(null, "Veiculo1")]
    [InlineData(0, "Veiculo1")]
    [InlineData(-2, "Veiculo1")]
    [InlineData(2, "Veiculo2")]
    [InlineData(3, "Veiculo3")]
    [InlineData(9, "Veiculo1")]   // a garage index the map has no template for
    public void The_vehicle_comes_from_the_stored_choice_and_template_1_without_one(int? cCami, string esperado)
    {
        if (cCami is { } c)
        {
            Secure.SetInt(Chaves.CCami, c);
        }

        var inicia = AbreCena();

        Assert.Equal(esperado, inicia.mCaminhao?.Name);
        // One tagged vehicle in all, so falling back to template 1 must not leave a second one
        // behind.
        Assert.Single(GameObject.FindGameObjectsWithTag(MudaCenario.TagPlayer));
    }

    [Fact]
    public void A_new_installation_starts_at_PosInicioJogo_with_the_scenes_clock_and_saves_nothing()
    {
        var inicia = AbreCena();

        AssertPose(PosInicio, RotInicio, inicia.mCaminhao);
        var c = Relogio().Cycle;
        Assert.Equal((HoraCena, DiaCena, MesCena, AnoCena), (c.Hour, c.Day, c.Month, c.Year));
        Assert.Null(inicia.mCarreta);
        // Presence is tested because a value of 0 would not show whether the start had written the
        // key.
        Assert.False(Secure.HasKey(Chaves.VContinue));
        Assert.False(Secure.HasKey(Chaves.SHour));
        Assert.False(Secure.HasKey(Chaves.CAtualSave));
    }

    [Fact]
    public void A_new_drive_after_a_reset_keeps_the_stored_clock()
    {
        // The one-time reset clears "vContinue" but leaves the clock keys.
        Secure.SetInt(Chaves.VContinue, 0);
        Secure.SetFloat(Chaves.SHour, 21.25f);
        Secure.SetInt(Chaves.SDay, 30);
        Secure.SetInt(Chaves.SMonth, 4);
        Secure.SetInt(Chaves.SYear, 2026);

        var inicia = AbreCena();

        // Place and clock are decided separately: with VContinue at 0 the vehicle goes to the
        // start point, yet the stored 21:15 replaces the scene's own 9:30.
        AssertPose(PosInicio, RotInicio, inicia.mCaminhao);
        var c = Relogio().Cycle;
        Assert.Equal((21.25f, 30, 4, 2026), (c.Hour, c.Day, c.Month, c.Year));
    }

    [Theory]
    [InlineData(30f, -6f, 4f)]     // climbing, leaning on the camber
    [InlineData(250f, 5f, -8f)]    // descending the other way
    [InlineData(0f, 0f, 0f)]
    public void A_saved_drive_on_a_slope_comes_back_with_heading_and_pitch_and_no_roll(float yaw, float pitch, float roll)
    {
        var inicia = AbreCena();
        var posicao = new Vector3(1520.5f, 733.25f, -4210f);
        // The roll is set here and expected to be gone after reopening: pitch -6°, yaw 30°, roll
        // 4° comes back as -6°, 30°, 0°.
        inicia.mCaminhao!.Transform.SetPositionAndRotation(posicao, MathEx.Euler(pitch, yaw, roll));
        var sky = Relogio();
        sky.Cycle.Set(18.75f, 31, 12, 2025);
        inicia.Save();

        // Save has set VContinue to 1, so this opening takes the pose from the keys and not from
        // the start point.
        var reaberto = AbreCena();

        AssertPose(posicao, MathEx.Euler(pitch, yaw, 0f), reaberto.mCaminhao);
        var c = Relogio().Cycle;
        Assert.Equal((18.75f, 31, 12, 2025), (c.Hour, c.Day, c.Month, c.Year));
        Assert.Equal(0, Plain.GetInt(Chaves.VOutCen));
    }

    [Fact]
    public void A_tractor_s_trailer_is_built_in_line_behind_it_with_its_kingpin_over_the_fifth_wheel()
    {
        var inicia = AbreCena();
        // The scene has already built its vehicle, so these templates take effect only through the
        // LoadGame call below. Slot 0 stays null because index 1 is the first one used.
        inicia.caminhoes = [null, new Template("Cavalo", r =>
        {
            var quinta = new GameObject(MontaDirecao.NomeQuintaRoda);
            quinta.Transform.SetParent(r.Transform, false);
            quinta.Transform.LocalPosition = new Vector3(0f, 1.25f, 0.3f);
        })];
        inicia.carretas = [null, new Template("Carreta", r => r.AddComponent<Rodovia.Game.Platform.VehiclePhysics.VehicleTrailer>().KingpinLocal = new Vector3(0f, 1.25f, 9.9f))];
        Secure.SetInt(Chaves.CCarre, 1);
        Secure.SetFloat(Chaves.MCaminhaoPosX, 40f);
        // Only x, y and z of the quaternion are stored. With y = sin 45°, about 0.707, the missing
        // w works out as √(1 - 0.5), also 0.707, which is a heading of 90°.
        Secure.SetFloat(Chaves.MCaminhaoRotY, MathF.Sin(MathF.PI / 4f));

        inicia.LoadGame();

        var quintaRoda = inicia.mCaminhao!.Transform.FindDeep(MontaDirecao.NomeQuintaRoda)!.Position;
        // Both points are 1.25 m up, so the trailer is shifted only along its length: 0.3 - 9.9
        // puts its origin 9.6 m behind the tractor's. At heading 90° and x = 40 that is x = 30.4.
        var pino = inicia.mCarreta!.Transform.TransformPoint(new Vector3(0f, 1.25f, 9.9f));
        Assert.True(Vector3.Distance(quintaRoda, pino) < 1e-3f, $"kingpin {pino}, fifth wheel {quintaRoda}");
        Assert.True(MathEx.Angle(inicia.mCaminhao.Transform.Rotation, inicia.mCarreta.Transform.Rotation) < 0.05f);
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(1, "Carreta1")]
    [InlineData(2, "Carreta2")]
    [InlineData(7, null)]   // a trailer this scene does not have
    public void The_trailer_of_the_running_job_is_built_only_for_a_trailer_index(int cCarre, string? esperado)
    {
        Secure.SetInt(Chaves.CCarre, cCarre);

        var inicia = AbreCena();

        Assert.Equal(esperado, inicia.mCarreta?.Name);
        // Searches the world as well as the field, so a trailer built but not assigned to mCarreta
        // would be noticed.
        Assert.Equal(esperado is not null, GameObject.Find("Carreta1") is not null || GameObject.Find("Carreta2") is not null);
        if (esperado is not null)
        {
            // Built at the tractor; it hitches itself from there.
            AssertPose(PosInicio, RotInicio, inicia.mCarreta);
        }
    }

    [Fact]
    public void Save_writes_the_whole_saved_drive()
    {
        Secure.SetInt(Chaves.CCami, 2);
        var inicia = AbreCena();
        // Save has to find this component in the scene and store its tempoAcordado under MSono.
        var sono = new GameObject("Sono").AddComponent<Sono>();
        sono.tempoAcordado = 13.5f;
        var rot = MathEx.Euler(-4f, 130f, 2f);
        var pos = new Vector3(10f, 20f, 30f);
        inicia.mCaminhao!.Transform.SetPositionAndRotation(pos, rot);
        Relogio().Cycle.Set(6.5f, 28, 2, 2028);
        var linhas = new List<string>();
        void Anota(LogLevel _, string linha) => linhas.Add(linha);
        // Log.Written outlives the test, so the handler is removed in the finally block even if
        // Save throws.
        Log.Written += Anota;
        try
        {
            inicia.Save();
        }
        finally
        {
            Log.Written -= Anota;
        }

        Assert.Equal(CenaA, Secure.GetString(Chaves.CAtualSave));
        Assert.Equal(CenaA, Secure.GetString(Chaves.MSce));
        Assert.Equal(pos, new Vector3(Secure.GetFloat(Chaves.MCaminhaoPosX), Secure.GetFloat(Chaves.MCaminhaoPosY), Secure.GetFloat(Chaves.MCaminhaoPosZ)));
        var q = inicia.mCaminhao.Transform.Rotation;
        // q and its negation are the same turn, but w is not stored and is rebuilt as positive.
        // The sign therefore has to be settled before x, y and z are written, and the expected
        // values follow the same rule.
        q = q.W < 0f ? Quaternion.Negate(q) : q;
        Assert.Equal(new Vector3(q.X, q.Y, q.Z), new Vector3(Secure.GetFloat(Chaves.MCaminhaoRotX), Secure.GetFloat(Chaves.MCaminhaoRotY), Secure.GetFloat(Chaves.MCaminhaoRotZ)));
        Assert.Equal(pos, new Vector3(Secure.GetFloat(Chaves.CCubPosX), Secure.GetFloat(Chaves.CCubPosY), Secure.GetFloat(Chaves.CCubPosZ)));
        var frente = new Vector3(Secure.GetFloat(Chaves.CCubPosFrX), Secure.GetFloat(Chaves.CCubPosFrY), Secure.GetFloat(Chaves.CCubPosFrZ));
        // The second stored point lies 10 m ahead along the vehicle's own forward axis, so it
        // carries heading and pitch.
        Assert.True(Vector3.Distance(pos + (Vector3.Transform(Vector3.UnitZ, rot) * 10f), frente) < 1e-3f, $"look-at point {frente}");
        Assert.Equal(2, Secure.GetInt(Chaves.CCami));
        Assert.Equal(13.5f, Secure.GetFloat(Chaves.MSono));
        Assert.Equal((6.5f, 28, 2, 2028), (Secure.GetFloat(Chaves.SHour), Secure.GetInt(Chaves.SDay), Secure.GetInt(Chaves.SMonth), Secure.GetInt(Chaves.SYear)));
        Assert.Equal(1, Secure.GetInt(Chaves.VContinue));
        Assert.Contains("Nome Cena Save:  " + CenaA, linhas);
    }

    [Fact]
    public void LoadGame_rebuilds_vehicle_and_trailer_at_the_stored_pose()
    {
        Secure.SetInt(Chaves.CCami, 3);
        var inicia = AbreCena();
        var pos = new Vector3(-75f, 4f, 640f);
        var rot = MathEx.Euler(3f, 290f, -1f);
        inicia.mCaminhao!.Transform.SetPositionAndRotation(pos, rot);
        inicia.Save();
        // LoadGame puts a new vehicle in mCaminhao, so the old one must be remembered here to
        // check that it is destroyed.
        var antigo = inicia.mCaminhao;
        // Set after the scene opened without a trailer, so the trailer found later can only come
        // from LoadGame.
        Secure.SetInt(Chaves.CCarre, 1);

        inicia.LoadGame();
        World.Step(1f / 60f);

        // Standing where the old one stood, and not pushed off by it.
        Assert.True(antigo.IsDestroyed);
        Assert.Equal("Veiculo3", inicia.mCaminhao?.Name);
        // The full rotation is expected here, including the -1° roll that reopening the scene
        // would drop.
        AssertPose(pos, rot, inicia.mCaminhao);
        Assert.Equal("Carreta1", inicia.mCarreta?.Name);
        Assert.Single(GameObject.FindGameObjectsWithTag(MudaCenario.TagPlayer));
    }

    /// <summary>
    /// Each row gives pitch, yaw and roll in degrees and whether the quaternion is negated first. A
    /// yaw of 180° puts w at about zero, where its sign is least certain. At 300° the half angle is
    /// 150°, whose cosine is negative, so w can be negative even without the negation.
    /// </summary>
    public static TheoryData<Vector3, bool> Rotacoes => new()
    {
        { new Vector3(0f, 0f, 0f), false },
        { new Vector3(10f, 45f, -5f), false },
        { new Vector3(10f, 45f, -5f), true },
        { new Vector3(0f, 180f, 0f), true },
        { new Vector3(-20f, 300f, 30f), false },
        { new Vector3(-20f, 300f, 30f), true },
    };

    [Theory]
    [MemberData(nameof(Rotacoes))]
    public void LoadGame_turns_the_vehicle_back_whichever_sign_its_quaternion_had(Vector3 euler, bool negado)
    {
        var inicia = AbreCena();
        var q = MathEx.Euler(euler);
        inicia.mCaminhao!.Transform.Rotation = negado ? Quaternion.Negate(q) : q;
        inicia.Save();

        // Without the sign rule a negated heading would come back mirrored: 45° negated has y =
        // -0.38 and w = -0.92, and rebuilding w as +0.92 would give -45°.
        inicia.LoadGame();

        Assert.True(MathEx.Angle(q, inicia.mCaminhao!.Transform.Rotation) < 0.05f, $"{euler}: {MathEx.Angle(q, inicia.mCaminhao.Transform.Rotation)}° off");
    }
}
