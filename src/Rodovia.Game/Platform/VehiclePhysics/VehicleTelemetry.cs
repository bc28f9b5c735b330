using System.Drawing;
using System.Numerics;
using System.Text;
using Rodovia.Engine.Core;
using Rodovia.Engine.Input;
using Rodovia.Engine.UI;

namespace Rodovia.Game.Platform.VehiclePhysics;

/// <summary>
/// The package's telemetry: while <see cref="showData"/> is on it gathers the vehicle's state on every
/// physics step into a text overlay (engine speed, gear, gear mode, retarder, acting aids, then speed, engine,
/// clutch and wheel lines). The hot key flips the display after every frame. Derived components publish
/// what they need at the end of each gathering (<see cref="OnDataGathered"/>).
/// </summary>
public class VehicleTelemetry : Component
{
    private static readonly string[] ModeTexts =
    [
        "[M]P R N D L ", " M[P]R N D L ", " M P[R]N D L ", " M P R[N]D L ", " M P R N[D]L ", " M P R N D[L]",
    ];

    private static readonly string[] GearTexts = BuildGearTexts();

    private readonly StringBuilder large = new(96);
    private readonly StringBuilder details = new(1024);
    private VehicleController? vehicle;
    private string largeText = "";
    private string detailText = "";
    private int detailLines;
    private bool textStale;

    /// <summary>The data display is on: the state is gathered on every physics step and the overlay drawn.</summary>
    public bool showData;

    /// <summary>The hot key flips <see cref="showData"/>.</summary>
    public bool enableHotKey = true;

    /// <summary>The key that flips <see cref="showData"/>.</summary>
    public Key hotKey = Key.B;

    /// <summary>Top-left corner of the overlay, screen pixels.</summary>
    public Vector2 screenPosition = new(8f, 8f);

    /// <summary>Text size of the overlay, pixels.</summary>
    public float fontSize = 15f;

    /// <summary>The overlay is drawn while the data display is on (templates that only want the data turn it off).</summary>
    public bool overlayVisible = true;

    /// <summary>The vehicle this telemetry reads (found on the same object).</summary>
    public VehicleController? Vehicle => vehicle ??= GetComponent<VehicleController>();

    /// <summary>The overlay's large line as last gathered (makes a string; for display and tests).</summary>
    public string LargeLine => large.ToString();

    /// <summary>The overlay's detail lines as last gathered (makes a string).</summary>
    public string DetailText => details.ToString();

    /// <summary>Gear text: a forward gear's number, "N" for 0, "R" for −1, "R2" for −2 and so on.</summary>
    public static string GearText(int gear)
    {
        var i = gear + 20;
        if (i >= 0 && i < GearTexts.Length)
        {
            return GearTexts[i];
        }

        return gear > 0 ? gear.ToString() : gear == 0 ? "N" : "R" + (-gear).ToString();
    }

    /// <summary>Gear-mode text for modes 0 (M) to 5 (L); " M P R N D L " for any other value.</summary>
    public static string GearModeText(int mode) =>
        mode >= 0 && mode < ModeTexts.Length ? ModeTexts[mode] : " M P R N D L ";

    /// <summary>Called by the vehicle after each of its physics steps.</summary>
    internal void OnVehicleStep()
    {
        if (!showData)
        {
            return;
        }

        var v = Vehicle;
        if (v is null)
        {
            return;
        }

        Gather(v);
        OnDataGathered();
    }

    /// <summary>Runs at the end of each gathering, while the display is on.</summary>
    protected virtual void OnDataGathered()
    {
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (enableHotKey && Input.GetKeyDown(hotKey))
        {
            showData = !showData;
        }
    }

    /// <inheritdoc/>
    protected override void OnGUI()
    {
        if (!showData || !overlayVisible)
        {
            return;
        }

        if (textStale)
        {
            largeText = large.ToString();
            detailText = details.ToString();
            textStale = false;
        }

        var label = Gui.Skin.GetStyle("label");
        var size = label.FontSize;
        label.FontSize = fontSize;
        var height = (fontSize * 1.6f) + ((detailLines + 2) * fontSize * 1.3f) + 16f;
        Gui.Window(0x7E1E, new RectangleF(screenPosition.X, screenPosition.Y, 30f * fontSize, height), "Telemetry");
        Gui.Label(largeText);
        Gui.Label(detailText);
        Gui.EndWindow();
        label.FontSize = size;
    }

    private void Gather(VehicleController v)
    {
        textStale = true;
        large.Clear();
        large.Append((int)MathF.Round(v.EngineRpm)).Append(" rpm  ").Append(GearText(v.Gear)).Append("  ").Append(GearModeText(v.GearMode));
        if (v.RetarderStage > 0)
        {
            large.Append("  RET").Append(v.RetarderStage);
        }

        if (v.AbsActing)
        {
            large.Append("  ABS");
        }

        if (v.TcsActing)
        {
            large.Append("  TCS");
        }

        if (v.EscActing)
        {
            large.Append("  ESC");
        }

        if (v.AsrActing)
        {
            large.Append("  ASR");
        }

        details.Clear();
        detailLines = 1;
        var d = v.Dynamics;
        details.Append("Speed ").Append((int)MathF.Round(v.ForwardSpeed * 3.6f)).Append(" km/h  load ")
            .Append((int)MathF.Round(v.EngineLoad * 100f)).Append(" %").Append('\n');
        if (d is null)
        {
            return;
        }

        details.Append("Clutch ").Append((int)MathF.Round(d.Clutch.Engagement * 100f)).Append(" %")
            .Append(d.Clutch.Locked ? " locked" : " slipping").Append("  input ").Append((int)MathF.Round(d.DrivelineRpm)).Append(" rpm")
            .Append(d.Gearbox.IsShifting ? "  shifting" : "").Append('\n');
        detailLines += 1 + d.WheelCount;
        for (var i = 0; i < d.WheelCount; i++)
        {
            var w = d.GetWheel(i);
            w.GetGroundHit(out var hit);
            details.Append(w.Name).Append(": ").Append((int)MathF.Round(w.Rpm)).Append(" rpm  ")
                .Append((int)MathF.Round(w.Load)).Append(" N  slip ").Append((int)MathF.Round(hit.ForwardSlip * 100f)).Append(" / ")
                .Append((int)MathF.Round(hit.SidewaysSlip * 100f)).Append(" %").Append('\n');
        }
    }

    private static string[] BuildGearTexts()
    {
        var texts = new string[41];
        for (var g = -20; g <= 20; g++)
        {
            texts[g + 20] = g > 0 ? g.ToString() : g == 0 ? "N" : g == -1 ? "R" : "R" + (-g).ToString();
        }

        return texts;
    }
}
