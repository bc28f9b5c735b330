using Rodovia.Engine.Core;
using Rodovia.Engine.Input;
using Rodovia.Game.Vehicle;

namespace Rodovia.Testing.Scenes;

/// <summary>
/// The test scenes' driving keys, until the driving screen's controls come: W or Up throttle, S or Down
/// brake, A/D or Left/Right steer, Space the parking brake, comma and period the retarder stage. Gears,
/// neutral (N), reverse (R), ignition (I) and reset (Backspace) are the truck package's own keys.
/// </summary>
public sealed class TestTrackDriver : Component
{
    private VPInputAdapter? input;

    protected override void Start() => input = GetComponent<VPInputAdapter>();

    protected override void Update()
    {
        if (input is null)
        {
            return;
        }

        input.externalThrottle = Input.GetKey(Key.W) || Input.GetKey(Key.Up) ? 1f : 0f;
        input.externalBrake = Input.GetKey(Key.S) || Input.GetKey(Key.Down) ? 1f : 0f;
        input.externalHandbrake = Input.GetKey(Key.Space) ? 1f : 0f;
        var steer = 0f;
        if (Input.GetKey(Key.A) || Input.GetKey(Key.Left))
        {
            steer -= 1f;
        }

        if (Input.GetKey(Key.D) || Input.GetKey(Key.Right))
        {
            steer += 1f;
        }

        input.externalSteer = steer;
        if (Input.GetKeyDown(Key.Period))
        {
            input.RecebeRetarder(1);
        }
        else if (Input.GetKeyDown(Key.Comma))
        {
            input.RecebeRetarder(-1);
        }
    }
}
