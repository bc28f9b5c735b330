using Rodovia.Engine.Core;
using Rodovia.Engine.Storage;
using Rodovia.Game.Flow;

namespace Rodovia.Game.Jobs;

/// <summary>The delivery bays: only the running job's bay is shown; it hands the player's axle markers to them.</summary>
public sealed class LigaLocalEntrega : Component
{
    /// <summary>Every bay object, each with its <see cref="EfeitoFundoFrete"/>.</summary>
    public List<GameObject?> locais = [];
    public GameObject? eixoFrente;
    public GameObject? eixoTras;
    public int idEntrega;

    protected override void Start()
    {
        idEntrega = Prefs.Secure.GetInt(Chaves.EntregaID);
        LigaSoLocalEntrega(idEntrega);
    }

    /// <summary>Shows only the bays whose id is <paramref name="idLocal"/>.</summary>
    public void LigaSoLocalEntrega(int idLocal)
    {
        idEntrega = idLocal;
        foreach (var l in locais)
        {
            if (l is null)
            {
                continue;
            }

            var baia = l.GetComponent<EfeitoFundoFrete>();
            l.SetActive(baia is not null && baia.id == idLocal);
        }

        if (idLocal != 0)
        {
            Log.Info($"frete: bay {idLocal} lit");
        }

        // A hidden bay hears no message: the one just lit learns the axle markers now.
        InsereDadosCarroceria();
    }

    public void DesligaTodos()
    {
        foreach (var l in locais)
        {
            l?.SetActive(false);
        }
    }

    /// <summary>Sends the known axle markers to every bay.</summary>
    public void InsereDadosCarroceria()
    {
        foreach (var l in locais)
        {
            if (l is null)
            {
                continue;
            }

            if (eixoFrente is not null)
            {
                l.SendMessage("RecebeEixoFrentePlayer", eixoFrente, requireReceiver: false);
            }

            if (eixoTras is not null)
            {
                l.SendMessage("RecebeEixoTrasPlayer", eixoTras, requireReceiver: false);
            }
        }
    }
}
