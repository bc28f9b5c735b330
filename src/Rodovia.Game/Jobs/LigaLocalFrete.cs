using Rodovia.Engine.Core;
using Rodovia.Engine.Storage;
using Rodovia.Game.Flow;

namespace Rodovia.Game.Jobs;

/// <summary>Shows or hides every pickup site: hidden while a job is taken, also across a restart.</summary>
public sealed class LigaLocalFrete : Component
{
    public List<GameObject?> locais = [];

    protected override void Start()
    {
        if (Prefs.Secure.GetInt(Chaves.CCarre) != 0)
        {
            DesligaTodos();
        }
        else
        {
            LigaTodos();
        }
    }

    public void LigaTodos() => Muda(true);

    public void DesligaTodos()
    {
        Muda(false);
        Log.Info("frete: pickup sites hidden");
    }

    private void Muda(bool liga)
    {
        foreach (var l in locais)
        {
            l?.SetActive(liga);
        }
    }
}
