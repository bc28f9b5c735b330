using Rodovia.Engine.Core;
using Rodovia.Game.Flow;

namespace Rodovia.Game.Jobs;

/// <summary>Tells the free-drive start which trailer this is, so that its restart builds the same one.</summary>
public sealed class InformaQualCarreta : Component
{
    public int minhaCarreta;

    protected override void Start()
    {
        var inicio = FindObjectOfType<InicioGameJustDrive>();
        if (inicio is not null)
        {
            inicio.qualCarreta = minhaCarreta;
        }
    }
}
