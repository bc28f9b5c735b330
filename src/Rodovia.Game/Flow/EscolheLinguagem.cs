using Rodovia.Engine.Core;
using Rodovia.Engine.Storage;

namespace Rodovia.Game.Flow;

/// <summary>
/// The language screen of the first start. The choice is stored, not shown: the screen itself stays
/// bilingual, and the stored language takes effect from the next screens on.
/// </summary>
public sealed class EscolheLinguagem : Component
{
    public string mNomeVarLinguagem = Chaves.MLinguagem;

    /// <summary>The scene after the choice.</summary>
    public string nCena = Cenas.SplashVelmora;

    /// <summary>Marks beside the two buttons, showing which language is picked (optional).</summary>
    public GameObject? marcaIngles;
    public GameObject? marcaPortugues;

    protected override void Start()
    {
        // Chosen once per installation: later starts go straight on.
        if (Prefs.Plain.GetInt(Chaves.ML) != 0)
        {
            MudaCena.PeloLoading(nCena);
            return;
        }

        MostraEscolha();
    }

    public void BotaoIngles() => Escolhe(Chaves.LinguaIngles);

    public void BotaoPortugues() => Escolhe(Chaves.LinguaPortugues);

    public void BotaoOK()
    {
        if (string.IsNullOrEmpty(Prefs.Plain.GetString(mNomeVarLinguagem)))
        {
            Prefs.Plain.SetString(mNomeVarLinguagem, Chaves.LinguaIngles);
        }

        MudaCena.PeloLoading(nCena);
    }

    private void Escolhe(string lingua)
    {
        Prefs.Plain.SetString(mNomeVarLinguagem, lingua);
        Prefs.Plain.SetInt(Chaves.ML, 1);
        MostraEscolha();
    }

    private void MostraEscolha()
    {
        var escolhida = Prefs.Plain.GetString(mNomeVarLinguagem);
        marcaIngles?.SetActive(escolhida == Chaves.LinguaIngles);
        marcaPortugues?.SetActive(escolhida == Chaves.LinguaPortugues);
    }
}
