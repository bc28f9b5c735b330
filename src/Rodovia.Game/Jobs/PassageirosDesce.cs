using Rodovia.Engine.Core;

namespace Rodovia.Game.Jobs;

/// <summary>The group that leaves the coach at the destination; "DescerOnibus" sends them out.</summary>
public sealed class PassageirosDesce : GrupoPassageiros
{
    public const string NomePosPassageirosDescer = "posPassageirosDescer";

    public GameObject? mPos;

    protected override bool Descer => true;

    protected override void Start()
    {
        base.Start();
        mPos ??= GameObject.Find(NomePosPassageirosDescer);
        mFrete ??= FindObjectOfType<Fretes>();
        if (mFrete is not null)
        {
            mFrete.mPassageiros = GameObject;
        }
    }

    /// <summary>Moves the group to "posPassageirosDescer" (the coach's door).</summary>
    public void AjustaPosicao()
    {
        mPos ??= GameObject.Find(NomePosPassageirosDescer);
        if (mPos is not null)
        {
            Transform.SetPositionAndRotation(mPos.Transform.Position, mPos.Transform.Rotation);
        }
    }

    /// <summary>"DescerOnibus".</summary>
    public void DescerOnibus() => ComecaCaminhada();
}
