using System.Numerics;

namespace Rodovia.Engine.UI;

/// <summary>Which way a slider's value grows.</summary>
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along the
/// track. The track is the parent rect of <see cref="HandleRect"/> (or of <see cref="FillRect"/>, or the
/// slider itself); the fill's anchors stretch to the value and the handle's anchors sit at it.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private RectTransform? fillRect;
    private RectTransform? handleRect;

    /// <summary>Fires with the new value whenever it changes (by the pointer or by code).</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>Lowest value.</summary>
    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, notify: true);
        }
    }

    /// <summary>Highest value.</summary>
    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: true);
        }
    }

    /// <summary>Round the value to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    /// <summary>Which way the value grows.</summary>
    public SliderDirection Direction { get; set; }

    /// <summary>The fill bar, stretched from the start to the value.</summary>
    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>The handle, placed at the value.</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>The value, clamped to the range.</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + ((maxValue - minValue) * Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Sets the value without firing <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    /// <inheritdoc/>
    public override void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        base.OnPointerDown(eventData);
        if (Interactable)
        {
            FollowPointer(eventData.Position);
        }
    }

    /// <inheritdoc/>
    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (Interactable)
        {
            FollowPointer(eventData.Position);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => UpdateVisuals();

    private void FollowPointer(Vector2 screen)
    {
        var track = HandleRect is not null ? RectTransform.FindParent(HandleRect.Transform)
            : FillRect is not null ? RectTransform.FindParent(FillRect.Transform)
            : GameObject.GetComponent<RectTransform>();
        if (track is null || !track.ScreenToLocalPoint(screen, out var local))
        {
            return;
        }

        var b = track.Box;
        var t = Direction switch
        {
            SliderDirection.LeftToRight => b.W > 0f ? (local.X - b.X) / b.W : 0f,
            SliderDirection.RightToLeft => b.W > 0f ? 1f - ((local.X - b.X) / b.W) : 0f,
            SliderDirection.BottomToTop => b.H > 0f ? (local.Y - b.Y) / b.H : 0f,
            _ => b.H > 0f ? 1f - ((local.Y - b.Y) / b.H) : 0f,
        };
        NormalizedValue = t;
    }

    private void Set(float v, bool notify)
    {
        if (!float.IsFinite(v))
        {
            return;
        }

        var lo = Math.Min(minValue, maxValue);
        var hi = Math.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers)
        {
            v = MathF.Round(v);
        }

        if (v == value)
        {
            UpdateVisuals();
            return;
        }

        value = v;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        var vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (fillRect is not null)
        {
            var (lo, hi) = reversed ? (1f - t, 1f) : (0f, t);
            fillRect.AnchorMin = vertical ? new Vector2(0f, lo) : new Vector2(lo, 0f);
            fillRect.AnchorMax = vertical ? new Vector2(1f, hi) : new Vector2(hi, 1f);
        }

        if (handleRect is not null)
        {
            var at = reversed ? 1f - t : t;
            handleRect.AnchorMin = vertical ? new Vector2(0f, at) : new Vector2(at, 0f);
            handleRect.AnchorMax = vertical ? new Vector2(1f, at) : new Vector2(at, 1f);
        }
    }
}
