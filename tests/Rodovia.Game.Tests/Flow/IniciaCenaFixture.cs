using System.Numerics;
using Rodovia.Content.Scenes;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Flow;
using Rodovia.Game.Platform.Sky;

namespace Rodovia.Game.Tests.Flow;

/// <summary>
/// Small map scenes for the scene start: a stopped clock at the scene's own time, a start point, an entry
/// point, a scene-change volume, and vehicle and trailer templates that are bare boxes named after their slot.
/// </summary>
internal static class IniciaCenaFixture
{
    public const string CenaA = "Fixture_MapaA";
    public const string CenaB = "Fixture_MapaB";
    public const string EntradaB = "pEntrada Sul";

    public static readonly Vector3 PosInicio = new(120f, 7f, -40f);
    public static readonly Quaternion RotInicio = MathEx.Euler(0f, 75f, 0f);
    public static readonly Vector3 PosEntrada = new(-300f, 12f, 900f);
    public static readonly Quaternion RotEntrada = MathEx.Euler(0f, 200f, 0f);

    /// <summary>The clock each fixture scene starts at: 9:30 on 5 March 2025.</summary>
    public const float HoraCena = 9.5f;
    public const int DiaCena = 5;
    public const int MesCena = 3;
    public const int AnoCena = 2025;

    /// <summary>Vehicle templates by slot: [0] unused, "Veiculo1" … "Veiculo3".</summary>
    public static Template?[] Veiculos() => [null, Veiculo("Veiculo1"), Veiculo("Veiculo2"), Veiculo("Veiculo3")];

    /// <summary>Trailer templates by slot: [0] none, "Carreta1", "Carreta2".</summary>
    public static Template?[] Carretas() => [null, new Template("Carreta1", _ => { }), new Template("Carreta2", _ => { })];

    /// <summary>A player vehicle: a floating box body tagged "Player", so that it stays where it is put.</summary>
    public static Template Veiculo(string nome) => new(nome, root =>
    {
        root.Tag = MudaCenario.TagPlayer;
        root.AddComponent<BoxCollider>().Size = new Vector3(2.5f, 3f, 8f);
        var corpo = root.AddComponent<Rigidbody>();
        corpo.Mass = 12000f;
        corpo.UseGravity = false;
    });

    /// <summary>Registers both fixture scenes and the game's loading scene (other tests may have put a stand-in in its place).</summary>
    public static void Registra()
    {
        SceneManager.Register(CenaA, _ => Monta(entrada: false, mudaPara: CenaB));
        SceneManager.Register(CenaB, _ => Monta(entrada: true, mudaPara: null));
        var loading = new LoadingScene();
        SceneManager.Register(loading.Name, loading.Build);
    }

    /// <summary>The scene's start component.</summary>
    public static IniciaCena Inicia() => EngineObject.FindObjectOfType<IniciaCena>()!;

    /// <summary>The scene's clock.</summary>
    public static DayNightCycle Relogio() => EngineObject.FindObjectOfType<DayNightCycle>()!;

    private static void Monta(bool entrada, string? mudaPara)
    {
        var sky = new GameObject("Sky").AddComponent<DayNightCycle>();
        sky.Cycle.Set(HoraCena, DiaCena, MesCena, AnoCena);
        sky.Progress = false;

        var inicio = new GameObject(IniciaCena.NomePosInicioJogo);
        inicio.Transform.SetPositionAndRotation(PosInicio, RotInicio);

        if (entrada)
        {
            var e = new GameObject(EntradaB);
            e.Transform.SetPositionAndRotation(PosEntrada, RotEntrada);
        }

        if (mudaPara is not null)
        {
            // A volume 30 m ahead of the start point, modelled as a box as a scene editor would leave it.
            var volume = new GameObject("MudaCenario");
            volume.Transform.SetPositionAndRotation(PosInicio + Vector3.Transform(new Vector3(0f, 0f, 30f), RotInicio), RotInicio);
            var caixa = volume.AddComponent<BoxCollider>();
            caixa.Size = new Vector3(20f, 8f, 4f);
            caixa.IsTrigger = true;
            var mesh = volume.AddComponent<MeshRenderer>();
            mesh.Mesh = MeshFactory.Box(Vector3.One);
            var muda = volume.AddComponent<MudaCenario>();
            muda.nomeProximaCena = mudaPara;
            muda.nomeObjEntrada = EntradaB;
        }

        // The markers start under the start object, as the scene keeps them.
        var raiz = new GameObject("IniciaCena");
        raiz.Transform.Position = new Vector3(5f, 0f, 5f);
        var cubo = new GameObject("cuboPos");
        cubo.Transform.SetParent(raiz.Transform, false);
        var frente = new GameObject("cuboPosFrente");
        frente.Transform.SetParent(raiz.Transform, false);
        var inicia = raiz.AddComponent<IniciaCena>();
        inicia.caminhoes = Veiculos();
        inicia.carretas = Carretas();
        inicia.cuboPos = cubo;
        inicia.cuboPosFrente = frente;
    }
}
