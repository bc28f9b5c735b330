namespace Rodovia.Game.Jobs;

/// <summary>The group waiting at a pickup site; "SubirOnibus" sends them into the coach.</summary>
public sealed class Passageiros : GrupoPassageiros
{
    protected override bool Descer => false;

    /// <summary>"SubirOnibus".</summary>
    public void SubirOnibus() => ComecaCaminhada();
}
