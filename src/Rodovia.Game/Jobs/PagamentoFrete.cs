namespace Rodovia.Game.Jobs;

/// <summary>
/// What a delivery pays. From the job's value V, its cargo damage D (0…1), the parking bonus P and the
/// video doubling: base experience E = ⌊V⌋ / 10 (remainder dropped), experience lost to damage L = ⌊D·E⌋,
/// video money B = V and video experience X = E when doubled (else 0), money M = V − V·D + B and
/// experience G = X + P + E − L.
/// </summary>
public readonly record struct PagamentoFrete(float Valor, float Dano, int Estacionamento, int ExpBase, int ExpPerdida, float DinheiroVideo, int ExpVideo, float Dinheiro, int Experiencia)
{
    /// <summary>The payment of a job worth <paramref name="valor"/> with <paramref name="dano"/>, parking bonus <paramref name="estacionamento"/> and <paramref name="bonusValor"/> (2 doubled, else 1).</summary>
    public static PagamentoFrete Calcula(float valor, float dano, int estacionamento, float bonusValor)
    {
        var e = (int)valor / 10;
        var l = (int)(dano * e);
        var dobra = bonusValor == 2f;
        var b = dobra ? valor : 0f;
        var x = dobra ? e : 0;
        var m = valor - (valor * dano) + b;
        var g = x + estacionamento + e - l;
        return new PagamentoFrete(valor, dano, estacionamento, e, l, b, x, m, g);
    }
}
