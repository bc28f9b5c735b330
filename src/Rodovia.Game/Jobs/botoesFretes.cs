using Rodovia.Engine.Core;
using Rodovia.Engine.UI;

namespace Rodovia.Game.Jobs;

/// <summary>One of the job board's five offer buttons: where it goes, what it carries, what it pays.</summary>
public sealed class botoesFretes
{
    /// <summary>Destination city index; also the id of the delivery bay the job lights.</summary>
    public int idDestino;
    public Text? textDestino;
    public Text? textTipo;
    public Text? textValor;
    public float valor;
    public Image? imagem;

    /// <summary>The job uses the long placement marker.</summary>
    public bool souBitrem;

    /// <summary>The load spawned on acceptance.</summary>
    public Template? carreta;

    /// <summary>The trailer index saved under "cCarre" (the scene start's trailer list).</summary>
    public int idCarreta;

    /// <summary>"r" a highway site, anything else a city site.</summary>
    public string tipoLocal = "";
    public string nomeEmpresa = "";
    public int classe;

    /// <summary>Index of the visible-cargo template, 0 for none.</summary>
    public int idCargaVisivel;
    public Template? cargaVisivel;
}
