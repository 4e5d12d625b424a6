using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Main.Items;

/// <summary>The receiver of a rewarded video's reports: the coin screen while it is open.</summary>
public interface IVideoAdsListener
{
    void OnVideoAdStarted();

    void OnVideoAdComplete();

    void OnVideoAdIncomplete();

    void OnAdAvailable();

    void OnAdUnavailable();
}

/// <summary>Something that fetches and shows rewarded videos and reports what happens to them as state texts
/// ("show", "available", "fetch_failed", "incentivized_result_complete", "incentivized_result_incomplete").</summary>
public interface IRewardedVideoProvider
{
    /// <summary>Whether a video is fetched and ready to show.</summary>
    bool IsAdAvailable { get; }

    /// <summary>Starts the provider with the player's consent; its reports go to <paramref name="report"/>, on the main thread.</summary>
    void Start(bool consent, Action<string> report);

    void Fetch();

    void Show();
}

/// <summary>The rewarded videos of the coin screen: one provider behind it, whose reports it turns into calls on one
/// listener, and the stored ad consent. The desktop game has no ad network, so it runs without a provider: nothing
/// is fetched, no video is ever available and showing does nothing.</summary>
public sealed class VideoAdsManager : Singleton<VideoAdsManager>
{
    public const string PrefsKey = "ads_gdpr_consent";
    public const int Yes = 1;
    public const int No = 0;
    public const int Null = -1;

    private static readonly Log Log = Log.Create(typeof(VideoAdsManager));

    private IRewardedVideoProvider? _provider;
    private IVideoAdsListener? _listener;
    private bool _showing;

    /// <summary>Whether the player was ever asked for consent.</summary>
    public static bool IsGdprConsentExists() => Preferences.GetInt(PrefsKey, Null) != Null;

    public static void SetSetGdprConsent(bool yes)
    {
        Preferences.SetInt(PrefsKey, yes ? Yes : No);
        Preferences.Save();
    }

    public static bool IsGdprConsent() => Preferences.GetInt(PrefsKey, No) == Yes;

    /// <summary>Whether a video is ready to show; never without a provider.</summary>
    public bool IsAdAvailable => _provider?.IsAdAvailable ?? false;

    /// <summary>Replaces the one receiver of the reports; null drops them.</summary>
    public void SetListener(IVideoAdsListener? listener) => _listener = listener;

    /// <summary>Puts <paramref name="provider"/> behind the service: started with the stored consent, then asked for a video.</summary>
    public void Use(IRewardedVideoProvider provider)
    {
        _provider = provider ?? throw new ArgumentNullException(nameof(provider));
        provider.Start(IsGdprConsent(), OnState);
        provider.Fetch();
        Log.Debug(nameof(VideoAdsManager) + " initialized successfully");
    }

    /// <summary>Asks the provider for a video; without one, nothing.</summary>
    public void RequestAd() => _provider?.Fetch();

    /// <summary>Shows the fetched video unless one is on screen already.</summary>
    public void Show()
    {
        if (_showing || _provider is null) return;
        _provider.Show();
        _showing = true;
    }

    protected override void OnInit() => SceneObject.KeepAcrossSceneLoads(SceneObject);

    private void OnState(string state)
    {
        Log.Debug("AdDisplayListener " + state);
        switch (state)
        {
            case "incentivized_result_complete":
                _showing = false;
                _listener?.OnVideoAdComplete();
                break;
            case "incentivized_result_incomplete":
                _showing = false;
                _listener?.OnVideoAdIncomplete();
                break;
            case "show":
                _listener?.OnVideoAdStarted();
                break;
            case "available":
                _listener?.OnAdAvailable();
                break;
            case "fetch_failed":
                _listener?.OnAdUnavailable();
                break;
        }
    }
}
