using Quintet.Engine.UI;

namespace Quintet.Game.Ui;

/// <summary>
/// The game's button: passes every click on as <see cref="OnClick"/>, and shows state changes by
/// cross-fading the tint of a whole group of graphics at once (background, icon and label together).
/// </summary>
public sealed class MyButton : ButtonBase
{
    /// <summary>Raised on every click of the button.</summary>
    public event Action? OnClick;

    /// <summary>The group tinted by the last state transition.</summary>
    public IReadOnlyList<Graphic?>? graphics;

    /// <summary>The graphics of the button's subtree, gathered again at each transition into this one list.</summary>
    private readonly List<Graphic> _subtree = new();

    /// <summary>The explicit group; when absent, looked up on the button's own node at each transition.</summary>
    public MyTargetGraphics? targetGraphics;

    protected override void Awake()
    {
        base.Awake();
        AddClickListener(() => OnClick?.Invoke());
    }

    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        var group = GetGraphics();
        graphics = group;
        if (group == null || group.Count == 0) return;
        var color = colors.ColorOf(state);
        for (int i = 0; i < group.Count; i++)
            group[i]?.CrossFadeColor(color, instant ? 0f : colors.fadeDuration, ignoreTimeScale: true, useAlpha: true);
    }

    /// <summary>The graphics to tint: the explicit group, or every graphic of the button's subtree.</summary>
    private IReadOnlyList<Graphic?>? GetGraphics()
    {
        // Looked up again at every transition until found, so a group added later is still used.
        targetGraphics ??= Node.GetComponent<MyTargetGraphics>();
        if (targetGraphics != null) return targetGraphics.targetGraphics;
        // The subtree as it is now, so a graphic added or removed since the last transition counts.
        _subtree.Clear();
        Node.GetComponentsInChildren(includeInactive: true, _subtree);
        return _subtree;
    }
}
