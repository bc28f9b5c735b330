using Rodovia.Engine.Core;

namespace Rodovia.Game.Jobs;

/// <summary>Hands a coach's hinged door to the job board, which opens it for boarding.</summary>
public sealed class EnviaPortaParaFretes : Component
{
    public PortaAnimacao? porta;
    public Fretes? mFrete;

    protected override void Update()
    {
        if (mFrete is not null)
        {
            return;
        }

        mFrete = FindObjectOfType<Fretes>();
        if (mFrete is not null)
        {
            mFrete.pAnimacao = porta;
        }
    }
}
