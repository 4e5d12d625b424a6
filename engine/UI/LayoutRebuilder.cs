namespace Tarnwick.Engine.UI;

/// <summary>Runs the layout of a subtree at once, so that sizes and positions are right before the next pass.</summary>
public static class LayoutRebuilder
{
    /// <summary>
    /// Sizes the content-size fitters of the subtree from the leaves up, then places the children of every layout group from
    /// the top down, then brings every rectangle's position in line with its parent's size.
    /// </summary>
    /// <remarks>Main thread only; the new layout is visible to the caller on return.</remarks>
    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Fit(root.Transform);
        Arrange(root.Transform);
        // Fitted sizes may change after placing (children that were widened), so fit once more.
        Fit(root.Transform);
        Arrange(root.Transform);
    }

    private static void Fit(Transform node)
    {
        for (int i = 0; i < node.ChildCount; i++)
            if (node.GetChild(i).SceneObject.ActiveSelf)
                Fit(node.GetChild(i));
        var obj = node.SceneObject;
        if (!obj.TryGetComponent(out ContentSizeFitter? fitter) || !fitter.Enabled || !obj.TryGetComponent(out RectTransform? rt))
            return;
        obj.TryGetComponent(out LayoutGroup? group);
        obj.TryGetComponent(out Label? label);
        if (fitter.HorizontalFit == FitMode.PreferredSize)
        {
            float? w = group is { Enabled: true } ? group.PreferredWidth : label?.PreferredWidth;
            if (w is { } width)
                rt.SetSizeWithCurrentAnchors(0, width);
        }
        if (fitter.VerticalFit == FitMode.PreferredSize)
        {
            float? h = group is { Enabled: true } ? group.PreferredHeight : label?.PreferredHeight;
            if (h is { } height)
                rt.SetSizeWithCurrentAnchors(1, height);
        }
    }

    private static void Arrange(Transform node)
    {
        var obj = node.SceneObject;
        if (obj.TryGetComponent(out RectTransform? rt))
            rt.Refresh();
        if (obj.TryGetComponent(out LayoutGroup? group) && group.Enabled)
            group.SetLayout();
        for (int i = 0; i < node.ChildCount; i++)
            if (node.GetChild(i).SceneObject.ActiveSelf)
                Arrange(node.GetChild(i));
    }
}
