using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Main;

/// <summary>The first scene: the splash screen and the privacy notice; any answer to the notice goes on to "Main".</summary>
public class WelcomeController : Behaviour
{
    public const string SceneName = "Welcome";

    [SerializeField] private SplashScreen? _splashScreen;
    [SerializeField] private PrivacyPoliceDialog? _privacyPoliceDialog;
    [SerializeField] private Button? _openPrivacyPolicy;

    public SplashScreen? SplashScreen { get => _splashScreen; set => _splashScreen = value; }

    public PrivacyPoliceDialog? PrivacyPoliceDialog { get => _privacyPoliceDialog; set => _privacyPoliceDialog = value; }

    public Button? OpenPrivacyPolicy { get => _openPrivacyPolicy; set => _openPrivacyPolicy = value; }

    public static void LoadScene() => Tarnwick.Engine.Scenes.Load(Core.Scenes.Main);

    protected override void Awake()
    {
        // Nothing loads while the notice waits for an answer, so the splash shows no progress line until then.
        _splashScreen?.Show();
        _privacyPoliceDialog?.Hide();
        _openPrivacyPolicy?.OnClick.AddListener(() => ExternalLinks.Open(ExternalLinks.PrivacyPolicy));
        _privacyPoliceDialog?.Show();
        // Subscribed only after showing it, so that only an answer loads the menu.
        if (_privacyPoliceDialog is not null)
        {
            _privacyPoliceDialog.VisibleChanged += visible =>
            {
                // Either answer hides the notice; a late report of its showing is no answer.
                if (visible) return;
                _splashScreen?.SetProgress(Terms.Common.Loading);
                LoadScene();
            };
        }
    }

    /// <summary>Builds the first scene's screen under <paramref name="canvas"/>: the splash and the privacy notice.</summary>
    public static WelcomeController Build(Transform canvas)
    {
        var root = UiBuild.Stretch("Welcome", canvas, active: false);
        SplashScreen splash = SplashScreen.Build(root.Transform);
        PrivacyPoliceDialog dialog = PrivacyPoliceDialog.Build(root.Transform, out Button link);
        var controller = root.AddComponent<WelcomeController>();
        controller.SplashScreen = splash;
        controller.PrivacyPoliceDialog = dialog;
        controller.OpenPrivacyPolicy = link;
        root.SetActive(true);
        return controller;
    }
}
