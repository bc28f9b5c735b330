using System.Drawing;
using Rodovia.Engine.Core;

namespace Rodovia.Engine.UI;

/// <summary>
/// Base of the widgets the pointer operates (<see cref="Button"/>, <see cref="Slider"/>): the interactable
/// flag and the tint its <see cref="TargetGraphic"/> takes when normal, hovered, pressed or disabled.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private Graphic? targetGraphic;

    private protected Selectable()
    {
    }

    /// <summary>The object's RectTransform, if any.</summary>
    public RectTransform? RectTransform => GameObject.GetComponent<RectTransform>();

    /// <summary>False ignores the pointer and shows <see cref="DisabledColor"/>.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the state; by default the first graphic on this object.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (targetGraphic is null || targetGraphic.IsDestroyed)
            {
                TargetGraphic = GameObject.GetComponent<Graphic>();
            }

            return targetGraphic;
        }
        set
        {
            if (targetGraphic == value)
            {
                return;
            }

            if (targetGraphic is not null && targetGraphic.TintedBy == this)
            {
                targetGraphic.TintedBy = null;
            }

            targetGraphic = value;
            if (value is not null)
            {
                value.TintedBy = this;
            }
        }
    }

    /// <summary>Tint at rest.</summary>
    public Color NormalColor { get; set; } = Color.White;

    /// <summary>Tint while the pointer hovers.</summary>
    public Color HighlightedColor { get; set; } = Color.FromArgb(255, 235, 235, 235);

    /// <summary>Tint while pressed.</summary>
    public Color PressedColor { get; set; } = Color.FromArgb(255, 190, 190, 190);

    /// <summary>Tint while not interactable.</summary>
    public Color DisabledColor { get; set; } = Color.FromArgb(128, 200, 200, 200);

    /// <summary>True while the pointer hovers over it.</summary>
    public bool IsHovered { get; private set; }

    /// <summary>True while the pointer that went down on it is held.</summary>
    public bool IsPressed { get; private set; }

    private protected void SetPressed(bool pressed) => IsPressed = pressed;

    /// <summary>The tint for the current state; <paramref name="groupInteractable"/> false shows disabled.</summary>
    internal Color CurrentTint(bool groupInteractable)
    {
        if (!Interactable || !groupInteractable)
        {
            return DisabledColor;
        }

        if (IsPressed)
        {
            return PressedColor;
        }

        return IsHovered ? HighlightedColor : NormalColor;
    }

    /// <inheritdoc/>
    public virtual void OnPointerEnter(PointerEventData eventData) => IsHovered = true;

    /// <inheritdoc/>
    public virtual void OnPointerExit(PointerEventData eventData) => IsHovered = false;

    /// <inheritdoc/>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (Interactable)
        {
            IsPressed = true;
        }
    }

    /// <inheritdoc/>
    public virtual void OnPointerUp(PointerEventData eventData) => IsPressed = false;

    /// <inheritdoc/>
    protected internal override void Awake() => _ = TargetGraphic;

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
    }
}
