namespace Tarnwick.Engine.UI;

/// <summary>
/// The user interface as a flat list of drawing steps, lowest first, which a backend walks after the cameras have drawn.
/// </summary>
/// <remarks>
/// Built on the main thread by <see cref="Build"/>, or refilled in place by <see cref="Rebuild"/> so a backend's
/// frame allocates nothing; between builds the list does not change.
/// </remarks>
public sealed class UiDrawList
{
    private readonly List<UiDrawCommand> _commands = [];

    // One node's graphics at a time; consumed before the walk goes down to the children.
    private readonly List<Graphic> _graphics = [];

    /// <summary>The steps in drawing order.</summary>
    public IReadOnlyList<UiDrawCommand> Commands => _commands;

    /// <summary>Adds one step; used by the graphics while the list is built.</summary>
    public void Add(in UiDrawCommand command) => _commands.Add(command);

    /// <summary>
    /// Runs the layout pass and lists every enabled canvas in sorting order, each tree depth first (parents below children),
    /// skipping inactive objects, disabled graphics and groups with alpha 0, and clipping masked subtrees.
    /// </summary>
    public static UiDrawList Build()
    {
        var list = new UiDrawList();
        list.Rebuild();
        return list;
    }

    /// <summary>Clears this list and builds it again as <see cref="Build"/> does, reusing its storage.</summary>
    public void Rebuild()
    {
        UiLayout.UpdateAll();
        _commands.Clear();
        var canvases = Canvas.All;
        for (int i = 0; i < canvases.Count; i++)
            Walk(canvases[i].Transform, 1f);
    }

    private void Walk(Transform node, float alpha)
    {
        var obj = node.SceneObject;
        if (!obj.ActiveInHierarchy)
            return;
        if (obj.TryGetComponent(out CanvasGroup? group) && group.Enabled)
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        // A faded node draws nothing, but a group under it that ignores its parents' fade still draws.
        if (alpha > 0f)
        {
            _graphics.Clear();
            obj.GetComponents(_graphics);
            foreach (var graphic in _graphics)
                if (graphic.Enabled)
                    graphic.Populate(this, alpha);
        }
        bool clip = obj.TryGetComponent(out Mask? mask) && mask.Enabled;
        if (clip)
        {
            ScreenFrame frame = ScreenFrame.Of(mask!.RectTransform);
            Sprite? sprite = mask.AlphaSprite;
            MaskShape shape = mask.Shape == MaskShape.SpriteAlpha && sprite is null ? MaskShape.Rectangle : mask.Shape;
            Add(frame.Command(UiDrawKind.PushClip, frame.Rect, Color.White, sprite?.Texture, sprite is null ? default : Image.SpriteUv(sprite)) with { Shape = shape });
        }
        for (int i = 0; i < node.ChildCount; i++)
            Walk(node.GetChild(i), alpha);
        if (clip)
            Add(new UiDrawCommand(UiDrawKind.PopClip, default, Color.White));
    }
}
