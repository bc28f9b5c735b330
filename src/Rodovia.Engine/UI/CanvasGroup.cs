using Rodovia.Engine.Core;

namespace Rodovia.Engine.UI;

/// <summary>
/// Fades and locks a whole UI subtree. <see cref="Alpha"/> multiplies the children's colours (0 hides them
/// and they take no pointer input); a group that is not <see cref="Interactable"/> still catches the pointer
/// but its widgets ignore it; one that does not <see cref="BlocksRaycasts"/> lets the pointer through to
/// what lies behind. Nested groups multiply unless <see cref="IgnoreParentGroups"/> is set.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    /// <summary>Opacity multiplier 0..1 for everything below.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
    }

    /// <summary>False makes the widgets below ignore the pointer (and look disabled).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets the pointer pass through the widgets below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Start afresh instead of multiplying the groups above.</summary>
    public bool IgnoreParentGroups { get; set; }
}
