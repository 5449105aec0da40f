namespace Quintet.Engine.UI;

/// <summary>Fades and blocks a whole subtree: alpha multiplies down the tree.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;

    /// <summary>When false, widgets of the subtree ignore the pointer.</summary>
    public bool interactable = true;

    /// <summary>When false, pointer events pass through the subtree.</summary>
    public bool blocksRaycasts = true;

    protected internal override bool WantsUpdate => false;
}
