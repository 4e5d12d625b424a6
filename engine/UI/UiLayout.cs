namespace Tarnwick.Engine.UI;

/// <summary>The layout pass of every canvas: fit the canvas to the screen, then rebuild its layout.</summary>
internal static class UiLayout
{
    /// <summary>Runs the pass over every enabled canvas; cheap enough to run before each draw and each raycast.</summary>
    public static void UpdateAll()
    {
        // Indexed: a foreach over the interface would box an enumerator each pass.
        var canvases = Canvas.All;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            canvas.FitToScreen();
            LayoutRebuilder.ForceRebuildLayoutImmediate(canvas.RectTransform);
        }
    }
}
