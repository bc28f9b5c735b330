using System.Numerics;
using Rodovia.Engine.Core;

namespace Rodovia.Engine.UI;

/// <summary>The pointer as a widget's handlers see it. One instance is reused; copy what you keep.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, window pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that took the press, if any.</summary>
    public GameObject? PressTarget { get; internal set; }

    /// <summary>True between begin-drag and end-drag.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>
    /// Whether a drag waits until the pointer travelled <see cref="UiSystem.DragThreshold"/> pixels. A
    /// down handler may clear it to follow the pointer from its first movement (a steering wheel).
    /// </summary>
    public bool UseDragThreshold { get; set; } = true;
}
