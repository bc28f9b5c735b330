/*
 * Runs the driving controls against a simulated truck and checks what arrives at its adapter and
 * gearbox. The constructor builds the truck fixture first, then the controls with their two gear
 * buttons, and lets two frames pass. Tests then press buttons, keys or pad axes, or write
 * telemetry, and advance frames before reading the adapter, because the controls forward most
 * demands once per frame. Gear requests are the exception and are read straight after the call.
 * Input is static and shared, so it is reset after each test.
 */
using Rodovia.Engine.Core;
using Rodovia.Engine.Input;
using Rodovia.Game.Vehicle;
using Rodovia.Testing;
using Xunit;
using EngineInput = Rodovia.Engine.Input.Input;

namespace Rodovia.Game.Tests.Vehicle;

/// <summary>The driving controls feeding the game's truck on the test track.</summary>
public sealed class ControlesCaminhaoTests : IDisposable
{
    private readonly TruckFixture f;
    private readonly Controles c;

    /// <summary>
    /// The controls object stays inactive while its buttons are assigned, so its start-up code runs
    /// only once they are in place.
    /// </summary>
    public ControlesCaminhaoTests()
    {
        Engine.Storage.Prefs.Close();
        f = new TruckFixture();
        var go = new GameObject("Controles");
        go.SetActive(false);
        c = go.AddComponent<Controles>();
        // The names cross over: the object called BotaoMarchaDrive is the one shown while in
        // drive, and pressing it asks for reverse.
        c.botaoAutoRe = new GameObject("BotaoMarchaDrive");
        c.botaoAutoDrive = new GameObject("BotaoMarchaRe");
        c.botaoAutoDrive.SetActive(false);
        go.SetActive(true);
        f.Frames(2);
    }

    /// <summary>
    /// Keys and pad axes live in static state, so one left held here would go on driving the next
    /// test.
    /// </summary>
    public void Dispose() => EngineInput.Reset();

    /// <summary>
    /// Between 1000 and 2400 rpm the amount grows linearly to 0.7: (1700 - 1000) / 1400 * 0.7 =
    /// 0.35. Above 2400 it stays at 0.7, and neutral, reverse or an open throttle gives none. The
    /// truck gets pedal plus amount, capped at full: 0.5 + 0.35 = 0.85, but 1 + 0.7 becomes 1.
    /// </summary>
    public static TheoryData<float, int, float, float, float, float> FreioMotorCasos => new()
    {
        // rpm, gear, throttle, pedal -> engine-brake amount, brake the truck gets
        { 1700f, 3, 0f, 0f, 0.35f, 0.35f },
        { 2400f, 5, 0f, 0f, 0.7f, 0.7f },
        { 2600f, 5, 0f, 0f, 0.7f, 0.7f },
        { 1000f, 2, 0f, 0f, 0f, 0f },
        { 2000f, 0, 0f, 0f, 0f, 0f },
        { 2000f, -1, 0f, 0f, 0f, 0f },
        { 2000f, 3, 1f, 0f, 0f, 0f },
        { 2400f, 5, 0f, 1f, 0.7f, 1f },
        { 1700f, 3, 0f, 0.5f, 0.35f, 0.85f },
    };

    [Theory]
    [MemberData(nameof(FreioMotorCasos))]
    public void The_engine_brake_adds_to_the_brake_the_truck_gets(float rpm, int marcha, float acel, float pedal, float quantia, float esperado)
    {
        // Frozen telemetry: the published values stay as written.
        f.Telemetry.showData = false;
        f.Telemetry.mRpm = rpm;
        f.Telemetry.mGear = marcha;
        c.LigaFreioMotor();
        c.acel = acel;
        c.freio = pedal;
        f.Frames();

        Assert.Equal(esperado, f.Adapter.externalBrake, 4);
        Assert.Equal(quantia, c.freioMotorAtual, 4);
    }

    [Fact]
    public void With_the_engine_brake_off_nothing_is_added()
    {
        f.Telemetry.showData = false;
        f.Telemetry.mRpm = 2400f;
        f.Telemetry.mGear = 4;
        // Shows the engine brake working first, so the later zero is the effect of switching it
        // off and not of telemetry that gives none.
        c.LigaFreioMotor();
        f.Frames();
        Assert.Equal(0.7f, f.Adapter.externalBrake, 4);

        c.DesligaFreioMotor();
        f.Frames();
        Assert.Equal(0f, f.Adapter.externalBrake);
    }

    /// <summary>
    /// No input at all: the two frames run by the constructor are enough for the starting demands
    /// to reach the truck.
    /// </summary>
    [Fact]
    public void The_truck_starts_with_the_parking_brake_on_in_drive()
    {
        Assert.Equal(1f, f.Adapter.externalHandbrake);
        Assert.True(f.Controller.Gearbox.AutomaticShifting);
        Assert.True(f.Controller.Gear > 0, $"gear {f.Controller.Gear}");
    }

    [Theory]
    [InlineData(Key.Up)]
    [InlineData(Key.W)]
    public void Releasing_the_parking_brake_and_holding_the_accelerator_drives_forward(Key tecla)
    {
        var inicio = f.Truck.Transform.Position;
        c.DesligaEstac();
        EngineInput.SetKey(tecla, true);
        f.Seconds(6f);

        // The displacement is projected on the truck's forward axis, so rolling backwards counts
        // as negative and cannot pass.
        var andou = System.Numerics.Vector3.Dot(f.Truck.Transform.Position - inicio, f.Truck.Transform.Forward);
        Assert.True(c.VelocidadeKmh > 10f, $"speed {c.VelocidadeKmh} km/h");
        Assert.True(andou > 5f, $"moved {andou} m");
        Assert.True(f.Controller.Gear > 0);
    }

    [Fact]
    public void The_accelerator_button_alone_drives_forward_once_the_parking_brake_is_off()
    {
        c.DesligaEstac();
        // One call holds the throttle for the whole five seconds; it stays down until SoltaAcel.
        c.Acelerador();
        f.Seconds(5f);
        Assert.True(c.VelocidadeKmh > 10f, $"speed {c.VelocidadeKmh} km/h");

        c.SoltaAcel();
        c.LigaEstac();
        f.Seconds(1f);
        // Compares throttle and handbrake as a pair: pedal released and brake fully on.
        Assert.Equal((0f, 1f), (f.Adapter.externalThrottle, f.Adapter.externalHandbrake));
    }

    [Fact]
    public void Gear_down_at_a_walk_with_the_reverse_button_shown_only_asks_one_gear_down()
    {
        c.DesligaEstac();
        // SetMoving takes metres per second, hence the division by 3.6. At 0.35 km/h the truck is
        // slow but not standing, which separates this test from the next one.
        ProvingGround.SetMoving(f.Controller, 0.35f / 3.6f);
        f.Frames();
        Assert.InRange(c.VelocidadeKmh, 0.1f, 0.5f);

        c.DesceMarcha();

        Assert.Equal(-1, f.Adapter.trocaMarcha);
        Assert.True(c.botaoAutoRe!.ActiveSelf);
        Assert.False(c.botaoAutoDrive!.ActiveSelf);
        Assert.True(f.Controller.Gearbox.AutomaticShifting);
    }

    [Fact]
    public void Gear_down_standing_swaps_the_buttons_and_leaves_one_gear_down_not_reverse()
    {
        // One second at rest with the parking brake on brings the speed under 0.1 km/h, where gear
        // down is treated as standing.
        f.Seconds(1f);
        Assert.True(c.VelocidadeKmh < 0.1f);

        c.DesceMarcha();

        // The final request is one gear down and not PedidoRe, even though the buttons now show
        // the reverse state and automatic shifting is off.
        Assert.Equal(-1, f.Adapter.trocaMarcha);
        Assert.False(c.botaoAutoRe!.ActiveSelf);
        Assert.True(c.botaoAutoDrive!.ActiveSelf);
        Assert.False(f.Controller.Gearbox.AutomaticShifting);
    }

    [Fact]
    public void Reverse_and_drive_swap_the_selector_and_the_truck_follows()
    {
        // Reverse is accepted only from a standstill, so the truck is given a second to settle
        // first.
        f.Seconds(1f);
        c.BotaoMarchaDrive();
        Assert.Equal(Controles.PedidoRe, f.Adapter.trocaMarcha);
        // The request is immediate, but the gearbox needs time to follow it, so the gear is read
        // two seconds later.
        f.Seconds(2f);
        Assert.True(f.Controller.Gear < 0, $"gear {f.Controller.Gear}");

        c.SobeMarcha();
        Assert.True(c.botaoAutoRe!.ActiveSelf);
        Assert.False(c.botaoAutoDrive!.ActiveSelf);
        f.Seconds(2f);
        Assert.True(f.Controller.Gear > 0, $"gear {f.Controller.Gear}");
        Assert.True(f.Controller.Gearbox.AutomaticShifting);
    }

    [Fact]
    public void Reverse_is_refused_while_rolling()
    {
        c.DesligaEstac();
        // At 5 km/h the button must leave both the selector and the request untouched.
        ProvingGround.SetMoving(f.Controller, 5f / 3.6f);
        f.Frames();
        c.BotaoMarchaDrive();
        Assert.True(c.botaoAutoRe!.ActiveSelf);
        Assert.NotEqual(Controles.PedidoRe, f.Adapter.trocaMarcha);
    }

    /// <summary>
    /// A dead zone of 0.05 is taken off and the rest stretched to full lock: (0.525 - 0.05) / 0.95
    /// = 0.5, while 0.03 falls inside it and gives 0. The last row is wheel mode with no wheel
    /// present.
    /// </summary>
    [Theory]
    [InlineData(0, 0.03f, 0f)]
    [InlineData(0, 0.525f, 0.5f)]
    [InlineData(0, -1f, -1f)]
    [InlineData(2, 0f, 0f)]
    public void Tilt_mode_steers_from_the_devices_sideways_reading(int modo, float g, float esperado)
    {
        // The tilt reads the pointer against the screen's centre; other tests may have resized the screen.
        Rodovia.Engine.UI.UiSystem.ScreenSize = new System.Numerics.Vector2(1280f, 720f);
        EngineInput.TiltFromMouse = true;
        try
        {
            // The pointer's offset from the screen centre stands for the tilt on the desktop.
            EngineInput.SetPointer(new System.Numerics.Vector2(640f + (g * 640f), 360f), false);

            // From tilt steering (the wheel mode without a wheel leaves the steering as it was).
            c.RecebeNovoControle(0);
            f.Frames();
            c.RecebeNovoControle(modo);
            f.Frames();
            Assert.Equal(esperado, f.Adapter.externalSteer, 3);

            // A reading past the dead zone steers directly; level, the arrows have the steering (below).
            if (modo == 0)
            {
                Assert.Equal(esperado == 0f, f.Adapter.progressiveSteerMode);
            }
        }
        finally
        {
            // TiltFromMouse is static, so it is restored even when an assertion throws.
            EngineInput.TiltFromMouse = false;
        }
    }

    [Fact]
    public void Tilt_mode_without_a_tilt_steers_by_the_on_screen_arrows()
    {
        // A desktop has no tilt sensor: level, the arrows (a mouse on the screen's buttons) steer gradually.
        c.RecebeNovoControle(0);
        f.Frames();
        c.SetaDirecaoDir();
        f.Frames();
        Assert.True(f.Adapter.progressiveSteerMode);
        Assert.Equal(1f, f.Adapter.externalSteer);
        f.Seconds(1f);
        // externalSteer jumps to 1 at once as the demand, while mSteerInput moves towards it over
        // time; this reads the second.
        Assert.True(f.Adapter.mSteerInput > 0.3f, $"steering {f.Adapter.mSteerInput} after a second of the right arrow");
        c.SoltaSetaDirecaoDir();
        f.Frames();
        Assert.Equal(0f, f.Adapter.externalSteer);
    }

    [Fact]
    public void Arrow_mode_steers_gradually_at_the_stored_speed()
    {
        c.RecebeNovoControle(1);
        f.Frames();
        c.SetaDirecaoDir();
        f.Frames();
        Assert.True(f.Adapter.progressiveSteerMode);
        Assert.Equal(1f, f.Adapter.externalSteer);
        Assert.Equal(0.5f, f.Adapter.movementRate);
        f.Seconds(1f);
        // At a rate of 0.5 per second, one second of holding brings the steering to about 0.5.
        Assert.InRange(f.Adapter.mSteerInput, 0.4f, 0.6f);

        c.SoltaSetaDirecaoDir();
        f.Frames();
        Assert.Equal(0f, f.Adapter.externalSteer);
    }

    [Fact]
    public void The_wheel_mode_steers_with_the_on_screen_wheel()
    {
        // The wheel is created before the mode is chosen, and the controls find it without being
        // handed it.
        var volante = new GameObject("Volante").AddComponent<SteeringWheelUI>();
        c.RecebeNovoControle(2);
        f.Frames();
        volante.maxAngle = 520f;
        // Steering is the wheel's angle over its maximum: 260 / 520 = 0.5, applied directly
        // because a turned wheel is already gradual.
        volante.wheelAngle = 260f;
        volante.isHold = true;
        f.Frames();

        Assert.Equal(0.5f, f.Adapter.externalSteer);
        Assert.False(f.Adapter.progressiveSteerMode);
    }

    /// <summary>
    /// Covers arrow and wheel mode, since a deflected stick has to win over both and switch gradual
    /// steering off.
    /// </summary>
    [Theory]
    [InlineData(1, 0.6f)]
    [InlineData(2, -0.8f)]
    public void A_deflected_gamepad_stick_steers_directly_in_any_mode(int modo, float manete)
    {
        c.RecebeNovoControle(modo);
        EngineInput.SetGamepadConnected(true);
        EngineInput.SetPadAxis(PadAxis.LeftX, manete);
        f.Frames(2);
        Assert.Equal(manete, f.Adapter.externalSteer, 3);
        Assert.False(f.Adapter.progressiveSteerMode);

        // Centring the stick must give the steering back, so its last value may not linger.
        EngineInput.SetPadAxis(PadAxis.LeftX, 0f);
        f.Frames(2);
        Assert.NotEqual(manete, f.Adapter.externalSteer);
    }

    [Fact]
    public void The_speed_read_out_shows_three_digits_and_the_unit()
    {
        var texto = new GameObject("TextoVelocidade").AddComponent<Engine.UI.Text>();
        texto.GameObject.AddComponent<TextoVelocidade>().meuTexto = texto;
        ProvingGround.SetMoving(f.Controller, 72.4f / 3.6f);
        f.Frames();

        // The pattern accepts 60 to 79 because the truck's speed can change during the frame; the
        // exact rounding is checked on Formata, where 72.4 gives 072 and 105.2 gives 105.
        Assert.Matches("^0[67][0-9] Km/h$", texto.Value);
        Assert.Equal("072 Km/h", TextoVelocidade.Formata(72.4f));
        Assert.Equal("000 Km/h", TextoVelocidade.Formata(0f));
        Assert.Equal("105 Km/h", TextoVelocidade.Formata(105.2f));
    }
}
