namespace Tarnwick.Engine.UI;

/// <summary>The layout pass of every canvas: fit the canvas to the screen, then rebuild its layout.</summary>
internal static class UiLayout
{
    /// <summary>Runs the pass over every enabled canvas; cheap enough to run before each draw and each raycast.</summary>
    public static void UpdateAll()
    {
        foreach (var canvas in Canvas.All)
        {
            canvas.FitToScreen();
            LayoutRebuilder.ForceRebuildLayoutImmediate(canvas.RectTransform);
        }
    }
}
