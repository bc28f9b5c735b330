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
