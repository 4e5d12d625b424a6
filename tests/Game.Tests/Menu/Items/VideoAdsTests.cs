/*
 * Tests the rewarded video manager against a fake provider, the stored privacy consent and the
 * limit on videos in a time window. The manager stands between two fakes: FakeProvider counts what
 * is asked of it and sends state strings back through the callback given to Start, and Listener
 * records the resulting calls in order. Consent and the limit state are kept in Preferences, which
 * the tests read back.
 */
using Tarnwick.Brakmoor.Main.Items;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Menu.Items;

[Collection("Engine")]
public sealed class VideoAdsTests : IDisposable
{
    private readonly GameTestHost _host = new();
    private readonly FakeProvider _provider = new();
    private readonly Listener _listener = new();

    public VideoAdsTests() => VideoAdsManager.Init();

    public void Dispose() => _host.Dispose();

    private static VideoAdsManager Ads => VideoAdsManager.Instance;

    [Fact]
    public void WithoutAProviderNothingIsFetchedNoVideoIsAvailableAndShowingDoesNothing()
    {
        // No provider is set, so each call must return quietly and leave the listener without even
        // an "unavailable" message.
        Ads.SetListener(_listener);
        Ads.RequestAd();
        Ads.Show();
        Assert.False(Ads.IsAdAvailable);
        Assert.Empty(_listener.Calls);
    }

    [Fact]
    public void AProviderStartsWithTheStoredConsentAndIsAskedForAVideo()
    {
        // Consent is stored before Use, because Use is what starts the provider and hands it the
        // stored answer. It also makes the first fetch, hence the count of 1.
        VideoAdsManager.SetSetGdprConsent(true);
        Ads.Use(_provider);
        Assert.Equal((true, 1), (_provider.Consent, _provider.Fetches));
        _provider.Ready = true;
        Assert.True(Ads.IsAdAvailable);
    }

    [Fact]
    public void ACompletedVideoReachesTheListenerOnceAndAnIncompleteOneLetsTheNextShow()
    {
        Ads.Use(_provider);
        Ads.SetListener(_listener);

        // The second Show is ignored while the first video is unfinished, so the provider sees one
        // call. The incomplete result ends that video and lets the next Show through.
        Ads.Show();
        Ads.Show();
        Assert.Equal(1, _provider.Shows);
        _provider.Report("show");
        _provider.Report("incentivized_result_incomplete");
        Ads.Show();
        Assert.Equal(2, _provider.Shows);
        _provider.Report("incentivized_result_complete");
        _provider.Report("available");
        _provider.Report("fetch_failed");
        // Six states are reported but five calls are expected: an unknown state is dropped without
        // an error.
        _provider.Report("something else");

        Assert.Equal(["Started", "Incomplete", "Complete", "Available", "Unavailable"], _listener.Calls);
    }

    [Fact]
    public void WithoutAListenerACompletionIsDroppedButTheNextVideoMayShow()
    {
        Ads.Use(_provider);
        Ads.Show();
        // The completion has no one to go to, but it must still end the running video, or the
        // second Show would be swallowed.
        _provider.Report("incentivized_result_complete");
        Ads.Show();
        Assert.Equal(2, _provider.Shows);
    }

    [Fact]
    public void TheConsentIsUnaskedUntilStoredAndThenTellsTheAnswer()
    {
        // Two questions are kept apart: whether an answer was stored, and what it was. A stored
        // refusal gives true and false, which differs from never having been asked.
        Assert.Equal((false, false), (VideoAdsManager.IsGdprConsentExists(), VideoAdsManager.IsGdprConsent()));
        VideoAdsManager.SetSetGdprConsent(false);
        Assert.Equal((true, false), (VideoAdsManager.IsGdprConsentExists(), VideoAdsManager.IsGdprConsent()));
        VideoAdsManager.SetSetGdprConsent(true);
        Assert.Equal((true, true), (VideoAdsManager.IsGdprConsentExists(), VideoAdsManager.IsGdprConsent()));
    }

    /// <summary>
    /// The window starts at 1000 and is 3600 long. Four videos are under the limit at 4600, five
    /// are not, and at 4601 the window is over, so five no longer matter.
    /// </summary>
    [Theory]
    [InlineData(4, 1000L + 3600, true)]
    [InlineData(5, 1000L + 3600, false)]
    [InlineData(5, 1000L + 3601, true)]
    public void TheVideoLimitHoldsForTheWholeWindowAndOpensOnceItIsOver(int count, long now, bool available) =>
        Assert.Equal(available, new VideoAdsLimitState(1000, count).IsLimitAvailable(now));

    [Fact]
    public void CountingAfterTheWindowStartsANewOneAndTheStateOutlivesARestart()
    {
        var state = new VideoAdsLimitState(1000, 5);
        // Counted returns a new state and leaves the old one alone, so both lines start from 5. At
        // 4600 the count rises to 6; at 4601 a new window begins there with a count of 1.
        Assert.Equal(new VideoAdsLimitState(1000, 6), state.Counted(4600));
        Assert.Equal(new VideoAdsLimitState(4601, 1), state.Counted(4601));

        Assert.Equal(new VideoAdsLimitState(0, 0), VideoAdsLimitState.Load());
        // Nothing is stored until Save, which is why Load gave zeros just above.
        state.Counted(4601).Save();
        Assert.Equal("{\"Time\":4601,\"Count\":1}", Preferences.GetString(VideoAdsLimitState.Key));
        Assert.Equal(new VideoAdsLimitState(4601, 1), VideoAdsLimitState.Load());

        // Unreadable text loads as an empty state and does not throw, the same result as a missing
        // entry.
        Preferences.SetString(VideoAdsLimitState.Key, "{not json");
        Assert.Equal(new VideoAdsLimitState(0, 0), VideoAdsLimitState.Load());
    }

    private sealed class FakeProvider : IRewardedVideoProvider
    {
        /// <summary>
        /// Null until the manager calls Start, so Report can be used only after Ads.Use.
        /// </summary>
        private Action<string>? _report;

        public bool Ready { get; set; }

        public bool Consent { get; private set; }

        public int Fetches { get; private set; }

        public int Shows { get; private set; }

        public bool IsAdAvailable => Ready;

        public void Start(bool consent, Action<string> report) => (Consent, _report) = (consent, report);

        public void Fetch() => Fetches++;

        public void Show() => Shows++;

        public void Report(string state) => _report!(state);
    }

    private sealed class Listener : IVideoAdsListener
    {
        /// <summary>
        /// One list for all callbacks, so a test can check their order as well as their number.
        /// </summary>
        public List<string> Calls { get; } = [];

        public void OnVideoAdStarted() => Calls.Add("Started");

        public void OnVideoAdComplete() => Calls.Add("Complete");

        public void OnVideoAdIncomplete() => Calls.Add("Incomplete");

        public void OnAdAvailable() => Calls.Add("Available");

        public void OnAdUnavailable() => Calls.Add("Unavailable");
    }
}
