/*
 * Keeps, per World, the cameras, lights and drawables the scene renderer walks. Of finds or makes
 * a world's registry in one static weak table. SwapList writes each item's slot into the item
 * itself, so removal needs no search but changes the order.
 */
using System.Runtime.CompilerServices;
using Rodovia.Engine.Core;

namespace Rodovia.Engine.Rendering;

/// <summary>The drawable things of one <see cref="World"/>; components join while enabled.</summary>
internal sealed class RenderWorld
{
    /// <summary>
    /// Weak keys let an unused World be collected along with its registry.
    /// </summary>
    private static readonly ConditionalWeakTable<World, RenderWorld> All = [];

    public List<Camera> Cameras { get; } = [];

    public List<Light> Lights { get; } = [];

    public SwapList<MeshRenderer> Renderers { get; } = new();

    public SwapList<LineRenderer> Lines { get; } = new();

    public SwapList<ParticleEmitter> Emitters { get; } = new();

    public StaticBatcher Statics { get; } = new();

    public CullGrid Stationary { get; } = new();

    /// <summary>The registry of the current world.</summary>
    public static RenderWorld Current => Of(World.Current);

    public static RenderWorld Of(World world) => All.GetValue(world, static _ => new RenderWorld());
}

/// <summary>An unordered list with O(1) removal; items remember their slot.</summary>
internal sealed class SwapList<T>
    where T : class, ISwapListItem
{
    private readonly List<T> items = [];

    public int Count => items.Count;

    public T this[int index] => items[index];

    public void Add(T item)
    {
        if (item.SlotIndex >= 0)
        {
            return;
        }

        item.SlotIndex = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        var i = item.SlotIndex;
        if (i < 0 || i >= items.Count || items[i] != item)
        {
            return;
        }

        // The last item fills the hole: removing slot 1 of 4 moves slot 3 to 1. The removed item's
        // slot is reset last, so this also works when it is itself the last.
        var last = items[^1];
        items[i] = last;
        last.SlotIndex = i;
        items.RemoveAt(items.Count - 1);
        item.SlotIndex = -1;
    }
}

/// <summary>Something held in a <see cref="SwapList{T}"/>.</summary>
internal interface ISwapListItem
{
    /// <summary>
    /// Must start negative: SwapList.Add ignores an item whose slot is zero or more.
    /// </summary>
    int SlotIndex { get; set; }
}
