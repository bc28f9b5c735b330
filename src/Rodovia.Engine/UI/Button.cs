namespace Rodovia.Engine.UI;

/// <summary>
/// A clickable widget. <see cref="OnClick"/> fires when the pointer goes down and up on it;
/// <see cref="OnPressed"/> and <see cref="OnReleased"/> bracket a hold (pedals), and the release comes
/// wherever the pointer is let go, or when the button is disabled or hidden while held. With
/// <see cref="VirtualButton"/> set, holding it also holds that named input button.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Fires on a click.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>Fires when the pointer goes down on the button.</summary>
    public UiEvent OnPressed { get; } = new();

    /// <summary>Fires when a press ends.</summary>
    public UiEvent OnReleased { get; } = new();

    /// <summary>Named input button (see <see cref="Input.Input.GetButton"/>) held while this button is held.</summary>
    public string? VirtualButton { get; set; }

    /// <summary>True while held down.</summary>
    public bool IsHeld => IsPressed;

    /// <inheritdoc/>
    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!Interactable || IsPressed)
        {
            return;
        }

        base.OnPointerDown(eventData);
        if (VirtualButton is not null)
        {
            Input.Input.SetVirtualButton(VirtualButton, true);
        }

        OnPressed.Invoke();
    }

    /// <inheritdoc/>
    public override void OnPointerUp(PointerEventData eventData) => Release();

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (Interactable)
        {
            OnClick.Invoke();
        }
    }

    /// <summary>Clicks the button from code (as if the pointer had).</summary>
    public void Press()
    {
        if (Interactable && IsActiveAndEnabled)
        {
            OnClick.Invoke();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        Release();
        base.OnDisable();
    }

    private void Release()
    {
        if (!IsPressed)
        {
            return;
        }

        SetPressed(false);
        if (VirtualButton is not null)
        {
            Input.Input.SetVirtualButton(VirtualButton, false);
        }

        OnReleased.Invoke();
    }
}
