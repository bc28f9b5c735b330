using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Storage;
using Rodovia.Engine.UI;
using Rodovia.Game.Flow;
using Rodovia.Game.Settings;

namespace Rodovia.Game.Vehicle;

/// <summary>
/// The on-screen steering wheel: the player grabs the wheel picture and turns it round its centre, through
/// several turns up to <see cref="maxAngle"/> either way; let go, it winds back to centre.
/// </summary>
public sealed class SteeringWheelUI : Component, IPointerDownHandler, IDragHandler, IEndDragHandler, IPointerUpHandler
{
    public Image? steeringWheel;
    public float maxAngle = 500f;
    public float wheelFreeSpeed = 10f;
    public float centerDeadZoneRadius = 5f;
    public float defaultAlpha = 0.5f;
    public float activeAlpha = 1f;
    public bool Interactable = true;
    public float wheelAngle;
    public float wheelTempAngle;
    public float wheelNewAngle;
    public bool isHold;
    public Vector2 wheelCenter;
    public Vector2 touchPos;

    private RectTransform? rect;
    private CanvasGroup? grupo;

    /// <summary>Steering −1..1: the wheel angle over the largest angle, to the nearest hundredth.</summary>
    public float GetInput() =>
        maxAngle > 0f ? (float)Math.Round(wheelAngle / maxAngle, 2, MidpointRounding.ToEven) : 0f;

    /// <summary>The wheel angle in whole degrees (rounded down).</summary>
    public int GetAngle() => (int)MathF.Floor(wheelAngle);

    public bool isPressed() => isHold;

    protected override void Start()
    {
        steeringWheel ??= GetComponent<Image>();
        rect = steeringWheel?.RectTransform ?? GetComponent<RectTransform>();
        grupo = GetComponent<CanvasGroup>() ?? steeringWheel?.GetComponent<CanvasGroup>();
        wheelCenter = CentroNaTela();
        AplicaAlpha(defaultAlpha);
        if (Prefs.Plain.HasKey(Chaves.MSensib))
        {
            maxAngle = Controles.AnguloMaximoVolante(Ajustes.LeSensibilidade(Chaves.MSensibVol));
            wheelFreeSpeed = Controles.VelocidadeSoltaVolante(Ajustes.LeSensibilidade(Chaves.MSensibSolt));
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        // The wheel follows the finger from its first movement.
        eventData.UseDragThreshold = false;
        isHold = true;
        touchPos = eventData.Position;
        wheelCenter = CentroNaTela();
        wheelTempAngle = AnguloDoDedo(touchPos);
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        touchPos = eventData.Position;
    }

    public void OnEndDrag(PointerEventData eventData) => isHold = false;

    // A finger lifted without a drag lets go of the wheel too, so that it winds back.
    public void OnPointerUp(PointerEventData eventData) => isHold = false;

    protected override void Update()
    {
        if (isHold && Interactable)
        {
            AplicaAlpha(activeAlpha);
            wheelCenter = CentroNaTela();
            Gira(touchPos);
        }
        else if (!isHold)
        {
            AplicaAlpha(defaultAlpha);
            Solta();
        }

        if (rect is not null)
        {
            rect.Rotation = -wheelAngle;
        }
    }

    /// <summary>One frame of a held wheel with the finger at <paramref name="dedo"/> (window pixels).</summary>
    public void Gira(Vector2 dedo)
    {
        wheelNewAngle = AnguloDoDedo(dedo);
        var escala = EscalaTela();
        var fora = Vector2.Distance(dedo, wheelCenter) > centerDeadZoneRadius * escala;
        if (fora)
        {
            var delta = wheelNewAngle - wheelTempAngle;
            wheelAngle += dedo.X > wheelCenter.X ? delta : -delta;
        }

        wheelAngle = Math.Clamp(wheelAngle, -maxAngle, maxAngle);
        wheelTempAngle = wheelNewAngle;
    }

    /// <summary>One frame of a released wheel: back towards centre by <see cref="wheelFreeSpeed"/> degrees.</summary>
    public void Solta()
    {
        if (wheelAngle == 0f)
        {
            return;
        }

        if (MathF.Abs(wheelAngle) < wheelFreeSpeed)
        {
            wheelAngle = 0f;
        }
        else
        {
            wheelAngle -= MathF.Sign(wheelAngle) * wheelFreeSpeed;
        }
    }

    /// <summary>Angle in degrees (0..180) between straight up and the line from the wheel's centre to the finger.</summary>
    public float AnguloDoDedo(Vector2 dedo)
    {
        var d = dedo - wheelCenter;
        if (d.LengthSquared() < 1e-6f)
        {
            return 0f;
        }

        // Window pixels grow downwards: straight up is -y.
        var cos = Math.Clamp(-d.Y / d.Length(), -1f, 1f);
        return MathF.Acos(cos) * MathEx.Rad2Deg;
    }

    private Vector2 CentroNaTela() => rect?.ScreenCenter ?? wheelCenter;

    private float EscalaTela() => GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;

    private void AplicaAlpha(float alfa)
    {
        if (grupo is not null)
        {
            grupo.Alpha = alfa;
        }
    }
}
