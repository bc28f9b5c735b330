using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Jobs;

namespace Rodovia.Content.Templates;

/// <summary>
/// The loads of the job board: the trailer waiting at a pickup site (a still model until the tractor backs
/// under it), the real trailers that hitch themselves, the invisible load of a rigid truck or a coach, and
/// the passenger groups that walk into and out of a coach.
/// </summary>
public static class CargasFrete
{
    /// <summary>Load of a rigid truck's job, kg.</summary>
    public const float CargaRigido = 6000f;

    /// <summary>A coach's passengers with their luggage, kg.</summary>
    public const float CargaOnibus = 40 * CoachTemplate.PassengerMass;

    public const int PessoasPorGrupo = 4;

    private static readonly Mesh Corpo = MeshFactory.Box(new Vector3(0.45f, 1.7f, 0.3f));
    private static readonly Material[] Roupas =
    [
        new("Passageiro 1") { Color = new Color(0.75f, 0.2f, 0.2f) },
        new("Passageiro 2") { Color = new Color(0.2f, 0.4f, 0.75f) },
        new("Passageiro 3") { Color = new Color(0.85f, 0.7f, 0.2f) },
        new("Passageiro 4") { Color = new Color(0.3f, 0.6f, 0.35f) },
    ];

    private static Template? real;
    private static Template? esperando;
    private static Template? grupoSobe;
    private static Template? grupoDesce;

    /// <summary>The job's trailer: hitches itself to the player's fifth wheel and hands its rear axle to the bays.</summary>
    public static Template CarretaReal => real ??= Real(SemiTrailerTemplate.Create(18000f, 16, BodyKind.Bau, legsLowered: false));

    /// <summary>The trailer waiting at the pickup site's marker, legs down; it becomes <see cref="CarretaReal"/> when coupled.</summary>
    public static Template CarretaEsperando => esperando ??= new Template("CarretaEsperando", SemiTrailerTemplate.Create(18000f, 16, BodyKind.Bau, legsLowered: true, physics: false), root =>
    {
        var troca = root.AddComponent<TrocaTrailerFakePorCerto>();
        troca.pinoRei = root.Transform.FindDeep(VehicleMarkers.PinoRei)?.GameObject;
        troca.trailerCerto = CarretaReal;
    });

    /// <summary>Gives a physics trailer its hitch and its rear-axle sender.</summary>
    public static Template Real(Template basis)
    {
        ArgumentNullException.ThrowIfNull(basis);
        return new Template(basis.Name, basis, root =>
        {
            var engate = Parts.Child(root, "Engate", SemiTrailerTemplate.Kingpin);
            var e = engate.AddComponent<EngataCarreta>();
            e.minhaCarreta = root;
            e.engata = Coupling.Couple;
            var eixo = root.AddComponent<EnviaObjPontoCarroceria>();
            eixo.souCavalo = false;
            eixo.posicaoEixo = root.Transform.FindDeep(VehicleMarkers.EixoTras)?.GameObject;
        });
    }

    /// <summary>The load a rigid truck or a coach takes on board: heavier at once, bound at once.</summary>
    public static Template Invisivel(bool onibus) => new(onibus ? "CargaPassageiros" : "CargaInvisivel", root =>
    {
        var carga = root.AddComponent<PosicionaCarretaInvisivel>();
        carga.cargaRelativa = onibus ? CargaOnibus : CargaRigido;
        var engate = Parts.Child(root, "Engate", Vector3.Zero);
        var e = engate.AddComponent<EngataCarreta>();
        e.souInvisivel = true;
        e.minhaCarreta = root;
    });

    /// <summary>Four persons waiting at a pickup site's shelter.</summary>
    public static Template GrupoSobe => grupoSobe ??= new Template("Passageiros", root => Grupo(root, descer: false));

    /// <summary>Four persons who leave the coach at the destination.</summary>
    public static Template GrupoDesce => grupoDesce ??= new Template("PassageirosDesce", root => Grupo(root, descer: true));

    /// <summary>Seated figures along both rows of a coach (shown only while a trip runs).</summary>
    public static List<GameObject?> Sentados(GameObject onibus)
    {
        ArgumentNullException.ThrowIfNull(onibus);
        var lista = new List<GameObject?>();
        var cabeca = MeshFactory.Box(new Vector3(0.4f, 0.75f, 0.35f));
        for (var i = 0; i < 8; i++)
        {
            var lado = i % 2 == 0 ? -0.75f : 0.75f;
            var z = 4.5f - (1.5f * (i / 2));
            var figura = Parts.Visual(onibus, "Sentado" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), cabeca, Roupas[i % Roupas.Length], new Vector3(lado, 2.05f, z), castShadows: false);
            figura.SetActive(false);
            lista.Add(figura);
        }

        return lista;
    }

    private static void Grupo(GameObject root, bool descer)
    {
        GrupoPassageiros grupo = descer ? root.AddComponent<PassageirosDesce>() : root.AddComponent<Passageiros>();
        grupo.waypoints = new GameObject?[3];
        for (var i = 0; i < PessoasPorGrupo; i++)
        {
            // Side by side along the kerb, a little apart, so they walk off one after the other.
            var pessoa = Parts.Child(root, "Pessoa" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3((i - 1.5f) * 0.9f, 0f, -0.4f * i));
            Parts.Visual(pessoa, "Figura", Corpo, Roupas[i], new Vector3(0f, 0.85f, 0f));
            var p = pessoa.AddComponent<PassageiroEntraOnibus>();
            p.souDesce = descer;
            p.speed = 1.2f + (0.1f * i);
            p.waypoints = new GameObject?[3];
            if (descer)
            {
                p.mPd = (PassageirosDesce)grupo;
            }
            else
            {
                p.mPa = (Passageiros)grupo;
            }

            grupo.pessoas.Add(p);
        }
    }
}
