namespace Rodovia.Engine.UI;

/// <summary>The pointer went down on this widget (or a child without its own handler).</summary>
public interface IPointerDownHandler
{
    /// <summary>Called on the press.</summary>
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>The pointer that went down on this widget went up, wherever it is now.</summary>
public interface IPointerUpHandler
{
    /// <summary>Called on the release.</summary>
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>The pointer went down and up on this widget.</summary>
public interface IPointerClickHandler
{
    /// <summary>Called on the release over the same widget.</summary>
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>The pointer moved onto this widget.</summary>
public interface IPointerEnterHandler
{
    /// <summary>Called when the pointer starts hovering.</summary>
    void OnPointerEnter(PointerEventData eventData);
}

/// <summary>The pointer moved off this widget.</summary>
public interface IPointerExitHandler
{
    /// <summary>Called when the pointer stops hovering.</summary>
    void OnPointerExit(PointerEventData eventData);
}

/// <summary>A drag started on this widget.</summary>
public interface IBeginDragHandler
{
    /// <summary>Called once when the pointer starts dragging.</summary>
    void OnBeginDrag(PointerEventData eventData);
}

/// <summary>The pointer is dragging this widget.</summary>
public interface IDragHandler
{
    /// <summary>Called every frame the dragging pointer moves.</summary>
    void OnDrag(PointerEventData eventData);
}

/// <summary>A drag of this widget ended.</summary>
public interface IEndDragHandler
{
    /// <summary>Called on the release that ends the drag.</summary>
    void OnEndDrag(PointerEventData eventData);
}
