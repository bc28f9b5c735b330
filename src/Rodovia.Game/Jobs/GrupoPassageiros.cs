using Rodovia.Engine.Core;

namespace Rodovia.Game.Jobs;

/// <summary>
/// What the boarding and the alighting group share: their persons start walking on the group's message and
/// report one by one; when the last one arrives the doors close and the player gets the controls back.
/// </summary>
public abstract class GrupoPassageiros : Component
{
    public List<PassageiroEntraOnibus?> pessoas = [];
    public GameObject?[] waypoints = [];
    public int quantPessoas = 4;
    public Fretes? mFrete;

    private bool contado;

    /// <summary>Persons still to walk.</summary>
    public int PessoasAndando => contado ? quantPessoas : Vivas();

    protected abstract bool Descer { get; }

    protected override void Start()
    {
        quantPessoas = Vivas();
        contado = true;
    }

    protected override void Update()
    {
        Waypoints.Preenche(waypoints, Descer);
        mFrete ??= FindObjectOfType<Fretes>();
    }

    /// <summary>Every person leaves the group and starts walking.</summary>
    protected void ComecaCaminhada()
    {
        if (!contado)
        {
            quantPessoas = Vivas();
            contado = true;
        }

        foreach (var p in pessoas)
        {
            if (p is null || !Alive(p))
            {
                continue;
            }

            p.Transform.SetParent(null, true);
            p.GameObject.SendMessage("MudaStatus", PassageiroEntraOnibus.Comeca);
        }
    }

    /// <summary>A person arrived; the last one closes the doors and hands the controls back.</summary>
    public void RecebeContagem()
    {
        var antes = quantPessoas;
        quantPessoas--;
        if (antes != 1)
        {
            return;
        }

        mFrete ??= FindObjectOfType<Fretes>();
        if (mFrete is null)
        {
            return;
        }

        mFrete.pAnimacao?.GameObject.SendMessage("FecharPorta", requireReceiver: false);
        mFrete.pAnimacaoG7?.GameObject.SendMessage("FechaPorta", requireReceiver: false);
        mFrete.DesligaCameraPassageiros();
        mFrete.VoltaControles();
    }

    private int Vivas()
    {
        var n = 0;
        foreach (var p in pessoas)
        {
            if (p is not null && Alive(p))
            {
                n++;
            }
        }

        return n;
    }
}
