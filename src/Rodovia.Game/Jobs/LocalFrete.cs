using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Flow;
using Rodovia.Game.Vehicle;

namespace Rodovia.Game.Jobs;

/// <summary>
/// A pickup site: when the player comes within 7 m it has the offer generator draw five offers, priced from
/// this site's city; when the vehicle also stands still it freezes the game and opens the job board.
/// </summary>
public sealed class LocalFrete : Component
{
    public const float Raio = 7f;
    public const string NomePosPassageirosSubir = "posPassageirosSubir";

    /// <summary>Seconds between two checks while the player is away (2 s while near).</summary>
    public float intervalo = 5f;
    public float intervaloPerto = 2f;
    public float tempoAtual;

    public GameObject? player;
    public GameObject? telaPause;
    public Fretes? mFrete;
    public VPTelemetry? mTelemetria;
    public AutoViagensOnibus? mGerador;

    /// <summary>The city this site lies in (1…20): the generator prices its offers from here.</summary>
    public int idCidade;

    public GameObject? localFrete;
    public GameObject? localFreteBitrem;

    /// <summary>The waiting passenger group; spawned only for a vehicle that carries passengers.</summary>
    public Template? pPassageiros;
    public GameObject? mPassageiros;

    public bool estouPerto;

    public GameObject? iconeFuel;
    public float minSize = 0.4f;
    public float maxSize = 1f;
    public float sizeAtual = 0.15f;
    public float velMudaTamanho = 0.1f;
    public int statusIconeFuel;

    protected override void Start()
    {
        // The trailer places are markers, not things to see.
        Esconde(localFrete);
        Esconde(localFreteBitrem);
    }

    protected override void Update()
    {
        PulsoIcone.Aplica(iconeFuel, ref sizeAtual, ref statusIconeFuel, minSize, maxSize, velMudaTamanho);
        mFrete ??= FindObjectOfType<Fretes>();
        mTelemetria ??= FindObjectOfType<VPTelemetry>();
        mGerador ??= FindObjectOfType<AutoViagensOnibus>();
        telaPause ??= FindObjectOfType<TelaPause>()?.GameObject;

        var agora = Time.TimeSinceStart;
        if (agora < tempoAtual)
        {
            return;
        }

        tempoAtual = agora + intervalo;
        if (player is null || !Alive(player))
        {
            player = GameObject.Find(MontaDirecao.NomePlayerPosition);
            return;
        }

        var distancia = Vector3.Distance(Transform.Position, player.Transform.Position);
        if (distancia < Raio)
        {
            Perto(agora);
        }
        else if (estouPerto)
        {
            telaPause?.SendMessage("SoltaPause", requireReceiver: false);
            estouPerto = false;
        }
    }

    private void Perto(float agora)
    {
        estouPerto = true;
        tempoAtual = agora + intervaloPerto;
        if (mFrete is not null && mFrete.levaPassageiros && pPassageiros is not null)
        {
            // A group whose persons all boarded stays behind empty: the next coach job gets a new one.
            if (mPassageiros is not null && (!Alive(mPassageiros) || mPassageiros.GetComponent<Passageiros>()?.PessoasAndando == 0))
            {
                Destroy(mPassageiros);
                mPassageiros = null;
            }

            if (mPassageiros is null)
            {
                var pos = Transform.FindDeep(NomePosPassageirosSubir) ?? Transform;
                mPassageiros = Instantiate(pPassageiros, pos.Position, pos.Rotation);
            }

            mFrete.mPassageiros = mPassageiros;
        }

        if (mGerador is not null)
        {
            // Every city has a site: the offers are priced from the one the player stands at.
            mGerador.MudaCidade(idCidade);
            mGerador.fretesGerados = 0;
            mGerador.status = AutoViagensOnibus.Gerando;
            Log.Info($"frete: offers drawn at {Transform.Parent?.Name ?? Name}");
        }

        var kmh = (mTelemetria?.speed ?? 0f) * 3.6f;
        if (kmh < 1f && mFrete is not null)
        {
            Time.TimeScale = 0f;
            telaPause?.SendMessage("TrocaTela", Fretes.TelaFretes, requireReceiver: false);
            if (mFrete.botaoAceitar is not null)
            {
                mFrete.botaoAceitar.Interactable = false;
            }

            mFrete.LimpaDestaque();

            mFrete.LocalCarreta(localFrete);
            mFrete.LocalCarretaBitrem(localFreteBitrem);
            Log.Info($"frete: board open at {Transform.Parent?.Name ?? Name}");
        }
    }

    private static void Esconde(GameObject? marcador)
    {
        if (marcador is null)
        {
            return;
        }

        foreach (var r in marcador.GetComponentsInChildren<MeshRenderer>(true))
        {
            r.Enabled = false;
        }
    }
}
