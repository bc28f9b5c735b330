using Rodovia.Engine.Core;

namespace Rodovia.Game.Vehicle;

// What the driving controls need of partners that come with their own vehicle parts. Each is found by type
// in the scene, is optional, and is skipped while absent.

/// <summary>The truck's instrument panel: lamps, the indicator state and the sound objects the controls switch.</summary>
public interface IPainelInstrumentos
{
    /// <summary>Indicator state: 0 idle, 1 right, 2 left, 3 switch-off request, 4 hazard.</summary>
    int statusSetas { get; set; }

    /// <summary>The indicator ticking, playing while shown.</summary>
    GameObject? somSeta { get; }

    /// <summary>The engine-brake lamp.</summary>
    GameObject? luzFreioMotor { get; }

    /// <summary>The reverse beeper, playing while shown.</summary>
    GameObject? somRe { get; }

    void LigaLuz();

    void DesligaLuz();

    void LigaEstac();

    void DesligaEstac();

    void Buzina(int statBuzina);
}

/// <summary>The lamps of the player's vehicle.</summary>
public interface ILuzesVeiculo
{
    /// <summary>Indicator state copied from the panel.</summary>
    int statusSetas { get; set; }

    void LigaFarol();

    void DesligaFarol();

    void LigaFreios();

    void DesligaFreios();
}

/// <summary>The engine-brake sound, a looping voice set by volume and pitch.</summary>
public interface ISomFreioMotor
{
    float volMin { get; }

    float volMax { get; }

    void RecebeVolume(float vol);

    void RecebePitch(float pit);
}

/// <summary>The truck's slope sensor, which moves the automatic gearbox's shift points on climbs.</summary>
public interface ISensorInclinacao
{
    bool subida { get; }

    float rpmUpSubida { get; }

    float rpmDownSubida { get; }

    float rpmUpNormal { get; }

    float rpmDownNormal { get; }
}

/// <summary>The truck's fuel use: fuel used since the tank was last full.</summary>
public interface IConsumoCombustivel
{
    /// <summary>Fuel used since the tank was full (0.01 is full).</summary>
    float consumoAtual { get; set; }

    /// <summary>Stores the fuel state ("mComb").</summary>
    void Salva();
}
