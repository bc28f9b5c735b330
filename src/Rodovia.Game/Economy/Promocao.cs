namespace Rodovia.Game.Economy;

/// <summary>One record of the daily screen, in the three languages it was written in.</summary>
public sealed class Promocao
{
    public int idPromocao;
    public int tipo;
    public string textIngles = "";
    public string textEspanhol = "";
    public string textPortugues = "";

    /// <summary>Name of the picture shown beside the text (scene content), or empty.</summary>
    public string foto = "";
    public int idItem;
    public float porcDesconto;
}
