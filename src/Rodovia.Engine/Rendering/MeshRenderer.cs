using System.Numerics;
using Rodovia.Engine.Core;

namespace Rodovia.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Rendering.Mesh"/> at its object's pose, sub-mesh i with material i. Static renderers
/// (set <see cref="IsStatic"/> before the object is enabled) are merged with their neighbours of the same
/// material into one mesh per map cell when first drawn, so they must not move afterwards (disable and
/// enable one to merge it again).
/// </summary>
public sealed class MeshRenderer : Component, ISwapListItem
{
    private Mesh? mesh;
    private Material[] materials = [];
    private RenderWorld? registry;
    private bool isStatic;
    private bool isStationary;
    private int cachedTransformVersion = -1;
    private int cachedMeshVersion = -1;
    private Mesh? cachedMesh;
    private Matrix4x4 worldMatrix;
    private Bounds worldBounds;

    /// <summary>The geometry drawn.</summary>
    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            mesh = value;
            Changed();
        }
    }

    /// <summary>The first material (the only one for one sub-mesh).</summary>
    public Material? Material
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            if (value is null)
            {
                materials = [];
            }
            else if (materials.Length == 0)
            {
                materials = [value];
            }
            else
            {
                materials[0] = value;
            }

            Changed();
        }
    }

    /// <summary>One material per sub-mesh; missing ones reuse the last.</summary>
    public Material[] Materials
    {
        get => materials;
        set
        {
            materials = value ?? [];
            Changed();
        }
    }

    /// <summary>Draws into the sun's shadow map.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Merged with static neighbours when first drawn; set it before the object is enabled.</summary>
    public bool IsStatic
    {
        get => isStatic;
        set
        {
            if (isStatic == value)
            {
                return;
            }

            var reg = registry;
            if (reg is not null)
            {
                Unregister();
            }

            isStatic = value;
            if (reg is not null)
            {
                Register();
            }
        }
    }

    /// <summary>
    /// Never moves while enabled: culled by map cell with its neighbours, yet drawn on its own (copies of one
    /// model stay instanced). Set it before the object is enabled; disable and enable one that must move.
    /// </summary>
    public bool IsStationary
    {
        get => isStationary;
        set
        {
            if (isStationary == value)
            {
                return;
            }

            var reg = registry;
            if (reg is not null)
            {
                Unregister();
            }

            isStationary = value;
            if (reg is not null)
            {
                Register();
            }
        }
    }

    /// <summary>True when some camera drew it last frame (merged static renderers count as their cell).</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>World-space box around the mesh at the object's current pose.</summary>
    public Bounds Bounds
    {
        get
        {
            Refresh();
            return worldBounds;
        }
    }

    /// <summary>The object's local-to-world matrix, cached with <see cref="Bounds"/>.</summary>
    internal Matrix4x4 WorldMatrix
    {
        get
        {
            Refresh();
            return worldMatrix;
        }
    }

    int ISwapListItem.SlotIndex { get; set; } = -1;

    internal long StaticKey { get; set; }

    internal CullGrid.Cell? GridCell { get; set; }

    internal int GridSlot { get; set; } = -1;

    /// <summary>The material for sub-mesh <paramref name="subMesh"/> (the last one repeats), or null.</summary>
    public Material? MaterialFor(int subMesh) =>
        materials.Length == 0 ? null : materials[Math.Min(subMesh, materials.Length - 1)];

    /// <inheritdoc/>
    protected internal override void OnEnable() => Register();

    /// <inheritdoc/>
    protected internal override void OnDisable() => Unregister();

    private void Register()
    {
        registry = RenderWorld.Current;
        if (isStatic)
        {
            registry.Statics.Add(this);
        }
        else if (isStationary)
        {
            registry.Stationary.Add(this);
        }
        else
        {
            registry.Renderers.Add(this);
        }
    }

    private void Unregister()
    {
        if (registry is null)
        {
            return;
        }

        if (isStatic)
        {
            registry.Statics.Remove(this);
        }
        else if (isStationary)
        {
            registry.Stationary.Remove(this);
        }
        else
        {
            registry.Renderers.Remove(this);
        }

        registry = null;
        IsVisible = false;
    }

    private void Changed()
    {
        cachedMesh = null;
        if (isStatic && registry is not null)
        {
            registry.Statics.Remove(this);
            registry.Statics.Add(this);
        }

        if (GridCell is not null)
        {
            GridCell.Dirty = true;
        }
    }

    private void Refresh()
    {
        var t = Transform;
        var m = mesh;
        if (t.Version == cachedTransformVersion && m == cachedMesh && (m is null || m.Version == cachedMeshVersion))
        {
            return;
        }

        worldMatrix = t.LocalToWorldMatrix;
        worldBounds = m is null ? new Bounds(worldMatrix.Translation, Vector3.Zero) : m.Bounds.Transform(worldMatrix);
        cachedTransformVersion = t.Version;
        cachedMesh = m;
        cachedMeshVersion = m?.Version ?? -1;
    }
}
