using Rodovia.Engine.Core;
using Rodovia.Game.Vehicle;

namespace Rodovia.Game.Tests.Vehicle;

/// <summary>An instrument panel that keeps the indicator contract: a switch-off request returns to idle on its next frame.</summary>
public sealed class PainelDeTeste : Component, IPainelInstrumentos
{
    public int statusSetas { get; set; }

    public GameObject? somSeta { get; set; }

    public GameObject? luzFreioMotor { get; set; }

    public GameObject? somRe { get; set; }

    public bool luzAlta;
    public bool luzEstac = true;
    public int buzina;

    public void LigaLuz() => luzAlta = true;

    public void DesligaLuz() => luzAlta = false;

    public void LigaEstac() => luzEstac = true;

    public void DesligaEstac() => luzEstac = false;

    public void Buzina(int statBuzina) => buzina = statBuzina;

    protected override void Update()
    {
        if (statusSetas == 3)
        {
            statusSetas = 0;
        }
    }
}

/// <summary>The truck's lamps, recording what the controls switched.</summary>
public sealed class LuzesDeTeste : Component, ILuzesVeiculo
{
    public int statusSetas { get; set; }

    public bool farol;
    public bool freios;

    public void LigaFarol() => farol = true;

    public void DesligaFarol() => farol = false;

    public void LigaFreios() => freios = true;

    public void DesligaFreios() => freios = false;
}

/// <summary>Fuel use: the fuel used since full, and how often it was stored.</summary>
public sealed class ConsumoDeTeste : Component, IConsumoCombustivel
{
    public float consumoAtual { get; set; } = 300f;

    public int salvos;

    public void Salva() => salvos++;
}
