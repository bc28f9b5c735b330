using System.Numerics;

namespace Rodovia.Engine.Rendering;

/// <summary>
/// Renderers that never move, filed by map cell (<see cref="CellSize"/> metres square) so that a view tests
/// a cell's box first and looks at its members only when the cell may be seen. A map's tens of thousands of
/// trees and posts then cost a few hundred box tests a view instead of one each.
/// </summary>
internal sealed class CullGrid
{
    /// <summary>Side of a cell, metres.</summary>
    public const float CellSize = 100f;

    private readonly Dictionary<long, Cell> index = [];
    private readonly List<Cell> cells = [];

    /// <summary>The cells that hold at least one renderer (and some emptied ones).</summary>
    public IReadOnlyList<Cell> Cells => cells;

    /// <summary>Renderers filed.</summary>
    public int Count { get; private set; }

    public void Add(MeshRenderer r)
    {
        if (r.GridCell is not null)
        {
            return;
        }

        var key = Key(r.Bounds.Center);
        if (!index.TryGetValue(key, out var cell))
        {
            cell = new Cell();
            index.Add(key, cell);
            cells.Add(cell);
        }

        r.GridCell = cell;
        r.GridSlot = cell.Members.Count;
        cell.Members.Add(r);
        cell.Dirty = true;
        Count++;
    }

    public void Remove(MeshRenderer r)
    {
        var cell = r.GridCell;
        if (cell is null)
        {
            return;
        }

        var i = r.GridSlot;
        var last = cell.Members[^1];
        cell.Members[i] = last;
        last.GridSlot = i;
        cell.Members.RemoveAt(cell.Members.Count - 1);
        cell.Dirty = true;
        r.GridCell = null;
        r.GridSlot = -1;
        Count--;
    }

    private static long Key(Vector3 p)
    {
        var x = (long)MathF.Floor(p.X / CellSize);
        var z = (long)MathF.Floor(p.Z / CellSize);
        return (x << 32) ^ (z & 0xFFFFFFFFL);
    }

    /// <summary>One cell: its members and the box around all of them.</summary>
    internal sealed class Cell
    {
        private Bounds bounds;

        public List<MeshRenderer> Members { get; } = [];

        public bool Dirty { get; set; }

        /// <summary>The box around every member (members may reach past the cell's square).</summary>
        public Bounds Bounds
        {
            get
            {
                if (Dirty)
                {
                    Dirty = false;
                    bounds = default;
                    for (var i = 0; i < Members.Count; i++)
                    {
                        var b = Members[i].Bounds;
                        bounds = i == 0 ? b : bounds.Encapsulate(b);
                    }
                }

                return bounds;
            }
        }
    }
}
