using Rodovia.Engine.Core;

namespace Rodovia.Game.Jobs;

/// <summary>
/// A coach's hinged door. The board asks for it to open (status 1); "FecharPorta" closes it. With no
/// animation system in the game, the door swings its leaf about the hinge itself.
/// </summary>
public sealed class PortaAnimacao : Component
{
    public const int Parada = 0;
    public const int AbrirPedido = 1;
    public const int Abrindo = 2;
    public const int FecharPedido = 3;
    public const int Fechando = 4;

    public int status;

    /// <summary>The animator's "abrir": 1 opening, −1 closing, 0 untouched.</summary>
    public int abrir;

    /// <summary>The leaf that swings, about its own up axis.</summary>
    public Transform? folha;
    public float anguloAberta = -95f;

    /// <summary>Degrees per second.</summary>
    public float velocidade = 180f;
    public Fretes? mFrete;

    private float angulo;
    private bool registrada;

    protected override void Update()
    {
        if (!registrada)
        {
            mFrete ??= FindObjectOfType<Fretes>();
            if (mFrete is not null)
            {
                mFrete.pAnimacao = this;
                registrada = true;
            }
        }

        if (status == AbrirPedido)
        {
            abrir = 1;
            status = Abrindo;
        }
        else if (status == FecharPedido)
        {
            FecharPorta();
        }

        if (abrir != 0 && folha is not null)
        {
            var alvo = abrir > 0 ? anguloAberta : 0f;
            angulo = MathEx.MoveTowards(angulo, alvo, velocidade * Time.DeltaTime);
            folha.LocalRotation = MathEx.Euler(0f, angulo, 0f);
        }
    }

    public void AbrirPorta() => status = AbrirPedido;

    /// <summary>"FecharPorta": the closing step at once.</summary>
    public void FecharPorta()
    {
        abrir = -1;
        status = Fechando;
    }

    /// <summary>The leaf's angle now, degrees (0 closed).</summary>
    public float Angulo => angulo;
}
