using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.UI;
using Rodovia.Game.Platform.OrbitCamera;

namespace Rodovia.Game.Cameras;

/// <summary>The touch area of the outside views: dragging on it turns the orbit camera round the vehicle.</summary>
public sealed class ArrastaOrbita : Component, IDragHandler
{
    public OrbitCameraControl? orbita;

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (orbita is not null && orbita.IsActiveAndEnabled)
        {
            // Window pixels grow downwards; dragging down should look from higher up.
            orbita.Drag(new Vector2(eventData.Delta.X, eventData.Delta.Y));
        }
    }
}
