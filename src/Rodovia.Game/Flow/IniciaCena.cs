using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Storage;
using Rodovia.Game.Driver;
using Rodovia.Game.Platform.Sky;

namespace Rodovia.Game.Flow;

/// <summary>
/// The map scene's start: creates the vehicle chosen in the garage, puts it at the scene's start point, at
/// the saved point or at the entry point of a scene change, restores the clock and the trailer of a running
/// job. It is also the one place that writes the saved drive (<see cref="Save"/>).
/// </summary>
public sealed class IniciaCena : Component
{
    public const string NomePosInicioJogo = "PosInicioJogo";

    /// <summary>How far ahead of the vehicle the look-at point is saved.</summary>
    public const float DistanciaOlhar = 10f;

    /// <summary>The vehicle choice, from "cCami" (garage index plus 1).</summary>
    public ObscuredInt qualCaminhao;

    /// <summary>The trailer of the running job, from "cCarre"; 0 none.</summary>
    public ObscuredInt qualCarreta;

    /// <summary>Vehicle templates by <see cref="qualCaminhao"/>; entry 0 is never used, entry 1 is the vehicle when no choice is stored.</summary>
    public Template?[] caminhoes = [];

    /// <summary>Trailer templates by <see cref="qualCarreta"/>; entry 0 means no trailer.</summary>
    public Template?[] carretas = [];

    public GameObject? mCaminhao;
    public GameObject? mCarreta;
    public GameObject? posInicioJogo;

    /// <summary>The restore point and the look-at point.</summary>
    public GameObject? cuboPos;
    public GameObject? cuboPosFrente;

    public DayNightCycle? sky;

    protected override void Start()
    {
        FixaMarcadores();
        LeEscolhas();
        RestauraMarcadores();

        // The pose is settled first so that the vehicle is built where it will stand.
        var (posicao, rotacao, salvar) = Posicionamento();
        mCaminhao = CriaVeiculo(qualCaminhao, posicao, rotacao);
        CriaCarreta();

        if (salvar)
        {
            Save();
        }
    }

    // The markers keep world positions whatever they were built under.
    private void FixaMarcadores()
    {
        cuboPos ??= new GameObject("cuboPos");
        cuboPosFrente ??= new GameObject("cuboPosFrente");
        cuboPos.Transform.SetParent(null, true);
        cuboPosFrente.Transform.SetParent(null, true);
    }

    private void LeEscolhas()
    {
        posInicioJogo ??= GameObject.Find(NomePosInicioJogo);
        sky ??= FindObjectOfType<DayNightCycle>();
        var s = Prefs.Secure;
        qualCaminhao = s.GetInt(Chaves.CCami);
        qualCarreta = s.GetInt(Chaves.CCarre);
    }

    // A vehicle restored here faces the look-at point: heading and pitch come back, roll does not.
    private void RestauraMarcadores()
    {
        var s = Prefs.Secure;
        cuboPos!.Transform.Position = new Vector3(s.GetFloat(Chaves.CCubPosX), s.GetFloat(Chaves.CCubPosY), s.GetFloat(Chaves.CCubPosZ));
        cuboPosFrente!.Transform.Position = new Vector3(s.GetFloat(Chaves.CCubPosFrX), s.GetFloat(Chaves.CCubPosFrY), s.GetFloat(Chaves.CCubPosFrZ));
        cuboPos.Transform.LookAt(cuboPosFrente.Transform);
    }

    /// <summary>Writes the saved drive: scene, vehicle pose, restore and look-at points, vehicle choice, time awake and clock.</summary>
    public void Save()
    {
        var s = Prefs.Secure;

        // The scene this component lives in: "nLev" is stale when the map was opened without the loading screen.
        var cena = GameObject.Scene.Name;
        s.SetString(Chaves.MSce, cena);
        s.SetString(Chaves.CAtualSave, cena);

        if (Alive(mCaminhao))
        {
            var t = mCaminhao!.Transform;
            var p = t.Position;
            // q and −q are the same rotation: store the one with w ≥ 0 so that x, y, z alone name it.
            var r = t.Rotation;
            if (r.W < 0f)
            {
                r = Quaternion.Negate(r);
            }

            s.SetFloat(Chaves.MCaminhaoPosX, p.X);
            s.SetFloat(Chaves.MCaminhaoPosY, p.Y);
            s.SetFloat(Chaves.MCaminhaoPosZ, p.Z);
            s.SetFloat(Chaves.MCaminhaoRotX, r.X);
            s.SetFloat(Chaves.MCaminhaoRotY, r.Y);
            s.SetFloat(Chaves.MCaminhaoRotZ, r.Z);

            cuboPos ??= new GameObject("cuboPos");
            cuboPosFrente ??= new GameObject("cuboPosFrente");
            cuboPos.Transform.SetPositionAndRotation(p, r);
            cuboPosFrente.Transform.SetPositionAndRotation(p, r);
            cuboPosFrente.Transform.Translate(new Vector3(0f, 0f, DistanciaOlhar), Space.Self);
            var a = cuboPos.Transform.Position;
            var f = cuboPosFrente.Transform.Position;
            s.SetFloat(Chaves.CCubPosX, a.X);
            s.SetFloat(Chaves.CCubPosY, a.Y);
            s.SetFloat(Chaves.CCubPosZ, a.Z);
            s.SetFloat(Chaves.CCubPosFrX, f.X);
            s.SetFloat(Chaves.CCubPosFrY, f.Y);
            s.SetFloat(Chaves.CCubPosFrZ, f.Z);
        }

        s.SetInt(Chaves.CCami, qualCaminhao);
        SalvaTempoAcordado();
        SalvaRelogio(sky ??= FindObjectOfType<DayNightCycle>());
        s.SetInt(Chaves.VContinue, 1);
        Log.Info("Nome Cena Save:  " + s.GetString(Chaves.CAtualSave));
    }

    /// <summary>
    /// Builds the vehicle and trailer again from the stored vehicle pose ("mCaminhaoPos…", "mCaminhaoRot…"),
    /// replacing the ones of the scene. The three stored rotation values are the x, y and z of the unit
    /// quaternion with w ≥ 0 (<see cref="Save"/> stores that one of the pair q, −q), so w is the non-negative root.
    /// </summary>
    public void LoadGame()
    {
        var s = Prefs.Secure;
        qualCaminhao = s.GetInt(Chaves.CCami);
        qualCarreta = s.GetInt(Chaves.CCarre);
        var posicao = new Vector3(s.GetFloat(Chaves.MCaminhaoPosX), s.GetFloat(Chaves.MCaminhaoPosY), s.GetFloat(Chaves.MCaminhaoPosZ));
        var rotacao = RotacaoSalva(s.GetFloat(Chaves.MCaminhaoRotX), s.GetFloat(Chaves.MCaminhaoRotY), s.GetFloat(Chaves.MCaminhaoRotZ));

        // Off at once: the old body would push the new one that is built in its place until the frame ends.
        Retira(mCarreta);
        Retira(mCaminhao);
        mCarreta = null;
        mCaminhao = CriaVeiculo(qualCaminhao, posicao, rotacao);
        CriaCarreta();
    }

    private static void Retira(GameObject? objeto)
    {
        if (Alive(objeto))
        {
            objeto!.SetActive(false);
            Destroy(objeto);
        }
    }

    /// <summary>The rotation whose quaternion has the stored x, y and z (w ≥ 0).</summary>
    public static Quaternion RotacaoSalva(float x, float y, float z)
    {
        var xyz = new Vector3(x, y, z);
        var n2 = xyz.LengthSquared();
        if (!float.IsFinite(n2))
        {
            return Quaternion.Identity;
        }

        // Rounding may push x² + y² + z² a hair past 1 for a half turn; w is then 0.
        return n2 >= 1f ? Quaternion.Normalize(new Quaternion(xyz, 0f)) : new Quaternion(xyz, MathF.Sqrt(1f - n2));
    }

    /// <summary>Sets the sky's hour and date from "sHour", "sDay", "sMonth", "sYear".</summary>
    public static void RestauraRelogio(DayNightCycle? relogio)
    {
        if (relogio is null)
        {
            return;
        }

        var s = Prefs.Secure;
        relogio.Cycle.Set(s.GetFloat(Chaves.SHour), s.GetInt(Chaves.SDay), s.GetInt(Chaves.SMonth), s.GetInt(Chaves.SYear));
        relogio.Refresh();
    }

    /// <summary>Writes the sky's hour and date to "sHour", "sDay", "sMonth", "sYear".</summary>
    public static void SalvaRelogio(DayNightCycle? relogio)
    {
        // Without a clock nothing is written: a made-up midnight would be restored later as if it were saved.
        if (relogio is null)
        {
            return;
        }

        var s = Prefs.Secure;
        var c = relogio.Cycle;
        s.SetFloat(Chaves.SHour, c.Hour);
        s.SetInt(Chaves.SDay, c.Day);
        s.SetInt(Chaves.SMonth, c.Month);
        s.SetInt(Chaves.SYear, c.Year);
    }

    /// <summary>Writes the driver's time awake, kept by the pause menu's fatigue component, to "mSono".</summary>
    public static void SalvaTempoAcordado()
    {
        var sono = FindObjectOfType<TelaPause>()?.mSono ?? FindObjectOfType<Sono>();
        if (sono is not null)
        {
            Prefs.Secure.SetFloat(Chaves.MSono, sono.tempoAcordado);
        }
    }

    private (Vector3 Posicao, Quaternion Rotacao, bool Salvar) Posicionamento()
    {
        if (Prefs.Plain.GetInt(Chaves.VOutCen) == 1)
        {
            Log.Info("Estou Aqui vOutCen=1");
            var nome = Prefs.Plain.GetString(Chaves.PEntradaCena);
            var entrada = string.IsNullOrEmpty(nome) ? null : GameObject.Find(nome);
            RestauraRelogio(sky);
            Prefs.Plain.SetInt(Chaves.VOutCen, 0);
            if (entrada is not null)
            {
                return (entrada.Transform.Position, entrada.Transform.Rotation, true);
            }

            // An entry the scene does not have: better the start point than the middle of nowhere.
            Log.Warning($"IniciaCena: no entry point '{nome}'; starting at {NomePosInicioJogo}");
            var (p, r) = PoseInicio();
            return (p, r, true);
        }

        if (Prefs.Secure.GetInt(Chaves.VContinue) == 1)
        {
            Log.Info("vContinue = 1");
            RestauraRelogio(sky);
            return (cuboPos!.Transform.Position, cuboPos.Transform.Rotation, false);
        }

        Log.Info("vContinue = 0");
        if (Prefs.Secure.HasKey(Chaves.SHour))
        {
            RestauraRelogio(sky);
        }

        var (pi, ri) = PoseInicio();
        return (pi, ri, false);
    }

    private (Vector3, Quaternion) PoseInicio() =>
        posInicioJogo is not null
            ? (posInicioJogo.Transform.Position, posInicioJogo.Transform.Rotation)
            : (Vector3.Zero, Quaternion.Identity);

    private GameObject? CriaVeiculo(int indice, Vector3 posicao, Quaternion rotacao)
    {
        var template = indice > 0 && indice < caminhoes.Length ? caminhoes[indice] : null;
        if (template is null)
        {
            if (indice > 0)
            {
                Log.Warning($"IniciaCena: no vehicle template {indice}; using template 1");
            }

            template = caminhoes.Length > 1 ? caminhoes[1] : null;
        }

        if (template is null)
        {
            Log.Warning("IniciaCena: the scene has no vehicle template 1");
            return null;
        }

        return Instantiate(template, posicao, rotacao);
    }

    private void CriaCarreta()
    {
        if (qualCarreta <= 0)
        {
            return;
        }

        var template = qualCarreta < carretas.Length ? carretas[qualCarreta] : null;
        if (template is null)
        {
            Log.Warning($"IniciaCena: no trailer template {qualCarreta.Value}");
            return;
        }

        // The trailer hitches itself to the tractor's fifth wheel once it is built. It is built in line behind
        // the tractor, kingpin over the fifth wheel: built inside it, the two bodies struck each other on the
        // first step and the restored cargo took damage.
        var pose = mCaminhao is not null ? mCaminhao.Transform : null;
        var rotacao = pose?.Rotation ?? Quaternion.Identity;
        var posicao = pose?.Position ?? Vector3.Zero;
        var quinta = pose?.FindDeep(MontaDirecao.NomeQuintaRoda);
        mCarreta = Instantiate(template, posicao, rotacao);
        var reboque = mCarreta.GetComponent<Platform.VehiclePhysics.VehicleTrailer>();
        if (quinta is not null && reboque is not null)
        {
            mCarreta.Transform.SetPositionAndRotation(quinta.Position - Vector3.Transform(reboque.KingpinLocal, rotacao), rotacao);
        }
    }
}
