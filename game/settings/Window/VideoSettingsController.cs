using System.Collections;
using System.Globalization;
using System.Numerics;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>
/// The video tab: shader, texture, model and effect detail and the resolution level as rows of levels, and the
/// anti-aliasing, anisotropic filtering and frame-rate choices. Applying hands a new record to the video manager.
/// </summary>
public class VideoSettingsController : SettingsTabController<VideoSettingsController>
{
    private const int TargetFpsDefault = 60;

    private QualityLvlRow? _qualityLvlTemplate;
    private AntiAliasingLevelField? _antiAliasingLevelField;
    private AnisoLevelField? _anisoLevelField;
    private TargetFpsField? _targetFpsField;
    [NonSerialized] private QualityLvlField? _shaderDetailField;
    [NonSerialized] private QualityLvlField? _modelDetailField;
    [NonSerialized] private QualityLvlField? _textureDetailField;
    [NonSerialized] private QualityLvlField? _effectDetailField;
    [NonSerialized] private QualityLvlField? _screenResolutionField;

    public QualityLvlField ShaderDetailField => _shaderDetailField!;

    public QualityLvlField ModelDetailField => _modelDetailField!;

    public QualityLvlField TextureDetailField => _textureDetailField!;

    public QualityLvlField EffectDetailField => _effectDetailField!;

    public QualityLvlField ScreenResolutionField => _screenResolutionField!;

    public AntiAliasingLevelField AntiAliasingLevelField => _antiAliasingLevelField!;

    public AnisoLevelField AnisoLevelField => _anisoLevelField!;

    public TargetFpsField TargetFpsField => _targetFpsField!;

    private IEnumerable<QualityLvlField> QualityFields => [ShaderDetailField, TextureDetailField, ModelDetailField, EffectDetailField, ScreenResolutionField];

    public override void Init()
    {
        base.Init();
        QualityLvlRow template = _qualityLvlTemplate ?? throw new InvalidOperationException($"{SceneObject.Name} has no quality row template.");
        template.Hide();
        _shaderDetailField = CreateNewQualityLvl(template, 0, Terms.VideoSettings.ShaderDetail);
        _textureDetailField = CreateNewQualityLvl(template, 1, Terms.VideoSettings.TextureDetail);
        _modelDetailField = CreateNewQualityLvl(template, 2, Terms.VideoSettings.ModelDetail);
        _effectDetailField = CreateNewQualityLvl(template, 3, Terms.VideoSettings.EffectDetail);
        _screenResolutionField = CreateNewQualityLvl(template, 4, Terms.VideoSettings.ScreenResolution);
        foreach (QualityLvlField field in QualityFields) field.SetInterval(QualityLvl.VeryLow, QualityLvl.High);
        // A desktop window keeps the size the player gives it: the level is kept for where it applies, not shown.
        _screenResolutionField.Transform.Parent!.Parent!.SceneObject.SetActive(false);
        AntiAliasingLevelField.Models = [AntiAliasingLevel.Disabled, AntiAliasingLevel.X2, AntiAliasingLevel.X4, AntiAliasingLevel.X8];
        AnisoLevelField.Models = [AnisoLevel.Disabled, AnisoLevel.X2, AnisoLevel.X4, AnisoLevel.X8, AnisoLevel.X16];
        TargetFpsField.Models = [25, 30, 45, 60];
    }

    /// <summary>The memory-chosen defaults into the fields; each field reports its value, so the tab becomes dirty.</summary>
    public override void ResetDefaults() => Fill(VideoSettingsManager.Instance.DefaultConfiguration());

    protected override void OnOpen()
    {
        base.OnOpen();
        Fill(VideoSettingsManager.Instance.Get());
        foreach (QualityLvlField field in QualityFields) field.ValueChangedHandler = _ => OnDirty();
        AntiAliasingLevelField.ValueChangedHandler = _ => OnDirty();
        AnisoLevelField.ValueChangedHandler = _ => OnDirty();
        TargetFpsField.ValueChangedHandler = _ => OnDirty();
    }

    protected override void OnClose()
    {
        foreach (QualityLvlField field in QualityFields) field.ValueChangedHandler = null;
        AntiAliasingLevelField.ValueChangedHandler = null;
        AnisoLevelField.ValueChangedHandler = null;
        TargetFpsField.ValueChangedHandler = null;
    }

    /// <summary>A new record from the fields; post-processing, which nothing draws, is written off.</summary>
    protected override IEnumerator ApplyInternal()
    {
        VideoSettingsManager manager = VideoSettingsManager.Instance;
        VideoSettings settings = manager.DefaultConfiguration();
        settings.ShaderDetail = ShaderDetailField.Value;
        settings.TextureDetail = TextureDetailField.Value;
        settings.ModelDetail = ModelDetailField.Value;
        settings.EffectDetail = EffectDetailField.Value;
        settings.ScreenResolution = ScreenResolutionField.Value;
        settings.AntiAliasing = AntiAliasingLevelField.Value;
        settings.AnisoLevelValue = AnisoLevelField.Value;
        settings.TargetFps = TargetFpsField.Value;
        yield return manager.Save(settings);
    }

    private void Fill(VideoSettings settings)
    {
        ShaderDetailField.SetValue(settings.ShaderDetail);
        TextureDetailField.SetValue(settings.TextureDetail);
        ModelDetailField.SetValue(settings.ModelDetail);
        EffectDetailField.SetValue(settings.EffectDetail);
        ScreenResolutionField.SetValue(settings.ScreenResolution);
        AnisoLevelField.SetValue(settings.AnisoLevelValue);
        AntiAliasingLevelField.SetValue(settings.AntiAliasing);
        // A stored rate the choice does not offer shows (and is saved) as the default, so the tab still opens.
        TargetFpsField.SetValue(TargetFpsField.Models.Contains(settings.TargetFps) ? settings.TargetFps : TargetFpsDefault);
    }

    private static QualityLvlField CreateNewQualityLvl(QualityLvlRow template, int index, string? label)
    {
        QualityLvlRow row = SceneObject.Instantiate(template, template.Transform.Parent!);
        row.SceneObject.Name = "QualityRow" + index.ToString(CultureInfo.InvariantCulture);
        row.SceneObject.GetRequireComponent<RectTransform>().AnchoredPosition = new Vector2(0f, -60f * index - SettingsUi.RowHeight / 2f);
        row.LabelText!.Text = label;
        row.Show();
        return row.Field!;
    }

    public static VideoSettingsController Build(Transform content)
    {
        var tab = SettingsUi.Page<VideoSettingsController>("VideoSettings", content);
        Transform column = SettingsUi.Column(tab.Transform, 0f, 1f);
        tab._qualityLvlTemplate = QualityLvlRow.Build(SettingsUi.Row(column, 0, null, labelShare: 0.3f));
        tab._antiAliasingLevelField = SettingsUi.Select<AntiAliasingLevelField, AntiAliasingLevel>(Narrow(SettingsUi.Row(column, 4, Terms.VideoSettings.AntiAliasing, 0.3f)));
        tab._anisoLevelField = SettingsUi.Select<AnisoLevelField, AnisoLevel>(Narrow(SettingsUi.Row(column, 5, Terms.VideoSettings.AnisoLevel, 0.3f)));
        tab._targetFpsField = SettingsUi.Select<TargetFpsField, int>(Narrow(SettingsUi.Row(column, 6, Terms.VideoSettings.TargetFps, 0.3f)));
        return tab;
    }

    // The choices of one value take the left part of the control area.
    private static Transform Narrow(Transform area) =>
        UiBuild.Node("Choice", area, Anchors.Span(0f, 0f, 0.5f, 1f)).Transform;
}

/// <summary>One labelled row of levels, the template the video tab clones.</summary>
public class QualityLvlRow : View
{
    private Label? _labelText;
    private QualityLvlField? _field;

    public Label? LabelText => _labelText;

    public QualityLvlField? Field => _field;

    /// <summary>The template over a row built by <see cref="SettingsUi.Row"/>: its label and control area become the row's.</summary>
    public static QualityLvlRow Build(Transform controlArea)
    {
        SceneObject row = controlArea.Parent!.SceneObject;
        var view = row.AddComponent<QualityLvlRow>();
        view._labelText = row.Transform.Find("Label")!.SceneObject.GetRequireComponent<Label>();
        view._field = SettingsUi.Choice<QualityLvlField, QualityLvl>(controlArea);
        return view;
    }
}

/// <summary>A choice of quality levels between two ends, labelled in the current language.</summary>
public class QualityLvlField : RadioButtonGroup<QualityLvl>
{
    /// <summary>Offers every level from <paramref name="from"/> to <paramref name="to"/>.</summary>
    /// <exception cref="ArgumentException"><paramref name="from"/> is above <paramref name="to"/>.</exception>
    public void SetInterval(QualityLvl from, QualityLvl to)
    {
        if (from > to) throw new ArgumentException("From can't be more To", nameof(from));
        SetFormatter(Localize);
        SetModels([.. Enumerable.Range((int)from, to - from + 1).Select(level => (QualityLvl)level)]);
    }

    /// <summary>A level the choice does not offer shows as its neighbour towards the middle (Disabled as VeryLow, VeryHigh as High).</summary>
    public override void SetValue(QualityLvl value)
    {
        if (!Models.Contains(value))
            value = value switch { QualityLvl.Disabled => QualityLvl.VeryLow, QualityLvl.VeryLow => QualityLvl.Low, QualityLvl.VeryHigh => QualityLvl.High, _ => value };
        base.SetValue(value);
    }

    public static string Localize(QualityLvl level) => level switch
    {
        QualityLvl.Disabled => Terms.Settings.Disabled,
        QualityLvl.VeryLow => Terms.Settings.VeryLow,
        QualityLvl.Low => Terms.Settings.Low,
        QualityLvl.Medium => Terms.Settings.Medium,
        QualityLvl.High => Terms.Settings.High,
        QualityLvl.VeryHigh => Terms.Settings.VeryHigh,
        _ => throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, "{0} not supported", level), nameof(level)),
    } ?? "";
}

/// <summary>A choice of one value shown as text only.</summary>
public abstract class TextSelectField<T> : SelectField<T>
{
    protected abstract string Text(T value);

    protected override void Format(Label? text, Image? image, T value)
    {
        if (text is not null) text.Text = Text(value);
    }
}

/// <summary>Anti-aliasing off or its sample count.</summary>
public class AntiAliasingLevelField : TextSelectField<AntiAliasingLevel>
{
    public static string Localize(AntiAliasingLevel value) => value switch
    {
        AntiAliasingLevel.Disabled => Terms.VideoSettings.AnisoLevelNone ?? "",
        AntiAliasingLevel.X2 => "2X",
        AntiAliasingLevel.X4 => "4X",
        AntiAliasingLevel.X8 => "8X",
        _ => throw new ArgumentOutOfRangeException(nameof(value), value, "No such anti-aliasing level."),
    };

    protected override string Text(AntiAliasingLevel value) => Localize(value);
}

/// <summary>Anisotropic filtering off or its level.</summary>
public class AnisoLevelField : TextSelectField<AnisoLevel>
{
    public static string Localize(AnisoLevel value) => value switch
    {
        AnisoLevel.Disabled => Terms.VideoSettings.AnisoLevelNone ?? "",
        AnisoLevel.X2 => "2X",
        AnisoLevel.X4 => "4X",
        AnisoLevel.X8 => "8X",
        AnisoLevel.X16 => "16X",
        _ => throw new ArgumentOutOfRangeException(nameof(value), value, "No such anisotropic filtering level."),
    };

    protected override string Text(AnisoLevel value) => Localize(value);
}

/// <summary>The frame rate the game aims for.</summary>
public class TargetFpsField : TextSelectField<int>
{
    public static string Localize(int value) => value.ToString(CultureInfo.InvariantCulture);

    protected override string Text(int value) => Localize(value);
}
