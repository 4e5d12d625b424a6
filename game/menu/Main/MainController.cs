using System.Collections;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Main.Items;
using Tarnwick.Brakmoor.Matchmaking;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Main;

/// <summary>
/// The menu's start-up in the scene "Main": keeps the splash up for 2.5 s, loads the seven screens from their
/// scenes, hands them to the sidebar with the play tab selected, then hides the splash. Runs anew on every load of
/// "Main", so also after every match.
/// </summary>
public class MainController : Behaviour
{
    public const float SplashSeconds = 2.5f;
    public const string PlaySceneName = "PlayController";
    public const string ProfileSceneName = "ProfileController";
    public const string InventorySceneName = "InventoryController";
    public const string ClanSceneName = "ClanController";
    public const string FriendsSceneName = "FriendsController";
    public const string SettingsSceneName = "Settings";
    public const string MessagesSceneName = "MessagesController";

    [SerializeField] private SplashScreen? _splashScreen;
    [SerializeField] private Transform? _contentTransform;
    [SerializeField] private Sidebar? _sidebar;
    private PlayController? _playController;
    private ProfileController? _profileController;
    private InventoryController? _inventoryController;
    private ClanController? _clanController;
    private FriendsController? _friendsController;
    private SettingsController? _settingsController;
    private MessagesController? _messagesController;
    private bool _initialized;

    public static MainController? Instance { get; private set; }

    public SplashScreen? SplashScreen { get => _splashScreen; set => _splashScreen = value; }

    public Transform? ContentTransform { get => _contentTransform; set => _contentTransform = value; }

    public Sidebar? Sidebar { get => _sidebar; set => _sidebar = value; }

    /// <summary>True once the first complete initialisation of this menu ran.</summary>
    public bool IsInitialized => _initialized;

    /// <summary>The menu's ready step: the first-time set-up (or reopening the current tab), then the splash goes.</summary>
    /// <exception cref="InvalidOperationException">"MainInitError", with the first failure inside.</exception>
    public void OnConnectedToVark()
    {
        try
        {
            if (!_initialized)
            {
                Init();
            }
            else if (_sidebar?.CurrentController is { } current)
            {
                current.Close();
                current.Open();
            }

            _splashScreen?.Hide();
        }
        catch (Exception e)
        {
            throw new InvalidOperationException("MainInitError", e);
        }
    }

    public void Init()
    {
        InitManagers();
        InitSidebar();
        _initialized = true;
    }

    public void InitManagers()
    {
        _settingsController?.ShowCloseButton();
        Regions.Init();
        // The store lives with the menu scene; a menu loaded anew after a match makes it again.
        if (!InventoryManager.IsInitialized) InventoryManager.Init();
        // Kept across scene loads; on the desktop it has no provider, so no video is ever available.
        if (!VideoAdsManager.IsInitialized) VideoAdsManager.Init();
        AudioManager.Instance.PlayMenuMusic();
    }

    public void InitSidebar()
    {
        Sidebar sidebar = _sidebar ?? throw new InvalidOperationException($"{SceneObject.Name}: the sidebar is not set.");
        sidebar.SetPlayController(Loaded(_playController));
        sidebar.SetProfileController(Loaded(_profileController));
        sidebar.SetInventoryController(Loaded(_inventoryController));
        sidebar.SetClanController(Loaded(_clanController));
        sidebar.SetFriendController(Loaded(_friendsController));
        sidebar.SetSettingsController(Loaded(_settingsController));
        sidebar.SetMessagesController(Loaded(_messagesController));
        sidebar.Select(_playController!);
        // In the menu the settings window is a tab: its cross goes back to the play tab through the bar.
        if (_settingsController!.CloseButton is { } close)
            close.CloseHandler = () => sidebar.Select(_playController!);
    }

    public void OnFailedHandler() => _splashScreen?.Show();

    protected override void Awake()
    {
        _splashScreen?.Show();
        Instance = this;
    }

    protected override void Start() => StartRoutine(Load());

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    private IEnumerator Load()
    {
        _splashScreen?.SetProgress(Terms.LevelLoadingView.Loading);
        yield return new WaitSeconds(SplashSeconds);
        Transform content = _contentTransform ?? throw new InvalidOperationException($"{SceneObject.Name}: the content transform is not set.");
        ScenePrefab prefabs = ScenePrefab.Instance;
        yield return prefabs.LoadPrefab<PlayController>(PlaySceneName);
        _playController = prefabs.Singleton<PlayController>(content, false);
        yield return prefabs.LoadPrefab<ProfileController>(ProfileSceneName);
        _profileController = prefabs.Singleton<ProfileController>(content, false);
        yield return prefabs.LoadPrefab<InventoryController>(InventorySceneName);
        _inventoryController = prefabs.Singleton<InventoryController>(content, false);
        yield return prefabs.LoadPrefab<ClanController>(ClanSceneName);
        _clanController = prefabs.Singleton<ClanController>(content, false);
        yield return prefabs.LoadPrefab<FriendsController>(FriendsSceneName);
        _friendsController = prefabs.Singleton<FriendsController>(content, false);
        yield return prefabs.LoadPrefab<SettingsController>(SettingsSceneName);
        _settingsController = prefabs.Singleton<SettingsController>(content, false);
        yield return prefabs.LoadPrefab<MessagesController>(MessagesSceneName);
        _messagesController = prefabs.Singleton<MessagesController>(content, false);
        OnConnectedToVark();
    }

    private static T Loaded<T>(T? screen)
        where T : class => screen ?? throw new InvalidOperationException($"The {typeof(T).Name} screen is not loaded yet; the loading routine hands it out first.");

    /// <summary>Builds the main scene's screen under <paramref name="canvas"/>: the backdrop, the sidebar, the content area and the splash.</summary>
    public static MainController Build(Transform canvas)
    {
        var root = UiBuild.Stretch("Main", canvas, active: false);
        UiBuild.Fill(root, UiPalette.Backdrop);
        Sidebar sidebar = Sidebar.Build(root.Transform);
        var content = UiBuild.Node("Content", root.Transform, Anchors.Fill, size: new(-240f, -20f), at: new(115f, 0f));
        SplashScreen splash = SplashScreen.Build(root.Transform);
        var controller = root.AddComponent<MainController>();
        controller.SplashScreen = splash;
        controller.ContentTransform = content.Transform;
        controller.Sidebar = sidebar;
        root.SetActive(true);
        return controller;
    }
}
