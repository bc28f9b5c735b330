using Rodovia.Engine.Core;
using Rodovia.Engine.Input;

namespace Rodovia.Game.Platform.VehiclePhysics;

/// <summary>
/// The vehicle's driver inputs, read by the <see cref="VehicleController"/> on every physics step, and the
/// package's own keys (number keys select gears, N neutral, R reverse, I ignition, the reset key puts the
/// vehicle back on its wheels). Derived components feed the inputs from elsewhere: the frame step runs
/// after the keys on every frame, the physics step before the controller reads the inputs.
/// </summary>
public class VehicleInput : Component
{
    /// <summary>Automatic selector positions (the gear mode): 0 M (manual), 1 P, 2 R, 3 N, 4 D, 5 L.</summary>
    public const int ModeManual = 0, ModePark = 1, ModeReverse = 2, ModeNeutral = 3, ModeDrive = 4, ModeLow = 5;

    /// <summary>Throttle, 0..1.</summary>
    public float Throttle { get; set; }

    /// <summary>Service brake, 0..1.</summary>
    public float Brake { get; set; }

    /// <summary>Parking brake, 0..1.</summary>
    public float Handbrake { get; set; }

    /// <summary>Steering, −1 full left to +1 full right.</summary>
    public float Steer { get; set; }

    /// <summary>Clutch pedal, 0 released .. 1 pressed; while pressed the driver works the clutch, otherwise it works by itself.</summary>
    public float Clutch { get; set; }

    /// <summary>Gear-shift input: each step up asks for one gear up, each step down for one gear down.</summary>
    public int GearShift { get; set; }

    /// <summary>Manual gear input: a new value selects that gear (−1 reverse, 0 neutral, 1.. forward).</summary>
    public int ManualGear { get; set; }

    /// <summary>Automatic gear position input: a new value 1..5 (P R N D L) moves the selector there.</summary>
    public int AutomaticGear { get; set; } = ModeDrive;

    /// <summary>Retarder stage input, 0 off; the controller keeps it inside the retarder's stages.</summary>
    public int RetarderStage { get; set; }

    /// <summary>The package's own keys are read.</summary>
    public bool KeyboardEnabled { get; set; } = true;

    /// <summary>Key that switches the ignition on and off.</summary>
    public Key IgnitionKey { get; set; } = Key.I;

    /// <summary>Key that selects neutral.</summary>
    public Key NeutralKey { get; set; } = Key.N;

    /// <summary>Key that selects reverse.</summary>
    public Key ReverseKey { get; set; } = Key.R;

    /// <summary>Key that puts the vehicle back upright on its wheels.</summary>
    public Key ResetKey { get; set; } = Key.Backspace;

    internal bool IgnitionToggleRequested { get; set; }

    internal bool ResetRequested { get; set; }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (KeyboardEnabled)
        {
            ReadKeys();
        }

        OnVehicleFrame();
    }

    /// <summary>Runs every frame after the package's keys.</summary>
    protected virtual void OnVehicleFrame()
    {
    }

    /// <summary>Runs on every physics step just before the controller reads the inputs.</summary>
    protected internal virtual void OnVehicleStep(float dt)
    {
    }

    private void ReadKeys()
    {
        // Alpha1..Alpha9 select gears 1 to 9, Alpha0 gear 10.
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++)
        {
            if (Input.GetKeyDown(k))
            {
                var gear = k == Key.Alpha0 ? 10 : k - Key.Alpha0;
                ManualGear = gear;
                AutomaticGear = ModeDrive;
            }
        }

        if (Input.GetKeyDown(NeutralKey) || Input.GetButtonDown("neutral"))
        {
            ManualGear = 0;
            AutomaticGear = ModeNeutral;
        }

        if (Input.GetKeyDown(ReverseKey) || Input.GetButtonDown("reverse"))
        {
            ManualGear = -1;
            AutomaticGear = ModeReverse;
        }

        if (Input.GetKeyDown(IgnitionKey) || Input.GetButtonDown("StartEngine"))
        {
            IgnitionToggleRequested = true;
        }

        if (Input.GetKeyDown(ResetKey))
        {
            ResetRequested = true;
        }
    }
}
