/*
 * Awake writes the city number into the generator it finds; failing that, Update searches each
 * frame until one appears.
 */
using Rodovia.Engine.Core;

namespace Rodovia.Game.Jobs;

/// <summary>Tells the offer generator which city the scene lies in.</summary>
public sealed class SouQualCidade : Component
{
    /// <summary>1…20.</summary>
    public int qualCidade = 1;

    public AutoViagensOnibus? gerador;

    protected override void Awake() => Procura();

    protected override void Update()
    {
        if (gerador is null)
        {
            Procura();
        }
    }

    private void Procura()
    {
        gerador = FindObjectOfType<AutoViagensOnibus>();
        if (gerador is not null)
        {
            // Written only when a search succeeds, so a later change to qualCidade is not passed
            // on while gerador is held.
            gerador.idCidadeEstou = qualCidade;
        }
    }
}
