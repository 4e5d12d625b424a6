/*
 * Shows the game settings as a tab and saves them only when applied. OnOpen copies the model into
 * the controls and then attaches handlers that do no more than mark the tab dirty; ApplyInternal
 * later copies the controls back into the model and saves it. Closing without applying therefore
 * leaves the model as it was, and the next OnOpen loads the controls from it again.
 * RegionSelectField adds a control that runs a dialog and passes the chosen server to its own
 * SetValue, through which the tab learns of the change.
 */
using System.Collections;
using System.Globalization;
using Tarnwick.Brakmoor.Main;
using Tarnwick.Brakmoor.Matchmaking;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>The game tab: the server region, the frame-rate counter, the field of view and switching to a picked-up weapon.</summary>
public class GameSettingsController : SettingsTabController<GameSettingsController>
{
    private RegionSelectField? _regionField;
    private Toggle? _fpsCounterToggle;
    private FieldOfViewTypeField? _fieldOfViewType;
    private Toggle? _switchWeaponOnPickupToggle;
    private Button? _privacyPolicyButton;
    /// <summary>
    /// Taken from the manager on each OnOpen and written to by ApplyInternal; null until the tab is
    /// first opened.
    /// </summary>
    [NonSerialized] private GameSettings? _model;

    public RegionSelectField RegionField => _regionField!;

    public Toggle FpsCounterToggle => _fpsCounterToggle!;

    public FieldOfViewTypeField FieldOfViewType => _fieldOfViewType!;

    public Toggle SwitchWeaponOnPickupToggle => _switchWeaponOnPickupToggle!;

    public override void Init()
    {
        base.Init();
        _privacyPolicyButton?.OnClick.AddListener(() => ExternalLinks.Open(ExternalLinks.PrivacyPolicy));
        // The "Settings." prefix is needed because the property FieldOfViewType hides the enum of
        // the same name inside this class. A new enum value has to be added to this list and also
        // to the switch in FieldOfViewTypeField.
        FieldOfViewType.SetModels([Settings.FieldOfViewType.Standard, Settings.FieldOfViewType.Classic]);
    }

    public override void ResetDefaults()
    {
        // Changes the controls only; the model keeps its values until the tab is applied. The
        // toggles are set through IsOn rather than silently, so that OnToggleChanged can mark the
        // tab dirty.
        RegionField.SetValue(null);
        FpsCounterToggle.IsOn = false;
        SwitchWeaponOnPickupToggle.IsOn = true;
        FieldOfViewType.SetValue(Settings.FieldOfViewType.Standard);
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        GameSettings model = _model = GameSettingsManager.Instance.Model;
        // Each control is loaded before its handler is attached, or silently, so that opening the
        // tab does not mark it dirty. A stored region that is not found gives null, which the
        // field shows as not selected.
        RegionField.SetValue(Regions.TryGetRegion(model.Region));
        RegionField.ValueChangedHandler = _ => OnDirty();
        FpsCounterToggle.SetIsOnWithoutNotify(model.IsFpsCounterEnabled);
        FpsCounterToggle.OnValueChanged.AddListener(OnToggleChanged);
        FieldOfViewType.SetValue(model.FieldOfViewType);
        FieldOfViewType.ValueChangedHandler = _ => OnDirty();
        SwitchWeaponOnPickupToggle.SetIsOnWithoutNotify(model.SwitchWeaponOnPickup);
        SwitchWeaponOnPickupToggle.OnValueChanged.AddListener(OnToggleChanged);
    }

    protected override void OnClose()
    {
        RegionField.ValueChangedHandler = null;
        FieldOfViewType.ValueChangedHandler = null;
        // Undoes the subscriptions of OnOpen; without this, each reopening would add another one.
        // Removal works because OnToggleChanged is a named method, where a fresh lambda would not
        // match the one added.
        FpsCounterToggle.OnValueChanged.RemoveListener(OnToggleChanged);
        SwitchWeaponOnPickupToggle.OnValueChanged.RemoveListener(OnToggleChanged);
    }

    protected override IEnumerator ApplyInternal()
    {
        // As an iterator, the body starts only when the routine is run, not when the method is
        // called. The fallback covers applying before the tab was ever opened.
        GameSettings model = _model ?? GameSettingsManager.Instance.Model;
        // Null when no server is chosen, which OnOpen has to be able to read back.
        model.Region = RegionField.Value?.Location;
        model.IsFpsCounterEnabled = FpsCounterToggle.IsOn;
        model.SwitchWeaponOnPickup = SwitchWeaponOnPickupToggle.IsOn;
        model.FieldOfViewType = FieldOfViewType.Value;
        yield return GameSettingsManager.Instance.Save(model);
    }

    private void OnToggleChanged(bool _) => OnDirty();

    /// <summary>The tab's page under the window's content area, with the region dialog it opens.</summary>
    public static GameSettingsController Build(Transform content)
    {
        var tab = SettingsUi.Page<GameSettingsController>("GameSettings", content);
        Transform column = SettingsUi.Column(tab.Transform, 0f, 1f);
        // The dialog is parented to the content area instead of the row, so the row's size does
        // not confine it.
        tab._regionField = RegionSelectField.Build(SettingsUi.Row(column, 0, Terms.SearchGame.Region), content);
        tab._fpsCounterToggle = SettingsUi.Toggle(SettingsUi.Row(column, 1, Terms.GameSettings.FpsCounter));
        tab._fieldOfViewType = SettingsUi.Choice<FieldOfViewTypeField, FieldOfViewType>(SettingsUi.Row(column, 2, Terms.GameSettings.FieldOfViewType));
        tab._switchWeaponOnPickupToggle = SettingsUi.Toggle(SettingsUi.Row(column, 3, Terms.GameSettings.TakeDroppedWeapon));
        tab._privacyPolicyButton = SettingsUi.Button("PrivacyPolicy", SettingsUi.Row(column, 4, Terms.GameSettings.PrivacyPolicy), Terms.GameSettings.PrivacyPolicyOpen);
        return tab;
    }
}

/// <summary>The field-of-view choice, labelled in the current language.</summary>
public class FieldOfViewTypeField : RadioButtonGroup<FieldOfViewType>
{
    protected override void InitFormatter() => SetFormatter(type => type switch
    {
        Settings.FieldOfViewType.Standard => Terms.GameSettings.FovStandard ?? "",
        Settings.FieldOfViewType.Classic => Terms.GameSettings.FovClassic ?? "",
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No such field of view."),
    });
}

/// <summary>The chosen server region: a button showing it that opens the region dialog; the choice is stored only when the tab applies.</summary>
public class RegionSelectField : Field<NetServer?>
{
    private const string Pattern = "{0}: {1}";

    private RegionSelectDialog? _regionSelectDialog;
    private Label? _label;
    private Button? _selectButton;

    public RegionSelectDialog? Dialog => _regionSelectDialog;

    public Label? Label => _label;

    /// <summary>Stores and reports the server, and shows its name (or that none is chosen).</summary>
    public override void SetValue(NetServer? value)
    {
        // The value is stored and reported even if there is no label to show it.
        base.SetValue(value);
        if (_label is not null)
        {
            // Falls back from the display name to the location and then to an empty text. If the
            // region term reads "Region", a server at "eu" without a display name shows as
            // "Region: eu".
            string name = value is null ? Terms.Common.NotSelected ?? "" : Regions.GetDisplayName(value) ?? value.Location ?? "";
            _label.Text = string.Format(CultureInfo.InvariantCulture, Pattern, Terms.SearchGame.Region, name);
        }
    }

    protected override void Awake()
    {
        // Keeps the dialog from storing the choice by itself, as that is left to the tab's
        // ApplyInternal.
        if (_regionSelectDialog is not null) _regionSelectDialog.SaveSelection = false;
        _selectButton?.OnClick.AddListener(() => StartRoutine(Choose()));
    }

    private IEnumerator Choose()
    {
        RegionSelectDialog dialog = _regionSelectDialog ?? throw new InvalidOperationException($"{SceneObject.Name} has no region dialog.");
        // Suspends the routine until the dialog is finished, so Server is read only after that.
        yield return dialog.ShowAndWait();
        // A null Server keeps the earlier choice. Clearing the field takes a direct
        // SetValue(null), as in ResetDefaults.
        if (dialog.Server is { } server) SetValue(server);
    }

    public static RegionSelectField Build(Transform area, Transform dialogParent)
    {
        ButtonEx button = SettingsUi.Button("RegionSelectField", area, null, width: 420f);
        // Switched off before the component is added, because Awake reads the dialog and the
        // button. On an active object it would run inside AddComponent, with both still null, and
        // the click would never be connected.
        button.SceneObject.SetActive(false);
        var field = button.SceneObject.AddComponent<RegionSelectField>();
        field._selectButton = button;
        field._label = button.Text;
        field._regionSelectDialog = RegionSelectDialog.Build(dialogParent);
        button.SceneObject.SetActive(true);
        return field;
    }
}
