using System.Collections;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The container of the match buttons.</summary>
public sealed class GameButtons : ViewContainer
{
    public const string TemplateName = "GameButtons";

    private static GameButtons? _instance;

    public static GameButtons Instance => _instance is { IsDestroyed: false } live ? live : throw new InvalidOperationException(nameof(GameButtons) + " not initialized");

    public static IEnumerator CreateInstance(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        if (_instance is { IsDestroyed: false }) throw new InvalidOperationException("GameButtons already exists!");
        var root = new SceneObject(TemplateName);
        root.Transform.SetParent(canvas, keepWorldPose: false);
        root.AddComponent<RectTransform>();
        UiBuild.Child<StatisticsButton>(root);
        UiBuild.Child<WeaponBuyButton>(root);
        UiBuild.Child<RadarButton>(root);
        UiBuild.Child<ChatButton>(root);
        _instance = root.AddComponent<GameButtons>();
        root.Transform.SetAsFirstSibling();
        yield return null;
    }
}
