/*
 * Checks which analytics services each AnalyticEvents operation reaches, with which names and
 * parameters, and what the editor flag and the dependency check hold back. Most tests start from
 * Ready, call one operation and compare the records left in the memory sink. The last two build
 * their own worlds, because they need the start-up events that Ready throws away. They cover the
 * remote settings staying off and the install being reported once over two starts that share a
 * store.
 */
using PlumwickFarm.Engine;
using PlumwickFarm.Services;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Services;

public class AnalyticsRoutingTests : GameTest
{
    /// <summary>
    /// The dependency flag is set on the sink before the component is added and the world steps, so
    /// start-up already sees it. The clear then removes the start-up records, and a test finds only
    /// what its own call sends.
    /// </summary>
    private static (AnalyticEvents events, MemoryAnalyticsSink sink, World world) Ready(bool dependencies = true)
    {
        var sink = new MemoryAnalyticsSink { DependenciesAvailable = dependencies };
        var world = new World();
        var events = world.Scenes.Persistent.Create("Analytics").AddComponent(new AnalyticEvents { sink = sink });
        world.Step(1f / 60f);
        sink.Records.Clear();
        return (events, sink, world);
    }

    /// <summary>One line per record: service, kind, name in brackets (blanks show), then key=value with ints as #n.</summary>
    private static string Show(AnalyticsRecord r) =>
        JsonlAnalyticsSink.ServiceName(r.Service) + " " + JsonlAnalyticsSink.KindName(r.Kind) + " [" + r.Name + "]" +
        string.Concat(r.Parameters.Select(p => " " + p.Key + "=" + (p.Value is int n ? "#" + n : p.Value)));

    /// <summary>
    /// Each row holds a label for the failure message, the call, and the expected records in
    /// sending order. Names are compared to the letter, including the blank at the end of
    /// "Area_unlocked ", and in the permanent row only the app and product names carry that blank.
    /// "#3" is an int and "4" in the attribution row is text, so a changed type fails too. Area 10
    /// adds two area_10_unlocked events that area 3 does not have. The helper row builds its
    /// product event name and key from the arguments, while the engine event keeps fixed ones.
    /// </summary>
    public static TheoryData<string, Action<IAnalytics>, string[]> Matrix() => new()
    {
        { "launch", a => a.LogApp_LaunchEvent(), new[] { "app event [app_launch]", "product event [app_launch]", "engine event [app_launch]", "game design [app_launch]" } },
        { "install", a => a.LogApp_InstallEvent(), new[] { "app event [app_install]", "product event [app_install]", "engine event [app_install]", "game design [app_install]", "attribution event [app_install]" } },
        { "interstitial", a => a.LogAd_interstitial_shownEvent(), new[]
            {
                "app event [ad_interstitial_shown] placement=Interstitial", "product event [ad_interstitial_shown] placement=Interstitial",
                "engine event [ad_interstitial_shown] placement=Interstitial",
                "game ad [show] action=show adType=interstitial sdk=simulated placement=Interstitial",
            } },
        { "banner", a => a.LogAd_Banner_shownEvent("game start"), new[] { "app event [ad_banner_shown] placement=game start" } },
        { "net", a => a.Log_NetCheck_getEvent("Filled"), new[]
            { "app event [Internet] placement=Filled", "product event [Internet] placement=Filled", "engine event [Internet] placement=Filled", "game design [Internet] placement=Filled" } },
        { "robot panel", a => a.RobotPanelOpen("helper_panel_open"), new[]
            { "product event [robot_panel] placement=helper_panel_open", "engine event [robot_panel] robot_panel_open=helper_panel_open", "game design [robot_panel] robot_panel_open=helper_panel_open" } },
        { "robot upgrade", a => a.RobotPanelUpdate("HenRobot", 3), new[]
            { "product event [upgrade_robot] upgrade_robot_name=HenRobot index=#3", "engine event [upgrade_robot] upgrade_robot_name=HenRobot index=#3", "game design [upgrade_robot] upgrade_robot_name=HenRobot index=#3" } },
        { "shop", a => a.ShopOpenEvent(1), new[] { "product event [shop_opened] current_shop=#1", "engine event [shop_opened] current_shop=#1", "game design [shop_opened] current_shop=#1" } },
        { "button", a => a.ButtonUpdate("speed", 4, "henArea_"), new[]
            { "product event [upgrade_button] upgrade_button_name=speed index=#4", "engine event [upgrade_button] upgrade_button_name=speed index=#4 area=henArea_", "game design [upgrade_button] upgrade_button_name=speed index=#4 area=henArea_" } },
        { "tutorial", a => a.Log_current_tutorial("tutorial_3"), new[] { "product event [current_tutorial] placement=tutorial_3", "engine event [current_tutorial] placement=tutorial_3" } },
        { "egg unlock", a => a.Log_current_area_unlock_withEggs("Duck1"), new[] { "product event [new_area_unlocked] placement=Duck1", "engine event [new_area_unlocked] placement=Duck1" } },
        { "unlock", a => a.Log_area_unlock_event("Goose3"), new[] { "product event [area_unlocked] placement=Goose3", "engine event [area_unlocked] placement=Goose3" } },
        { "rewarded", a => a.LogAd_rewarded_shownEvent("play_miniGame_two"), new[] { "product event [ad_rewarded_shown] placement=play_miniGame_two", "engine event [ad_rewarded_shown] placement=play_miniGame_two" } },
        { "hire", a => a.LogAd_hire_rewarded_shownEvent("hire_helper1_withAd", "duck_area"), new[]
            { "product event [ad_rewarded_shown] placement=hire_helper1_withAd", "engine event [ad_rewarded_shown] placement=hire_helper1_withAd area=duck_area" } },
        { "helper upgrade", a => a.UpgradeHelperEvent("hen_area", "speed_2", "catcher"), new[]
            { "product event [catcher_upgrade] hen_area=speed_2", "engine event [helper_upgrade_event] area=hen_area placement=speed_2" } },
        { "player", a => a.Log_player_upgrade("speed"), new[] { "product event [player_upgrade] placement=speed", "engine event [player_upgrade] placement=speed" } },
        { "permanent", a => a.Log_permanent_revenue_getEvent("bonus"), new[]
            {
                "app event [log_permanent_revenue_getEvent ] placement=bonus", "product event [log_permanent_revenue_getEvent ] placement=bonus",
                "engine event [log_permanent_revenue_getEvent] placement=bonus", "game design [log_permanent_revenue_getEvent] placement=bonus",
            } },
        { "unlock index", a => a.LogUnlockArea(10), new[]
            {
                "app event [Area_unlocked ] area=#10", "product event [Area_unlocked ] area=#10", "engine event [Area_unlocked ] area=#10",
                "game design [Area_unlocked ] area=#10", "game progression [Area_unlocked 10] status=start", "app event [area_10_unlocked]", "product event [area_10_unlocked]",
            } },
        { "unlock index 3", a => a.LogUnlockArea(3), new[]
            {
                "app event [Area_unlocked ] area=#3", "product event [Area_unlocked ] area=#3", "engine event [Area_unlocked ] area=#3",
                "game design [Area_unlocked ] area=#3", "game progression [Area_unlocked 3] status=start",
            } },
        { "milestone", a => a.LogMilestone("seventh_fifth_interstitial"), new[]
            { "app event [seventh_fifth_interstitial]", "product event [seventh_fifth_interstitial]", "engine event [seventh_fifth_interstitial]", "game design [seventh_fifth_interstitial]" } },
        { "ad click", a => a.GameAnalyticsAdEvent(AdAction.Click, AdKind.RewardedVideo, "CloudBooster"), new[]
            { "game ad [click] action=click adType=rewarded_video sdk=simulated placement=CloudBooster" } },
        { "attribution", a => a.AttributionTrackEvent("sessions", new Dictionary<string, string> { ["sessionCount"] = "4" }), new[]
            { "attribution event [sessions] sessionCount=4" } },
    };

    /// <summary>
    /// The comparison covers the whole sequence, so an extra record, a missing one or a different
    /// order fails the row. A new service for an operation therefore needs a new line in its row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Matrix))]
    public void Each_operation_reaches_the_services_of_its_row_with_exact_names_and_typed_parameters(string row, Action<IAnalytics> call, string[] expected)
    {
        var (events, sink, _) = Ready();
        call(events);
        // The message lists the records really sent, in the same notation as the rows, so they can
        // be compared side by side.
        Assert.True(expected.SequenceEqual(sink.Records.Select(Show)), row + ":\n" + string.Join("\n", sink.Records.Select(Show)));
    }

    /// <summary>
    /// The install event is used because it reaches all five services, so whatever is missing from
    /// the list was held back by a gate.
    /// </summary>
    [Theory]
    // editor: no engine or game design events; product analytics off: nothing to product; attribution and app events always.
    [InlineData(true, true, "app product attribution")]
    [InlineData(false, false, "app engine game attribution")]
    public void The_gates_drop_engine_events_in_the_editor_and_product_events_before_the_dependency_check(bool editor, bool dependencies, string services)
    {
        var (events, sink, _) = Ready(dependencies);
        // The flag is static and is set after the component has started, so the gate has to read
        // it at the time of the call.
        AnalyticEvents.IsEditor = editor;
        events.LogApp_InstallEvent();
        // Distinct keeps the order of first appearance, so the expected text also follows the
        // sending order.
        Assert.Equal(services, string.Join(" ", sink.Records.Select(r => JsonlAnalyticsSink.ServiceName(r.Service)).Distinct()));
    }

    [Fact]
    public void Without_a_parameter_map_the_app_event_helper_sends_nothing()
    {
        var (events, sink, _) = Ready();
        // The launch row shows that an app event with no parameters can still go out; it is the
        // null map that sends nothing.
        events.TrackEvent("ad_banner_shown", null);
        Assert.Empty(sink.Records);
    }

    /// <summary>
    /// One failed check has two effects: product events are held back, and RemoteAbTesting neither
    /// fetches nor falls back to its fail-over values.
    /// </summary>
    [Fact]
    public void A_failed_dependency_check_keeps_the_remote_settings_cycle_off()
    {
        var remote = new ScriptedRemoteConfig();
        var world = new World();
        var sink = new MemoryAnalyticsSink { DependenciesAvailable = false };
        world.Scenes.Persistent.Create("Analytics").AddComponent(new AnalyticEvents { sink = sink });
        var ab = world.Scenes.Persistent.Create("Remote").AddComponent(new RemoteAbTesting { remoteConfig = remote });
        // Four seconds give the remote component time to start a fetch, so a count of zero means
        // it held back and was not merely early.
        world.StepSeconds(4);
        Assert.Equal(0, remote.Fetches);
        Assert.False(ab.IsFailOverValuesSet);
        Assert.DoesNotContain(sink.Records, r => r.Service == AnalyticsService.Product);
        // App events do not depend on the check, which also proves that the analytics component
        // did start.
        Assert.Contains(sink.Records, r => r.Service == AnalyticsService.App && r.Name == "app_launch");
    }

    /// <summary>
    /// The two worlds share only the store, so whatever the second start knows about the first has
    /// to come from saved values.
    /// </summary>
    [Fact]
    public void A_fresh_start_and_the_next_report_the_launch_each_time_and_the_install_once()
    {
        var store = new MemoryPrefsStore();
        var first = ServiceWorld.Start(ServiceWorld.Instant, store, scene: null);
        first.StepSeconds(3.5);
        // Started after the first world has run its 3.5 seconds, so the install mark and launch
        // date are already in the store.
        var second = ServiceWorld.Start(ServiceWorld.Instant, store, scene: null);
        second.StepSeconds(3.5);

        // The settings' first load reports the saved start count to attribution, before the start-up events.
        Assert.Equal(new[] { "sessions", "app_install", "sessions" }, first.Names(AnalyticsService.Attribution));
        // Records[0] is the first record of any service, so this also fixes that the session
        // report comes before the app events.
        Assert.Equal("sessionCount", first.Analytics.Records[0].Parameters[0].Key);
        // The value is the text "0": the first start reports the count as it was saved, before any
        // start has been added.
        Assert.Equal("0", first.Analytics.Records[0].Parameters[0].Value);
        // The prefix filter leaves out other app events that may be sent during these seconds,
        // such as those for ads.
        Assert.Equal(new[] { "app_launch", "app_install" }, first.Names(AnalyticsService.App).Where(n => n.StartsWith("app_", StringComparison.Ordinal)));
        Assert.Equal(new[] { "app_launch" }, second.Names(AnalyticsService.App).Where(n => n.StartsWith("app_", StringComparison.Ordinal)));
        Assert.Equal(new[] { "sessions", "sessions" }, second.Names(AnalyticsService.Attribution));
        // This saved mark goes with the missing app_install in the second start's events.
        Assert.Equal(1, store.GetInt("app_install", 0));

        // The launch date is written once, in a form any culture reads back, and kept at the next start.
        string launch = store.GetString("launch_date", "");
        // Parsed back and compared as a date, so the test does not depend on the exact text. The
        // second start has already run by now, so a rewritten date would show here.
        Assert.Equal(ServiceWorld.FirstLaunch, AdsManager.ParseLaunchDate(launch));
    }
}
