/*
 * Plays the start of the game from the loading scene and checks which gameplay scene follows, how
 * the consent dialog holds the start, and what the ad service is told. Each test starts a
 * ServiceWorld, usually with settings from Consent, steps simulated time, then reads the active
 * scene, the prefs store and the ad service's journal. A second Start over the same store acts as
 * the next launch: the prefs carry over while the singletons are reset, so checks on the first run
 * belong before it.
 */
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Scenes;
using PlumwickFarm.Services;
using PlumwickFarm.Tests.Support;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Tests.Services;

public class StartupTests : GameTest
{
    /// <summary>
    /// Copies the instant-ad settings and replaces only the consent state, so ad timing is the same
    /// in all these tests.
    /// </summary>
    private static AdSimSettings Consent(ConsentState state) => ServiceWorld.Instant with { Consent = state };

    [Theory]
    [InlineData(1, FarmScenes.NewGamePlay2)]
    [InlineData(0, FarmScenes.NewGamePlay)]
    public void The_loading_scene_fills_its_bar_and_switches_to_the_scene_new_gameplay_names_after_five_seconds(int newGameplay, string expected)
    {
        var store = new MemoryPrefsStore();
        // Only 0 is written. The row with 1 leaves the store empty and so checks the default
        // choice, NewGamePlay2.
        if (newGameplay == 0) store.SetInt("new_gameplay", 0);
        var run = ServiceWorld.Start(Consent(ConsentState.DoesNotApply), store);
        var loading = LoadingScene.Instance!;
        Assert.True(loading.IsShown);

        run.StepSeconds(1);
        // The default ease (out-quad) of 8 s: 1 − (1 − 1/8)² ≈ 0.234 after one second.
        Assert.Equal(0.234f, loading.fillImage!.FillAmount, 0.02f);
        // Brings the total to 4.9 s, just short of the switch; the 0.2 s step below passes it at
        // 5.1 s.
        run.StepSeconds(3.9);
        Assert.Equal(StartupServices.LoadingSceneName, run.World.Scenes.ActiveScene!.Name);
        run.StepSeconds(0.2);

        Assert.Equal(expected, run.World.Scenes.ActiveScene!.Name);
        Assert.Equal(expected, loading.sceneName);
        run.StepFrames(2);
        Assert.False(loading.IsShown);               // the gameplay manager's first frame hides it
        Assert.NotNull(AdsManager.instance);           // the services outlive the loading scene
        Assert.NotNull(AnalyticEvents.Instance);
    }

    [Fact]
    public void A_remote_new_gameplay_fetched_in_the_first_start_chooses_the_scene_of_the_second()
    {
        var store = new MemoryPrefsStore();
        var remote = new ScriptedRemoteConfig();
        remote.Active["new_gameplay"] = "0";
        var first = ServiceWorld.Start(Consent(ConsentState.DoesNotApply), store, remote: remote);
        first.StepSeconds(5.5);
        Assert.Equal(FarmScenes.NewGamePlay, first.World.Scenes.ActiveScene!.Name);   // fetched before the choice: this run already

        // This fetch is cancelled and supplies no value, so the second start can only know the 0
        // through the shared store.
        var late = new ScriptedRemoteConfig { Outcome = FetchOutcome.Cancelled, LastFetchStatus = LastFetchStatus.Pending };
        var second = ServiceWorld.Start(Consent(ConsentState.DoesNotApply), store, remote: late);
        second.StepSeconds(5.5);
        Assert.Equal(FarmScenes.NewGamePlay, second.World.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void Consent_freezes_the_start_until_Agree_and_is_reported_given_only_after_it()
    {
        var store = new MemoryPrefsStore();
        var run = ServiceWorld.Start(Consent(ConsentState.Applies), store);
        run.StepSeconds(0.5);
        var dialog = run.World.Scenes.Find("GDPRCanvasSmart")!.GetComponent<VantorGDPRSmart>()!;
        // A time scale of zero is what holds the loading scene back; the dialog has to work
        // without scaled time.
        Assert.Equal(0f, run.World.Time.TimeScale);
        Assert.True(dialog.agreeTermsPanel.ActiveSelf);
        Assert.True(ModalPanels.IsOpen(dialog));
        Assert.Contains("SetConsent(False)", run.Simulated.Journal);
        Assert.DoesNotContain("SetConsent(True)", run.Simulated.Journal);

        // Four times the usual five seconds, to show that the wait is really stopped and not just
        // longer.
        run.StepSeconds(20);
        Assert.Equal(StartupServices.LoadingSceneName, run.World.Scenes.ActiveScene!.Name);

        dialog.AgreeToTermsPressed();
        run.StepFrames(1);
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.Equal(1, store.GetInt("gdpr_accepted", 0));
        // Takes the last report because the journal still holds the SetConsent(False) sent before
        // Agree.
        Assert.Equal("SetConsent(True)", run.Simulated.Journal.Last(e => e.StartsWith("SetConsent", StringComparison.Ordinal)));
        Assert.Null(run.World.Scenes.Find("GDPRCanvasSmart"));
        // Longer than the full five-second wait, so it suffices however little of it had passed
        // before the freeze.
        run.StepSeconds(5.2);
        Assert.Equal(FarmScenes.NewGamePlay2, run.World.Scenes.ActiveScene!.Name);

        // The stored gdpr_accepted of 1 is what keeps the dialog away here, although consent still
        // applies.
        var next = ServiceWorld.Start(Consent(ConsentState.Applies), store);
        next.StepSeconds(1);
        Assert.Null(next.World.Scenes.Find("GDPRCanvasSmart"));
        Assert.Equal(1f, next.World.Time.TimeScale);
        Assert.Contains("SetConsent(True)", next.Simulated.Journal);
    }

    [Fact]
    public void Refusing_offers_Back_and_Quit_and_the_dialog_returns_at_the_next_start()
    {
        var store = new MemoryPrefsStore();
        int quits = 0;
        var run = ServiceWorld.Start(Consent(ConsentState.Applies), store);
        // Counts the requests, so the test can see that Quit asked once while the world keeps
        // running under its control.
        GameServices.RequestQuit = () => quits++;
        run.StepSeconds(0.5);
        var dialog = run.World.Scenes.Find("GDPRCanvasSmart")!.GetComponent<VantorGDPRSmart>()!;

        dialog.DontAgreeToTermsPressed();
        Assert.False(dialog.agreeTermsPanel.ActiveSelf);
        Assert.True(dialog.dontAgreeAndroid.ActiveSelf);
        run.World.Input.SetKey(Key.Escape, true);      // Esc on the refusal panel is its Back
        run.StepFrames(1);
        // Released after one frame so that the key does not stay down for the refusal panel opened
        // next.
        run.World.Input.SetKey(Key.Escape, false);
        Assert.True(dialog.agreeTermsPanel.ActiveSelf);
        Assert.False(dialog.dontAgreeAndroid.ActiveSelf);

        dialog.DontAgreeToTermsPressed();
        dialog.QuitPressed();
        Assert.Equal(1, quits);
        run.World.Quit();
        // Quitting must not store an acceptance; the next start over this store shows the dialog
        // again because of it.
        Assert.Equal(0, store.GetInt("gdpr_accepted", 0));

        var next = ServiceWorld.Start(Consent(ConsentState.Applies), store);
        next.StepSeconds(0.5);
        Assert.NotNull(next.World.Scenes.Find("GDPRCanvasSmart"));
    }

    /// <summary>
    /// Neither state opens a dialog, but Unknown is not taken as agreement: it stores nothing and
    /// reports false.
    /// </summary>
    [Theory]
    [InlineData(ConsentState.DoesNotApply, 1, "SetConsent(True)")]
    [InlineData(ConsentState.Unknown, 0, "SetConsent(False)")]
    public void Without_a_dialog_consent_is_given_only_where_it_does_not_apply(ConsentState state, int accepted, string reported)
    {
        var store = new MemoryPrefsStore();
        var run = ServiceWorld.Start(Consent(state), store);
        run.StepSeconds(0.5);
        Assert.Null(run.World.Scenes.Find("GDPRCanvasSmart"));
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.Equal(accepted, store.GetInt("gdpr_accepted", 0));
        // Single also demands that consent is reported exactly once during the start.
        Assert.Equal(reported, run.Simulated.Journal.Single(e => e.StartsWith("SetConsent", StringComparison.Ordinal)));
        Assert.Equal(accepted == 1, run.Simulated.Journal.Contains("SetDoNotSell(False)"));
    }

    [Fact]
    public void A_dialog_gone_before_Agree_lets_time_run_again()
    {
        var run = ServiceWorld.Start(Consent(ConsentState.Applies));
        run.StepSeconds(0.5);
        Assert.Equal(0f, run.World.Time.TimeScale);
        // Removes the dialog without an answer; the frame stepped next lets the destruction take
        // effect. Time, the modal list and gdprChecking must all be released, or the start would
        // stay blocked.
        GameObject.Destroy(run.World.Scenes.Find("GDPRCanvasSmart")!);
        run.StepFrames(1);
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.False(ModalPanels.AnyOpen);
        Assert.False(run.Ads.gdprChecking);
    }

    [Fact]
    public void Agree_works_with_the_pointer_while_time_is_frozen()
    {
        var run = ServiceWorld.Start(Consent(ConsentState.Applies));
        run.StepSeconds(0.5);
        var agree = run.World.Scenes.Find("GDPRCanvasSmart")!.Transform.Find("AgreeTerms/Agree")!.GameObject.GetComponent<UiImage>()!;
        // Lays out the interface first so that the button's screen rectangle is current when its
        // centre is read.
        run.World.Ui.Layout();
        var at = agree.ScreenRect.Center;
        // Press and release go into separate frames so the interface sees both states, and both
        // frames run at time scale zero.
        run.World.Input.PointerDown(at);
        run.StepFrames(1);
        run.World.Input.PointerUp(at);
        run.StepFrames(1);
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.Equal(1, run.Store.GetInt("gdpr_accepted", 0));
    }
}
