using System.Numerics;

namespace Rodovia.Engine.UI;

/// <summary>An axis-aligned rect in canvas units, y up: (X, Y) is the bottom-left corner.</summary>
internal readonly record struct Box(float X, float Y, float W, float H)
{
    public Vector2 Center => new(X + (W * 0.5f), Y + (H * 0.5f));

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + W && p.Y >= Y && p.Y <= Y + H;
}
