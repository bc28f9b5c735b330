using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;

namespace Rodovia.Content.Templates;

/// <summary>The measures of a cab-over cab, vehicle frame (origin on the ground, z forward), metres.</summary>
internal sealed record CabSpec(float FrontZ, float Length, float Base, float Height, float Width, float FrontAxleZ)
{
    public const float Rounding = 0.3f;

    public float BackZ => FrontZ - Length;

    public float Roof => Base + Height;

    public float Half => Width * 0.5f;

    /// <summary>Bottom of the windscreen and the side windows (the dash top).</summary>
    public float WindowBottom => Base + 1.1f;

    /// <summary>Top of the windscreen and side windows.</summary>
    public float WindowTop => Roof - 0.35f;

    /// <summary>Door window, front and back edges.</summary>
    public float DoorWindowFront => FrontZ - 0.2f;

    public float DoorWindowBack => FrontZ - MathF.Min(1.45f, Length - 0.35f);

    /// <summary>The driver sits on the left (the road drives on the right).</summary>
    public float DriverX => -(Half - 0.6f);

    /// <summary>
    /// The driver's eyes: a little above the middle of the windscreen, so that a low cab shows the road
    /// through its glass rather than its own headlining.
    /// </summary>
    public Vector3 Eye => new(DriverX, WindowBottom + MathF.Min(0.55f, 0.55f * (WindowTop - WindowBottom)), FrontZ - 1.25f);

    public Vector3 SteeringWheel => new(DriverX, WindowBottom - 0.02f, FrontZ - 0.72f);

    public bool Sleeper => Length > 2.0f;
}

/// <summary>
/// A cab-over cab: the painted shell, windscreen and windows, grille, bumper and steps, the headlights and
/// front indicators, mirrors on arms, and an interior (dash, pillars, lining, seats) that the cab camera sees
/// through the windows; the shell's faces look outward, so from inside only the interior is drawn.
/// </summary>
internal static class CabOverModel
{
    private static readonly Color32 Dark = new(38, 40, 44);
    private static readonly Color32 Plastic = new(58, 60, 64);
    private static readonly Color32 Chrome = new(196, 200, 206);
    private static readonly Color32 Lining = new(176, 172, 162);
    private static readonly Color32 Upholstery = new(96, 90, 84);
    private static readonly Color32 Floor = new(70, 70, 74);
    private static readonly Color32 Dash = new(104, 106, 112);

    private static Mesh? steeringWheel;
    private static Mesh? gauges;

    /// <summary>Adds the cab's fixed geometry to a body mesh.</summary>
    public static void AddGeometry(BodyMesh body, CabSpec s)
    {
        AddShell(body, s);
        AddFront(body, s);
        AddInterior(body.Interior, s);
    }

    /// <summary>Adds the cab's own objects: lamps, mirrors, the steering wheel, the eye point and the seat.</summary>
    public static GameObject AddObjects(GameObject vehicle, GameObject luzes, CabSpec s)
    {
        var y0 = 0.80f;
        var y1 = 0.97f;
        var z0 = s.FrontZ + 0.02f;
        var z1 = s.FrontZ + 0.07f;
        VehicleLamps.AddPair(luzes, VehicleMarkers.Farois, "Farol", LampKind.Headlight, new Vector3(-s.Half + 0.15f, y0, z0), new Vector3(-s.Half + 0.55f, y1, z1), "Esquerdo", "Direito");
        VehicleLamps.Add(luzes, VehicleMarkers.SetasEsquerda, "SetaDianteiraEsquerda", LampKind.Indicator, new Vector3(-s.Half, y0, z0), new Vector3(-s.Half + 0.13f, y1, z1));
        VehicleLamps.Add(luzes, VehicleMarkers.SetasDireita, "SetaDianteiraDireita", LampKind.Indicator, new Vector3(s.Half - 0.13f, y0, z0), new Vector3(s.Half, y1, z1));

        Mirror(vehicle, s, -1f);
        Mirror(vehicle, s, 1f);

        Parts.Child(vehicle, VehicleMarkers.CameraCabine, s.Eye, MathEx.Euler(10f, 0f, 0f));
        Parts.Child(vehicle, VehicleMarkers.PlayerPosition, new Vector3(s.DriverX, s.Base + 0.6f, s.Eye.Z));
        var panel = new Material("Painel") { Color = new Color(0.1f, 0.12f, 0.14f), EmissionColor = new Color(0.20f, 0.36f, 0.44f) };
        Parts.Visual(vehicle, "Painel", gauges ??= MeshFactory.Box(new Vector3(0.5f, 0.1f, 0.01f)), panel,
            new Vector3(s.DriverX, s.WindowBottom + 0.0f, s.FrontZ - 0.35f), MathEx.Euler(-25f, 0f, 0f), castShadows: false);

        // The column leans back towards the driver; the wheel's own z is the column axis.
        var column = Vector3.Normalize(new Vector3(0f, 0.82f, -0.57f));
        return Parts.Visual(vehicle, VehicleMarkers.Volante, steeringWheel ??= SteeringWheelMesh(), VehiclePaint.Trim, s.SteeringWheel, BodyMesh.FromTo(Vector3.UnitZ, column));
    }

    /// <summary>A steering wheel in its xy plane: rim, three spokes, hub and the column stub down its −z.</summary>
    public static Mesh SteeringWheelMesh(float radius = 0.24f)
    {
        var b = new MeshBuilder();
        const int Segments = 14;
        for (var i = 0; i < Segments; i++)
        {
            var a0 = MathF.Tau * i / Segments;
            var a1 = MathF.Tau * (i + 1) / Segments;
            BodyMesh.Bar(b, Dark, new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0f) * radius, new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0f) * radius, 0.035f);
        }

        foreach (var deg in (ReadOnlySpan<float>)[90f, 210f, 330f])
        {
            var a = deg * MathEx.Deg2Rad;
            BodyMesh.Bar(b, Plastic, Vector3.Zero, new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * radius, 0.03f);
        }

        BodyMesh.Box(b, Plastic, new Vector3(-0.06f, -0.06f, -0.03f), new Vector3(0.06f, 0.06f, 0.02f));
        BodyMesh.Box(b, Dark, new Vector3(-0.035f, -0.035f, -0.4f), new Vector3(0.035f, 0.035f, -0.03f));
        return b.ToMesh("Volante");
    }

    private static void AddShell(BodyMesh body, CabSpec s)
    {
        var shell = MeshFactory.RoundedCab(s.Width, s.Height, s.Length, CabSpec.Rounding, 3);
        body.Paint.Append(shell, Matrix4x4.CreateTranslation(0f, s.Base, s.FrontZ - (s.Length * 0.5f)));

        var g = body.Glass;
        var wsHeight = s.WindowTop - s.WindowBottom;
        BodyMesh.Panel(g, Color32.White, new Vector3(0f, s.WindowBottom + (wsHeight * 0.5f), s.FrontZ + 0.005f), Vector3.UnitZ, s.Width - 0.35f, wsHeight);
        var doorLength = s.DoorWindowFront - s.DoorWindowBack;
        var doorMid = (s.DoorWindowFront + s.DoorWindowBack) * 0.5f;
        var sideHeight = s.WindowTop - 0.05f - (s.WindowBottom + 0.05f);
        var sideY = s.WindowBottom + 0.05f + (sideHeight * 0.5f);
        BodyMesh.Panel(g, Color32.White, new Vector3(-s.Half - 0.005f, sideY, doorMid), -Vector3.UnitX, doorLength, sideHeight);
        BodyMesh.Panel(g, Color32.White, new Vector3(s.Half + 0.005f, sideY, doorMid), Vector3.UnitX, doorLength, sideHeight);

        // Accent stripe along both sides below the windows.
        var stripeY = s.Base + 0.55f;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            BodyMesh.Panel(body.Accent, Color32.White, new Vector3(side * (s.Half + 0.004f), stripeY, s.FrontZ - (s.Length * 0.5f)), new Vector3(side, 0f, 0f), s.Length - 0.1f, 0.16f);

            // Door handle and the door's shut line.
            var t = body.Trim;
            BodyMesh.Box(t, Dark, new Vector3(side * s.Half, s.WindowBottom - 0.12f, s.DoorWindowBack + 0.1f), new Vector3(side * (s.Half + 0.03f), s.WindowBottom - 0.08f, s.DoorWindowBack + 0.3f));
            BodyMesh.Box(t, Dark, new Vector3(side * s.Half, s.Base + 0.05f, s.DoorWindowBack - 0.03f), new Vector3(side * (s.Half + 0.006f), s.WindowBottom, s.DoorWindowBack - 0.01f));
        }
    }

    private static void AddFront(BodyMesh body, CabSpec s)
    {
        var t = body.Trim;
        var f = s.FrontZ;

        // Grille with chrome slats and a badge, below the windscreen.
        var gx = s.Half - 0.32f;
        BodyMesh.Box(t, Dark, new Vector3(-gx, s.Base + 0.12f, f - 0.01f), new Vector3(gx, s.WindowBottom - 0.12f, f + 0.012f));
        for (var y = s.Base + 0.22f; y < s.WindowBottom - 0.2f; y += 0.2f)
        {
            BodyMesh.Box(t, Chrome, new Vector3(-gx + 0.04f, y, f + 0.01f), new Vector3(gx - 0.04f, y + 0.05f, f + 0.03f));
        }

        BodyMesh.Box(t, Chrome, new Vector3(-0.18f, s.WindowBottom - 0.11f, f + 0.01f), new Vector3(0.18f, s.WindowBottom - 0.03f, f + 0.035f));

        // Sun visor over the windscreen and two wipers at its foot.
        BodyMesh.Box(t, Dark, new Vector3(-s.Half + 0.06f, s.WindowTop + 0.01f, f), new Vector3(s.Half - 0.06f, s.WindowTop + 0.07f, f + 0.18f));
        foreach (var x in (ReadOnlySpan<float>)[-0.55f, 0.45f])
        {
            BodyMesh.Bar(t, Dark, new Vector3(x - 0.35f, s.WindowBottom + 0.05f, f + 0.015f), new Vector3(x + 0.3f, s.WindowBottom + 0.2f, f + 0.015f), 0.02f);
        }

        // Bumper with the lamp recesses, a lower spoiler and the steps behind it.
        BodyMesh.Box(t, Plastic, new Vector3(-s.Half - 0.02f, 0.42f, f - 0.3f), new Vector3(s.Half + 0.02f, 1.02f, f + 0.05f));
        BodyMesh.Box(t, Dark, new Vector3(-s.Half + 0.3f, 0.30f, f - 0.25f), new Vector3(s.Half - 0.3f, 0.42f, f + 0.02f));
        BodyMesh.Box(t, Dark, new Vector3(-s.Half, s.Base - 0.3f, f - 0.5f), new Vector3(s.Half, s.Base, f - 0.25f));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var z0 = s.FrontAxleZ + 0.6f;
            var z1 = f - 0.32f;
            var xo = side * (s.Half - 0.02f);
            var xi = side * (s.Half - 0.3f);
            BodyMesh.Box(t, Plastic, new Vector3(xi, 0.52f, z0), new Vector3(xo, 0.57f, z1));
            BodyMesh.Box(t, Plastic, new Vector3(xi, 0.90f, z0), new Vector3(xo, 0.95f, z1));
            BodyMesh.Box(t, Dark, new Vector3(xo, 0.52f, z0), new Vector3(xo - (side * 0.04f), s.Base, z1));
        }
    }

    private static void AddInterior(MeshBuilder t, CabSpec s)
    {
        float f = s.FrontZ, k = s.BackZ, h = s.Half;
        var wb = s.WindowBottom;
        var wt = s.WindowTop;
        var lining = s.Roof - 0.25f;

        BodyMesh.Box(t, Floor, new Vector3(-h + 0.02f, s.Base + 0.02f, k + 0.05f), new Vector3(h - 0.02f, s.Base + 0.12f, f - 0.05f));
        BodyMesh.Box(t, Floor, new Vector3(-0.33f, s.Base + 0.12f, k + 0.8f), new Vector3(0.33f, s.Base + 0.45f, f - 0.3f));
        BodyMesh.Box(t, Lining, new Vector3(-h + 0.02f, lining, k + 0.125f), new Vector3(h - 0.02f, lining + 0.1f, f - 0.125f));
        BodyMesh.Box(t, Lining, new Vector3(-h + 0.02f, wt, f - 0.125f), new Vector3(h - 0.02f, s.Roof - 0.2f, f - 0.035f));
        BodyMesh.Box(t, Lining, new Vector3(-h + 0.02f, s.Base + 0.1f, k + 0.035f), new Vector3(h - 0.02f, lining, k + 0.11f));

        // Dash, binnacle and the panel under the windscreen.
        BodyMesh.Box(t, Dash, new Vector3(-h + 0.03f, wb - 0.35f, f - 0.48f), new Vector3(h - 0.03f, wb - 0.02f, f - 0.06f));
        BodyMesh.Box(t, Floor, new Vector3(s.DriverX - 0.3f, wb - 0.02f, f - 0.34f), new Vector3(s.DriverX + 0.3f, wb + 0.05f, f - 0.14f));
        BodyMesh.Box(t, Dash, new Vector3(-h + 0.03f, s.Base + 0.1f, f - 0.1f), new Vector3(h - 0.03f, wb - 0.35f, f - 0.04f));

        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float xo = side * (h - 0.015f), xi = side * (h - 0.055f);

            // Pillars beside the windscreen.
            BodyMesh.Box(t, Dash, new Vector3(side * (h - 0.12f), wb - 0.02f, f - 0.12f), new Vector3(side * (h - 0.02f), wt + 0.01f, f - 0.035f));

            // Door and side walls around the door window.
            BodyMesh.Box(t, Lining, new Vector3(xi, s.Base + 0.1f, k + 0.11f), new Vector3(xo, wb + 0.05f, f - 0.1f));
            BodyMesh.Box(t, Lining, new Vector3(xi, wb + 0.05f, k + 0.11f), new Vector3(xo, lining, s.DoorWindowBack));
            BodyMesh.Box(t, Lining, new Vector3(xi, wt - 0.05f, s.DoorWindowBack), new Vector3(xo, lining, f - 0.1f));
            BodyMesh.Box(t, Dash, new Vector3(xi, wb + 0.05f, s.DoorWindowFront), new Vector3(xo, wt - 0.05f, f - 0.1f));

            // Seats, driver's on the left.
            var x = side * MathF.Abs(s.DriverX);
            var z = s.Eye.Z;
            BodyMesh.Box(t, Upholstery, new Vector3(x - 0.25f, s.Base + 0.45f, z - 0.2f), new Vector3(x + 0.25f, s.Base + 0.6f, z + 0.25f));
            BodyMesh.Box(t, Upholstery, new Vector3(x - 0.25f, s.Base + 0.6f, z - 0.32f), new Vector3(x + 0.25f, s.Base + 1.45f, z - 0.2f));
            BodyMesh.Box(t, Floor, new Vector3(x - 0.08f, s.Base + 0.12f, z - 0.1f), new Vector3(x + 0.08f, s.Base + 0.45f, z + 0.1f));
        }

        if (s.Sleeper)
        {
            BodyMesh.Box(t, Upholstery, new Vector3(-h + 0.06f, s.Base + 0.12f, k + 0.11f), new Vector3(h - 0.06f, s.Base + 0.62f, k + 0.68f));
        }
    }

    private static Vector3 MirrorCentre(CabSpec s, float side) => new(side * (s.Half + 0.32f), s.WindowBottom + 0.45f, s.FrontZ - 0.15f);

    private static void Mirror(GameObject vehicle, CabSpec s, float side)
    {
        var c = MirrorCentre(s, side);
        MirrorModel.Create(vehicle, side < 0f, c, new Vector3(0.16f, 0.56f, 0.1f),
            new Vector3(side * (s.Half - 0.01f), s.WindowTop - 0.1f, s.FrontZ - 0.3f),
            new Vector3(side * (s.Half - 0.01f), s.WindowBottom + 0.05f, s.FrontZ - 0.3f));
    }

}
