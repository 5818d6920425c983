using Zekrim.Engine.Core;

namespace Zekrim.Engine.UI;

/// <summary>
/// Settings for a whole subtree: <see cref="alpha"/> multiplies the colours of every graphic below (groups
/// multiply down the tree), <see cref="interactable"/> off makes the buttons below ignore the pointer, and
/// <see cref="blocksRaycasts"/> off lets the pointer pass through the subtree to what is behind.
/// <see cref="ignoreParentGroups"/> starts afresh here.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha { get; set; } = 1f;

    public bool interactable { get; set; } = true;

    public bool blocksRaycasts { get; set; } = true;

    public bool ignoreParentGroups { get; set; }
}
