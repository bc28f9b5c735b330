/*
 * Checks the steering wheel on the screen: how a circling finger becomes an angle, how the angle
 * becomes an input from -1 to 1, and how a released wheel winds back. Some tests set the hold
 * state themselves and call Gira with computed points. Others send a pointer through the whole
 * path, where the order matters: SetPointer, BeginFrame, ProcessPointer, then a world step. Screen
 * y grows downwards, so a point above the centre has a smaller y.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.UI;
using Rodovia.Game.Vehicle;
using Xunit;
using EngineInput = Rodovia.Engine.Input.Input;

namespace Rodovia.Game.Tests.Vehicle;

public sealed class VolanteTests : MundoDirecao
{
    [Fact]
    public void Circling_the_finger_clockwise_turns_the_wheel_right_up_to_its_largest_angle()
    {
        var (volante, centro) = Volante(520f);
        // The finger goes 80 degrees further than the wheel may turn, so the angle must stop at
        // exactly 520.
        Arrasta(volante, centro, 10.5f, 600f);

        Assert.Equal(520f, volante.wheelAngle);
        Assert.Equal(1f, volante.GetInput());
        Assert.Equal(520, volante.GetAngle());
    }

    [Fact]
    public void Turned_two_hundred_and_sixty_degrees_the_input_is_half()
    {
        var (volante, centro) = Volante(520f);
        Arrasta(volante, centro, 10.5f, 260f);

        // Each pass of the finger straight below the centre may lose up to one step of its movement.
        Assert.InRange(volante.wheelAngle, 258.5f, 260.01f);
        // The input is exactly 0.5 even if the angle fell short, which needs rounding: 258.5 / 520
        // is 0.497.
        Assert.Equal(0.5f, volante.GetInput());
    }

    [Fact]
    public void Circling_anticlockwise_turns_it_left()
    {
        var (volante, centro) = Volante(520f);
        Arrasta(volante, centro, 10.5f, -130f);

        Assert.InRange(volante.wheelAngle, -130.01f, -128.5f);
        Assert.Equal(-0.25f, volante.GetInput());
        // The whole angle is rounded down, not towards zero, so -129.6 reads as -130.
        Assert.Equal((int)MathF.Floor(volante.wheelAngle), volante.GetAngle());
    }

    [Fact]
    public void A_released_wheel_at_one_hundred_degrees_with_speed_fifteen_is_centred_on_the_seventh_frame()
    {
        var (volante, _) = Volante(520f);
        volante.wheelFreeSpeed = 15f;
        volante.wheelAngle = 100f;
        var angulos = new List<float>();
        // The wheel loses 15 degrees a frame: six frames leave 10, and the seventh would pass the
        // centre but stops at 0.
        for (var i = 0; i < 7; i++)
        {
            Quadros();
            angulos.Add(volante.wheelAngle);
        }

        Assert.Equal([85f, 70f, 55f, 40f, 25f, 10f, 0f], angulos);
        Assert.Equal(0f, volante.GetComponent<RectTransform>()!.Rotation);
    }

    [Fact]
    public void A_finger_near_the_centre_does_not_turn_the_wheel()
    {
        var (volante, centro) = Volante(520f);
        volante.wheelCenter = centro;
        volante.isHold = true;
        volante.wheelTempAngle = volante.AnguloDoDedo(centro + new Vector2(0f, -4.5f));
        // The points lie at most 4.5 from the centre, where a small movement is a large angle.
        // Their jumps of 90 degrees or more would turn the wheel if they were counted.
        foreach (var p in (ReadOnlySpan<Vector2>)[new(4.5f, 0f), new(0f, 4.5f), new(-4.5f, 0f), new(3f, -3f)])
        {
            volante.Gira(centro + p);
        }

        Assert.Equal(0f, volante.wheelAngle);
    }

    [Fact]
    public void The_wheel_picture_turns_with_the_wheel_and_fades_while_released()
    {
        var (volante, centro) = Volante(520f);
        var grupo = volante.GetComponent<CanvasGroup>()!;
        Quadros();
        Assert.Equal(0.5f, grupo.Alpha);

        // A finger goes down on the wheel's rim and drags round it.
        var topo = centro + new Vector2(0f, -100f);
        EngineInput.SetPointer(topo, true);
        EngineInput.BeginFrame();
        UiSystem.ProcessPointer();
        World.Step(Quadro);
        Assert.True(volante.isPressed());

        var direita = centro + new Vector2(100f, 0f);
        EngineInput.SetPointer(direita, true);
        EngineInput.BeginFrame();
        UiSystem.ProcessPointer();
        World.Step(Quadro);
        Assert.Equal(1f, grupo.Alpha);
        Assert.Equal(90f, volante.wheelAngle, 1);
        // The picture's rotation has the opposite sign to the wheel angle, so a quarter turn to
        // the right is -90.
        Assert.Equal(-90f, volante.GetComponent<RectTransform>()!.Rotation, 1);

        EngineInput.SetPointer(direita, false);
        EngineInput.BeginFrame();
        UiSystem.ProcessPointer();
        World.Step(Quadro);
        Assert.False(volante.isPressed());
        Assert.Equal(0.5f, grupo.Alpha);
    }

    [Fact]
    public void A_tap_without_a_drag_lets_go_of_the_wheel_so_that_it_winds_back()
    {
        var (volante, centro) = Volante(520f);
        Quadros();
        // The angle is set by hand because the tap does not move the finger. If the release were
        // missed, the wheel would stay held and not wind back in the ten frames below.
        volante.wheelAngle = 90f;
        var topo = centro + new Vector2(0f, -100f);
        foreach (var abaixado in (ReadOnlySpan<bool>)[true, false])
        {
            EngineInput.SetPointer(topo, abaixado);
            EngineInput.BeginFrame();
            UiSystem.ProcessPointer();
            World.Step(Quadro);
        }

        Assert.False(volante.isPressed());
        Quadros(10);
        Assert.Equal(0f, volante.wheelAngle);
    }

    [Fact]
    public void Stored_sensitivities_set_the_wheel_when_it_starts()
    {
        // The values are stored before the wheel exists because it reads them when it starts, in
        // the first frame. That is after Volante has set maxAngle to 500, so the stored setting
        // must win and give 260.
        Plain.SetInt("mSensib", 1);
        Plain.SetFloat("mSensibVol", 0.75f);
        Plain.SetFloat("mSensibSolt", 0.2f);
        var (volante, _) = Volante(500f);
        Quadros();
        Assert.Equal(260f, volante.maxAngle);
        Assert.Equal(6f, volante.wheelFreeSpeed, 4);
    }

    private static (SteeringWheelUI Volante, Vector2 Centro) Volante(float maxAngle)
    {
        var canvas = UiFactory.CreateCanvas();
        var roda = UiFactory.CreateImage("SteeringWheel", canvas.Transform, System.Drawing.Color.White, new Vector2(230f, 230f));
        roda.GameObject.AddComponent<CanvasGroup>();
        var volante = roda.GameObject.AddComponent<SteeringWheelUI>();
        volante.steeringWheel = roda;
        volante.maxAngle = maxAngle;
        UiSystem.ProcessPointer();
        // Without this check a wheel with no place on the screen would let a test circle a
        // meaningless centre.
        Assert.True(UiSystem.TryGetScreenCenter(roda.GameObject, out var centro));
        return (volante, centro);
    }

    // Holds the wheel with the finger at angle "de" (degrees clockwise from straight up) and circles it by "giro" degrees.
    private static void Arrasta(SteeringWheelUI volante, Vector2 centro, float de, float giro)
    {
        volante.wheelCenter = centro;
        volante.isHold = true;
        // Gira measures from the last finger angle, so it has to begin at the starting point or
        // the first step would add a false jump.
        volante.wheelTempAngle = volante.AnguloDoDedo(Ponto(centro, de));
        // Steps are at most one degree: 600 degrees give 600 steps. Starting at 10.5 keeps the
        // points half a degree off straight up and straight down, and a turn of 0 runs no step.
        var passos = (int)MathF.Ceiling(MathF.Abs(giro));
        for (var i = 1; i <= passos; i++)
        {
            volante.Gira(Ponto(centro, de + (giro * i / passos)));
        }
    }

    private static Vector2 Ponto(Vector2 centro, float graus)
    {
        // Zero degrees gives (0, -100), straight up, and 90 gives (100, 0), to the right. The
        // radius of 100 stays inside the picture, whose half width is 115.
        var r = graus * MathEx.Deg2Rad;
        return centro + (new Vector2(MathF.Sin(r), -MathF.Cos(r)) * 100f);
    }
}
