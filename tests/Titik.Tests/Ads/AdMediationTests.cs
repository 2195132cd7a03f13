/*
 * Runs the app with its mediation and simulated networks and checks which ad is chosen, when one
 * falls due, who is rewarded after a video and what resumes once an ad closes. A typical test sets
 * the three weights, makes an ad due by hand or through points sent on MessageBus, calls
 * OnCheckAds, and then reads the log, the sent messages and the overlay. Tests started with Off
 * write the networks' readiness themselves, while the others let the simulated loads finish and
 * wait with Until. NextDraw has to come right before the check it is meant for, since it seeds the
 * shared random generator. ClearMessages comes before the step under test, so earlier traffic
 * cannot satisfy or spoil an assertion.
 */
using Xunit;
using Titik.Core;
using Titik.Tests.Harness;

namespace Titik.Tests.Ads;

public class AdMediationTests
{
    /// <summary>Networks that never load, so a test sets their state itself.</summary>
    static readonly Dictionary<string, object> Off = new() { ["ads.enabled"] = false };

    /// <summary>
    /// Tries seeds 0 to 19999 and keeps, for each value, the first seed whose opening Next(1, 100)
    /// yields it. The upper bound is exclusive, so the keys lie between 1 and 99 and NextDraw(100)
    /// would throw. This works as long as Random.InitState followed by the mediation's draw gives
    /// the same number as System.Random with that seed; the assertions on randomAd reveal it if the
    /// two drift apart.
    /// </summary>
    static readonly Dictionary<int, int> SeedOfDraw = Enumerable.Range(0, 20000)
        .Select(seed => (seed, draw: new System.Random(seed).Next(1, 100)))
        .GroupBy(x => x.draw).ToDictionary(g => g.Key, g => g.First().seed);

    /// <summary>Makes the mediation's next draw come out as r.</summary>
    static void NextDraw(int r) => Random.InitState(SeedOfDraw[r]);

    /// <summary>
    /// The weights are laid end to end as inclusive bands. With 50, 25, 25 network A has 1 to 50,
    /// B's interstitial 51 to 75 and B's video 76 upwards, so the rows sit on both sides of each
    /// border. With 60, 20, 19 the bands end exactly at 99. With 30, 10, 10 they end at 50, so 51
    /// falls into the remainder: network A still shows, but the check returns false.
    /// </summary>
    [Theory]
    [InlineData(50, 25, 25, 1, nameof(Messages.ADMOBINTERSTITIALSHOWN), true)]
    [InlineData(50, 25, 25, 50, nameof(Messages.ADMOBINTERSTITIALSHOWN), true)]
    [InlineData(50, 25, 25, 51, nameof(Messages.SUPERAWESOMEINTERSTITIALSHOWN), true)]
    [InlineData(50, 25, 25, 75, nameof(Messages.SUPERAWESOMEINTERSTITIALSHOWN), true)]
    [InlineData(50, 25, 25, 76, nameof(Messages.SUPERAWESOMEVIDEOSHOWN), true)]
    [InlineData(50, 25, 25, 99, nameof(Messages.SUPERAWESOMEVIDEOSHOWN), true)]
    [InlineData(60, 20, 19, 99, nameof(Messages.SUPERAWESOMEVIDEOSHOWN), true)]
    [InlineData(99, 0, 0, 99, nameof(Messages.ADMOBINTERSTITIALSHOWN), true)]
    [InlineData(30, 10, 10, 51, nameof(Messages.ADMOBINTERSTITIALSHOWN), false)]
    public void The_draw_picks_the_band_of_its_weights(int admob, int saInterstitial, int saVideo, int r, string shown, bool result)
    {
        using var run = new AdRun("MainMenu", Off);
        // Two frames pass before the test writes any state, so whatever start-up does in them
        // cannot overwrite the values set below.
        run.App.Frames(2);
        var ads = run.Ads;
        (ads.AdmobWeight, ads.SuperAIntertitialWeight, ads.SuperAVideoWeight) = (admob, saInterstitial, saVideo);
        ads.isAdsReady = true;
        // With the networks off no load will set these flags. Both A and B are marked ready in
        // each row, so the draw alone decides who shows.
        run.A.admobInterstitualReceived = true;
        run.B.canShowAds = true;
        run.App.ClearMessages();
        NextDraw(r);

        Assert.Equal(result, ads.OnCheckAds());
        Assert.Equal(r, ads.randomAd);
        var notices = run.App.SentAmong(Messages.ADMOBINTERSTITIALSHOWN.Name, Messages.SUPERAWESOMEINTERSTITIALSHOWN.Name,
            Messages.SUPERAWESOMEVIDEOSHOWN.Name);
        // Comparing the whole list also proves that no second network showed after the first.
        Assert.Equal(new[] { shown }, notices);
        // Only a show of a band clears the due state; the remainder leaves it for the next check.
        Assert.Equal(!result, ads.isAdsReady);
    }

    /// <summary>
    /// The weights 99, 0, 0 put both draws in network A's band and A has an ad, so a missing
    /// condition is what holds it back: first nothing is due, then the network is gone. That
    /// randomAd still becomes 42 and then 7 pins the draw ahead of those conditions; moving it
    /// behind them would break this test.
    /// </summary>
    [Fact]
    public void With_nothing_due_or_no_network_no_ad_is_shown_but_the_draw_is_made()
    {
        using var run = new AdRun("MainMenu", Off);
        run.App.Frames(2);
        var ads = run.Ads;
        (ads.AdmobWeight, ads.SuperAIntertitialWeight, ads.SuperAVideoWeight) = (99, 0, 0);
        run.A.admobInterstitualReceived = true;
        NextDraw(42);
        Assert.False(ads.OnCheckAds());
        Assert.Equal(42, ads.randomAd);
        ads.isAdsReady = true;
        // An ad is due by now and A's is still marked as loaded, so the network flag is the one
        // thing left to stop the show.
        ads.IsNetworkAvail = false;
        NextDraw(7);
        Assert.False(ads.OnCheckAds());
        Assert.Equal(7, ads.randomAd);
        Assert.Empty(run.App.Sent(Messages.ADMOBINTERSTITIALSHOWN));
    }

    /// <summary>
    /// With weights 50, 25, 24 the draw 30 lands in A's band, 60 in B's interstitial band (51 to
    /// 75) and 90 in B's video band (76 to 99). The networks are switched on here, but a load takes
    /// a second and just two frames have passed, so the chosen network has nothing to show.
    /// </summary>
    [Theory]
    [InlineData(30, "loading AdmobInterstitual")]
    [InlineData(60, "SA video Loaded 30002")]
    [InlineData(90, "SA interstitial Loaded 30001")]
    public void A_band_whose_network_has_nothing_asks_for_a_load_and_stays_due(int r, string load)
    {
        using var run = new AdRun("MainMenu");
        run.App.Frames(2);
        var ads = run.Ads;
        // Without a network the check would return false as well, for a different reason, and the
        // test would prove nothing about empty bands.
        Assert.True(ads.IsNetworkAvail);
        (ads.AdmobWeight, ads.SuperAIntertitialWeight, ads.SuperAVideoWeight) = (50, 25, 24);
        ads.isAdsReady = true;
        NextDraw(r);
        Assert.False(ads.OnCheckAds());
        Assert.True(ads.isAdsReady);
        // Network B's interstitial band loads its video, and its video band its interstitial.
        Assert.True(run.Until(() => run.App.Log.Contains(load), 1.5f));
        Assert.Empty(run.App.Sent(Messages.ADMOBINTERSTITIALSHOWN));
        Assert.Null(run.Overlay);
    }

    /// <summary>
    /// The probe first answers 503, so the app starts offline and A's preload fails. Once the probe
    /// answers 200 the network comes back, yet A stays empty until a check draws it. That check
    /// asks for a load and leaves the ad due, which lets the next check show it.
    /// </summary>
    [Fact]
    public void Network_A_drawn_with_nothing_loaded_is_asked_for_an_ad_then_and_a_later_check_shows_it()
    {
        using var server = new LocalHttpServer();
        server.Route("/probe", 503, "text/plain", "down"u8.ToArray());
        using var run = new AdRun("MainMenu", new() { ["ads.probeUrl"] = server.Url("/probe") });
        var ads = run.Ads;
        // Offline at the start: the preload comes back empty, and network A does not try again by itself.
        Assert.True(run.App.AdvanceUntil(() => run.App.Log.ToList() is var log && log.IndexOf("loading AdmobInterstitual") is >= 0 and var asked
            && log.LastIndexOf("Interstitial Failed to load: Network error") > asked));
        server.Route("/probe", 200, "text/plain", "up"u8.ToArray());
        run.App.Load(SceneNames.LevelMenu);
        Assert.True(run.App.AdvanceUntil(() => ads.IsNetworkAvail));
        // Two seconds is twice the load time AdRun sets, so a load started when the network
        // returned would have finished by now. The flag still being false shows that none was.
        run.App.Advance(2);
        Assert.False(run.A.admobInterstitualReceived);

        (ads.AdmobWeight, ads.SuperAIntertitialWeight, ads.SuperAVideoWeight) = (99, 0, 0);
        ads.isAdsReady = true;
        // The log keeps the failed preload's line too, so the test compares counts from before and
        // after the check instead of looking for the text.
        var asked = run.App.Log.Count(l => l == "loading AdmobInterstitual");
        Assert.False(ads.OnCheckAds());
        Assert.Null(run.Overlay);
        Assert.Equal(asked + 1, run.App.Log.Count(l => l == "loading AdmobInterstitual"));
        Assert.True(run.App.AdvanceUntil(() => run.A.admobInterstitualReceived));
        // isAdsReady is not set again here: the failed check left it true. No draw is fixed
        // either, because a weight of 99 covers each value from 1 to 99.
        Assert.True(ads.OnCheckAds());
        Assert.NotNull(run.Overlay);
    }

    /// <summary>
    /// Network A never gets an ad because its fill is off, while B has a video loaded. The weights
    /// add up to 50, so the draw of 51 goes to the remainder and thereby to A, and A's empty show
    /// is what hands over to B.
    /// </summary>
    [Fact]
    public void When_network_A_is_asked_to_show_with_nothing_loaded_network_B_shows_its_video()
    {
        using var run = new AdRun(SceneNames.GameScreen, new() { ["ads.admob.fill"] = false });
        var ads = run.Ads;
        // Waits for B's network as well as for A's refusal, so that B's load below starts online
        // and A is known to be empty.
        Assert.True(run.App.AdvanceUntil(() => run.B.IsNetworkAvail && run.App.Log.Contains("Interstitial Failed to load: No fill")));
        run.B.OnLoadDSAVideoAds();
        Assert.True(run.App.AdvanceUntil(() => run.B.canShowAds));
        // The remainder of the weights goes to network A whether or not it has an ad.
        (ads.AdmobWeight, ads.SuperAIntertitialWeight, ads.SuperAVideoWeight) = (30, 10, 10);
        ads.isAdsReady = true;
        run.App.ClearMessages();
        NextDraw(51);
        // The result is left unasserted; the remainder row of the band test already pins it as
        // false.
        ads.OnCheckAds();
        Assert.Contains("No Ad Loaded ", run.App.Log);
        Assert.Empty(run.App.Sent(Messages.ADMOBINTERSTITIALSHOWN));
        Assert.Single(run.App.Sent(Messages.SUPERAWESOMEVIDEOSHOWN));
        Assert.NotNull(run.Overlay);
    }

    /// <summary>
    /// Points add up until they reach the threshold or pass it: 1 + 1 + 1 meets 3, and 2.5 + 2.5
    /// passes it at the second message. The total then goes back to 0 and the surplus is dropped,
    /// since 5 would otherwise leave 2.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 1f, 1f, 1f })]
    [InlineData(3, new[] { 2.5f, 2.5f })]
    public void Finished_activities_make_an_interstitial_due_that_the_next_check_shows(int threshold, float[] points)
    {
        using var run = new AdRun("MainMenu", new() { ["ads.activitiesBetweenAds"] = threshold });
        var ads = run.Ads;
        Assert.True(run.Until(() => run.A.admobInterstitualReceived));
        (ads.AdmobWeight, ads.SuperAIntertitialWeight, ads.SuperAVideoWeight) = (99, 0, 0);
        for (var i = 0; i < points.Length; i++)
        {
            // Checked before each message, so the ad may fall due with the last one and no sooner.
            // No frame runs in between, which means the points have to be counted within Send
            // itself.
            Assert.False(ads.isAdsReady);
            MessageBus.Send(null, Messages.QUESTIONOVER, points[i]);
        }
        Assert.True(ads.isAdsReady);
        Assert.Equal(0, ads.adPoints);
        // Being due shows nothing by itself: these frames pass without an overlay until OnCheckAds
        // is called.
        run.App.Frames(5);
        Assert.Null(run.Overlay);
        Assert.True(ads.OnCheckAds());
        Assert.NotNull(run.Overlay);
        Assert.False(ads.isAdsReady);
    }

    /// <summary>
    /// Unlike activity points, reaching the scene threshold makes the mediation try an ad itself,
    /// with no call to OnCheckAds from the test. While the network is missing the ad stays due and
    /// the points stay at 2; they return to 0 when the third message gets an ad shown.
    /// </summary>
    [Fact]
    public void Scene_points_try_an_ad_at_once_and_keep_it_due_while_none_can_show()
    {
        using var run = new AdRun("MainMenu", new() { ["ads.scenesBetweenAds"] = 2 });
        var ads = run.Ads;
        ads.IsNetworkAvail = false;
        MessageBus.Send(null, Messages.OnSceneOver, 1.0f);
        Assert.False(ads.isAdsReady);
        MessageBus.Send(null, Messages.OnSceneOver, 1.0f);
        Assert.True(ads.isAdsReady);
        Assert.Equal(2, ads.scenePoints);

        Assert.True(run.Until(() => run.A.admobInterstitualReceived));
        ads.IsNetworkAvail = true;
        (ads.AdmobWeight, ads.SuperAIntertitialWeight, ads.SuperAVideoWeight) = (99, 0, 0);
        MessageBus.Send(null, Messages.OnSceneOver, 1.0f);
        Assert.NotNull(run.Overlay);
        Assert.Equal(0, ads.scenePoints);
        Assert.Single(run.App.Sent(Messages.ADMOBINTERSTITIALSHOWN));
    }

    /// <summary>
    /// Each row takes away the network that would have won the row before, which exposes the order
    /// A, B, C. Nothing is really loaded, so the chosen network refuses to show, and the wording of
    /// its refusal in the log tells which one was asked.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, "A")]
    [InlineData(false, true, true, "B")]
    [InlineData(false, false, true, "C")]
    [InlineData(false, false, false, null)]
    public void Rewarded_videos_come_from_A_then_B_then_C(bool a, bool b, bool c, string? chosen)
    {
        using var run = new AdRun("MainMenu", Off);
        run.App.Frames(2);
        var ads = run.Ads;
        run.A.isRewardsAdsReady = a;
        run.B.userForRewardAds = b;
        run.C.VantorAdsRewardReady = c;
        // Besides its result, OnRewardAdsReady records the choice in three flags, at most one of
        // them set, so it has to run before OnShowRewardsAds.
        Assert.Equal(chosen != null, ads.OnRewardAdsReady());
        Assert.Equal((chosen == "A", chosen == "B", chosen == "C"),
            (ads.isAdsRewardAdmobReady, ads.isAdsRewardSAReady, ads.isAdsRewardVantorReady));

        ads.OnShowRewardsAds();
        var said = chosen switch
        {
            "A" => "OnShowRewardsAds False",
            "B" => "Fail Show SA Video",
            "C" => "Rewarded video is not ready at the moment! Please try again later!",
            _ => null,
        };
        if (said != null) Assert.Contains(said, run.App.Log);
        // The choice is dropped even though the show failed, so it cannot carry over to a later
        // one.
        Assert.False(ads.isAdsRewardAdmobReady || ads.isAdsRewardSAReady || ads.isAdsRewardVantorReady);
    }

    /// <summary>
    /// The tuple below reads score, daily reward, extra points, hint. Hint is true from the start,
    /// so the first finished video pays score and hint. Paying clears both flags, and the second
    /// video, with score set again, pays score alone.
    /// </summary>
    [Fact]
    public void The_first_video_also_earns_a_hint_since_that_flag_starts_set()
    {
        using var run = new AdRun("MainMenu", Off);
        var ads = run.Ads;
        Assert.Equal((false, false, false, true),
            (ads.IsWatchAdsForScore, ads.IsWatchAdsForDailyReward, ads.IsWatchAdsForExtraPoints, ads.IsWatchAdsForHint));
        ads.IsWatchAdsForScore = true;
        run.App.ClearMessages();
        MessageBus.Send(null, Messages.OnDoneWatchRewardAds);
        var rewards = new[] { Messages.OnDoneWatchAdsDoubleScore.Name, Messages.OnDoneWatchAdsDoubleReward.Name,
            Messages.OnShowDoneWatchAdsDoubleExtra.Name, Messages.OnShowDoneWatchHint.Name };
        Assert.Equal(new[] { Messages.OnDoneWatchAdsDoubleScore.Name, Messages.OnShowDoneWatchHint.Name }, run.App.SentAmong(rewards));
        Assert.Contains(Messages.OnShowDoneWatchHint.Name, run.App.Log);

        ads.IsWatchAdsForScore = true;
        run.App.ClearMessages();
        MessageBus.Send(null, Messages.OnDoneWatchRewardAds);
        Assert.Equal(new[] { Messages.OnDoneWatchAdsDoubleScore.Name }, run.App.SentAmong(rewards));
    }

    /// <summary>
    /// The flags are set as hint, extra, daily, but the rewards come as daily, extra, hint, so the
    /// order belongs to the mediation and not to the askers. Score was not set and gets nothing.
    /// </summary>
    [Fact]
    public void One_video_rewards_every_asker_whose_flag_is_set_in_a_fixed_order_and_a_skip_forgets_them_all()
    {
        using var run = new AdRun("MainMenu", Off);
        var ads = run.Ads;
        ads.IsWatchAdsForHint = true;
        ads.IsWatchAdsForExtraPoints = true;
        ads.IsWatchAdsForDailyReward = true;
        run.App.ClearMessages();
        MessageBus.Send(null, Messages.OnDoneWatchRewardAds);
        // Filtering by sender leaves out the message the test itself sent.
        var rewards = run.App.Messages.Where(m => m.Sender == ads).ToList();
        Assert.Equal(new[] { Messages.OnDoneWatchAdsDoubleReward.Name, Messages.OnShowDoneWatchAdsDoubleExtra.Name, Messages.OnShowDoneWatchHint.Name },
            rewards.Select(m => m.Type));
        Assert.All(rewards, m => Assert.Equal((0, 0f), (m.Int, m.Delay)));

        // Sets the four flags anew, so the silence after the skip cannot come from the payment
        // above having cleared them.
        ads.IsWatchAdsForScore = ads.IsWatchAdsForDailyReward = ads.IsWatchAdsForExtraPoints = ads.IsWatchAdsForHint = true;
        MessageBus.Send(null, Messages.OnShowSkippedWatchAds);
        Assert.False(ads.IsWatchAdsForScore || ads.IsWatchAdsForDailyReward || ads.IsWatchAdsForExtraPoints || ads.IsWatchAdsForHint);
        run.App.ClearMessages();
        MessageBus.Send(null, Messages.OnDoneWatchRewardAds);
        Assert.DoesNotContain(run.App.Messages, m => m.Sender == ads);
    }

    [Theory]
    [InlineData(nameof(Messages.OnDoneWatchAdsDoubleScore))]
    [InlineData(nameof(Messages.OnDoneWatchAdsDoubleReward))]
    [InlineData(nameof(Messages.OnShowDoneWatchAdsDoubleExtra))]
    [InlineData(nameof(Messages.OnShowDoneWatchHint))]
    public void Each_asker_is_rewarded_once_per_asking(string reward)
    {
        using var run = new AdRun("MainMenu", Off);
        var ads = run.Ads;
        // The hint flag starts set and would add a second reward to the three rows that are not
        // about hints.
        ads.IsWatchAdsForHint = false;
        switch (reward)
        {
            case nameof(Messages.OnDoneWatchAdsDoubleScore): ads.IsWatchAdsForScore = true; break;
            case nameof(Messages.OnDoneWatchAdsDoubleReward): ads.IsWatchAdsForDailyReward = true; break;
            case nameof(Messages.OnShowDoneWatchAdsDoubleExtra): ads.IsWatchAdsForExtraPoints = true; break;
            default: ads.IsWatchAdsForHint = true; break;
        }
        run.App.ClearMessages();
        MessageBus.Send(null, Messages.OnDoneWatchRewardAds);
        // The second message finds the flag already cleared, which is what limits the reward to
        // one.
        MessageBus.Send(null, Messages.OnDoneWatchRewardAds);
        Assert.Equal(new[] { reward }, run.App.Messages.Where(m => m.Sender == ads).Select(m => m.Type));
    }

    /// <summary>
    /// Band 1 is B's interstitial and band 2 its video. The chosen band gets weight 99 and so takes
    /// each possible draw.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void An_ad_of_network_B_restarts_the_count_of_finished_activities_as_it_shows_and_after_it_closes(int band)
    {
        // A scene threshold of 5 keeps the single scene point sent further down from making an ad
        // due by itself.
        using var run = new AdRun(SceneNames.GameScreen, new() { ["ads.activitiesBetweenAds"] = 3, ["ads.scenesBetweenAds"] = 5 });
        var ads = run.Ads;
        Assert.True(run.Until(() => run.B.IsNetworkAvail));
        if (band == 1) run.B.OnLoadSAInterstitial();
        else run.B.OnLoadDSAVideoAds();
        Assert.True(run.Until(() => run.B.canShowAds));
        (ads.AdmobWeight, ads.SuperAIntertitialWeight, ads.SuperAVideoWeight) = band == 1 ? (0, 99, 0) : (0, 0, 99);
        // The 3 reaches the threshold, makes the ad due and sets the count back to 0; the 2 then
        // remains, so there is something for the show to wipe.
        foreach (var points in new[] { 3f, 2f }) MessageBus.Send(null, Messages.QUESTIONOVER, points);
        Assert.True(ads.isAdsReady);
        Assert.Equal(2, ads.adPoints);

        Assert.True(ads.OnCheckAds());
        Assert.NotNull(run.Overlay);
        Assert.Equal(0, ads.adPoints);
        // Counted while the ad is up, and forgotten with it.
        MessageBus.Send(null, Messages.QUESTIONOVER, 1f);
        MessageBus.Send(null, Messages.OnSceneOver, 1f);
        run.CloseAd();
        run.App.Advance(0.5f);
        Assert.Equal((0f, 0f), (ads.adPoints, ads.scenePoints));
        // The count must start from zero again: 1 + 1 stays below 3 and the third makes it due.
        // Had the point earned during the ad survived, the second message would already have done
        // so.
        MessageBus.Send(null, Messages.QUESTIONOVER, 1f);
        MessageBus.Send(null, Messages.QUESTIONOVER, 1f);
        Assert.False(ads.isAdsReady);
        MessageBus.Send(null, Messages.QUESTIONOVER, 1f);
        Assert.True(ads.isAdsReady);
    }

    /// <summary>
    /// Both screens get their music back about 0.3 seconds after the close, but they resume
    /// differently. The mediation sends GameDecider to an ordinary screen; for the quiz it sends
    /// none, and the quiz asks a new question within about a second.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_an_interstitial_the_music_plays_again_and_the_screen_resumes(bool quiz)
    {
        using var run = new AdRun(quiz ? SceneNames.Quiz : SceneNames.GameScreen);
        var music = TheMusic.Playing();
        var ads = run.Ads;
        Assert.True(run.Until(() => run.A.admobInterstitualReceived));
        (ads.AdmobWeight, ads.SuperAIntertitialWeight, ads.SuperAVideoWeight) = (99, 0, 0);
        ads.isAdsReady = true;
        Assert.True(ads.OnCheckAds());
        Assert.False(music.Get<AudioSource>()!.IsPlaying);
        // Written while the ad is up, so the zeros found later must come from what follows the
        // close and not from the show.
        ads.adPoints = 2;
        ads.scenePoints = 1;
        var musicStarts = run.App.Played.Count(p => p.path == TheMusic.Clip);
        run.App.ClearMessages();

        run.CloseAd();
        var closed = run.App.Host.Time;
        Assert.True(run.Until(() => music.Get<AudioSource>()!.IsPlaying, 1));
        // The last argument rounds both sides to one decimal, so a restart that falls a frame or
        // so beside 0.3 seconds still passes.
        Assert.Equal(0.3f, run.App.Played.Last(p => p.path == TheMusic.Clip).time - closed, 1);
        Assert.Equal(musicStarts + 1, run.App.Played.Count(p => p.path == TheMusic.Clip));
        Assert.Equal((0f, 0f), (ads.adPoints, ads.scenePoints));
        run.App.Frames(1);
        var resumes = run.App.Messages.Where(m => m.Type == Messages.GameDecider.Name && m.Sender == ads).ToList();
        if (quiz)
        {
            Assert.Empty(resumes);
            var asked = run.App.Sent(Messages.OnStartAskQuestion).Count;
            run.App.Advance(1.1f);
            Assert.True(run.App.Sent(Messages.OnStartAskQuestion).Count > asked);
        }
        else
        {
            Assert.Single(resumes);
        }
        Assert.False(ads.OnCheckAds());
    }

    /// <summary>
    /// The source is playing although the music setting is off, which separates the setting from
    /// the sound: the ad neither stops the clip nor starts it again.
    /// </summary>
    [Fact]
    public void Without_music_switched_on_an_ad_leaves_the_music_alone()
    {
        using var run = new AdRun(SceneNames.GameScreen);
        var music = TheMusic.Playing(on: false);
        var ads = run.Ads;
        Assert.True(run.Until(() => run.A.admobInterstitualReceived));
        (ads.AdmobWeight, ads.SuperAIntertitialWeight, ads.SuperAVideoWeight) = (99, 0, 0);
        ads.isAdsReady = true;
        Assert.True(ads.OnCheckAds());
        Assert.True(music.Get<AudioSource>()!.IsPlaying);
        var starts = run.App.Played.Count(p => p.path == TheMusic.Clip);
        run.CloseAd();
        // A full second is well past the 0.3 seconds after which music restarts when it is
        // switched on.
        run.App.Advance(1);
        Assert.Equal(starts, run.App.Played.Count(p => p.path == TheMusic.Clip));
    }

    /// <summary>
    /// The loaded scene brings a mediation of its own. The first must remain the shared instance
    /// with its 2 points, and the unchanged count of setup lines shows that the newcomer did not
    /// set up its networks before it went.
    /// </summary>
    [Fact]
    public void A_second_mediation_arriving_with_a_scene_removes_itself_and_the_first_keeps_its_state()
    {
        using var run = new AdRun("MainMenu");
        var first = run.Ads;
        Assert.True(run.Until(() => run.A.admobInterstitualReceived));
        first.adPoints = 2;
        var setups = run.App.Log.Count(l => l == "rewardedAd Setup");
        run.App.Load(SceneNames.LevelMenu);
        run.App.Frames(2);
        Assert.Same(first, run.Ads);
        Assert.Same(first, Titik.Ads.AdManager.instance);
        Assert.Equal(2, first.adPoints);
        Assert.Single(run.App.All<Titik.Ads.AdmobController>());
        Assert.Equal(setups, run.App.Log.Count(l => l == "rewardedAd Setup"));
    }

    [Fact]
    public void While_an_ad_is_up_touches_do_not_reach_the_game_below()
    {
        using var run = new AdRun("MainMenu");
        run.App.Host.Scenes.Hand(SceneNames.GameScreenLevel, 0);
        run.App.Load(SceneNames.GameScreen);
        Assert.True(run.Until(() => run.A.admobInterstitualReceived));
        // Taken before the ad opens, because TapAt aims at a place on the screen and not at an
        // object. The same tap opens the popup after the close, so the first one failed because of
        // the ad and not because of a wrong position.
        var hint = run.App.Find("HintButton").Transform.Position;
        (run.Ads.AdmobWeight, run.Ads.SuperAIntertitialWeight, run.Ads.SuperAVideoWeight) = (99, 0, 0);
        run.Ads.isAdsReady = true;
        Assert.True(run.Ads.OnCheckAds());
        run.App.TapAt(hint);
        Assert.False(run.App.FindAny("HintPopup").ActiveSelf);
        run.CloseAd();
        run.App.Advance(1);
        run.App.TapAt(hint);
        Assert.True(run.App.FindAny("HintPopup").ActiveSelf);
    }
}
