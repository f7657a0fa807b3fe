/*
 * Builds the panels that pay a reward: six booster or super offers and two prize panels, all from
 * the same Frame, Line and VideoButton pieces. BuildOffers and BuildPrizes store panels and texts
 * in the UiManager, while Offer, Prize and VideoButton record the buttons in Built under string
 * keys. Plain buttons run a delegate that looks up UiManager.Instance when clicked, because the
 * manager is attached to its canvas only after these methods have run. Video buttons carry a
 * RewardType instead and get no click handler here.
 */
using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Services;

namespace PlumwickFarm.Ui;

// The booster offers, the super offers and the two prize panels.
public static partial class InterfaceBuilder
{
    private static void BuildOffers(Transform parent, UiManager ui, Built built)
    {
        // The cloud offer drops its detail text: the line is still created, but it stays blank
        // because no reference to it is kept.
        ui.cloudBoosterPanel = Offer(parent, "CloudBoosterPanel", "Cloud booster", "cloud", "A rain cloud follows you and waters the farm.",
            RewardType.CloudBooster, () => UiManager.Instance?.DeActiveCloudBoosterPanel(), built, "cloud", out _);
        ui.magneticBoosterPanel = Offer(parent, "MagneticBoosterPanel", "Magnet", "magnet", "Birds nearby fly into your net.",
            RewardType.MagnetBooster, () => UiManager.Instance?.DeActiveMagneticBoosterPanel(), built, "magnet", out ui.magneticBoosterTimerText);
        ui.henIntoGggBoosterPanel = Offer(parent, "HenIntoEggBoosterPanel", "Hens into eggs", "egg", "Every hen you carry turns into eggs.",
            RewardType.HenToEggBooster, () => UiManager.Instance?.DeActiveHenIntoBoosterPanel(), built, "hen into egg", out ui.henIntoEggBoosterTimerText);
        ui.infinityBoosterPanel = Offer(parent, "InfinityBoosterPanel", "Endless net", "infinity", "Carry as many birds as you can catch.",
            RewardType.InfinityBooster, () => UiManager.Instance?.DeActiveInfinityBoosterPanel(), built, "infinity", out ui.infinityBoosterTimerText);
        // The description ends in a colon because the detail line, placed just below it, completes
        // the sentence.
        ui.chickenBooster = Offer(parent, "ChickenBooster", "Super hatcher", "hen", "The hatcher hatches at once:",
            RewardType.SuperHatcherOne, () => UiManager.Instance?.HideChickenBoosterPanel(), built, "super hatcher", out ui.chickenBoosterText);
        ui.eggBooster = Offer(parent, "EggBooster", "Super eggs", "egg", "The coop lays at once:",
            RewardType.SuperEggBoosterOne, () => UiManager.Instance?.HideEggBoosterPanel(), built, "super egg", out ui.eggBoosterText);
    }

    /// <summary>An offer panel: its "Watch video" button pays <paramref name="reward"/> through the reward dispatch; "No" declines.</summary>
    private static UiPanel Offer(Transform parent, string name, string title, string icon, string description, RewardType reward,
        Action decline, Built built, string key, out UiText? detail)
    {
        var panel = Frame(parent, name, new Vector2(600f, 470f), title);
        var f = panel.Frame;
        // Read down from the frame's top, the art covers 95 to 205, the description 215 to 260,
        // the detail 262 to 313 and the buttons 360 to 430, inside a height of 470.
        var art = UiBuilder.Image(f, "Art", UiAnchor.Top, new Vector2(110f, 110f), new Vector2(0f, 95f), Color.White);
        art.icon = icon;
        art.raycastTarget = false;
        Line(f, "Description", description, 215f, 30f, 540f);
        detail = Line(f, "Detail", "", 262f, 34f);
        var watch = VideoButton(f, "Watch", "Watch video", new Vector2(-130f, 360f), reward, built, key);
        var no = UiBuilder.Button(f, "No", "No, thanks", UiAnchor.Top, new Vector2(220f, 70f), new Vector2(130f, 360f), Grey);
        no.Clicked += decline;
        // Key "magnet" gives "magnet no" for declining and "magnet" for the video button. Keys
        // must differ between panels, as the indexer silently replaces an earlier entry.
        built.Buttons[key + " no"] = no;
        built.Buttons[key] = watch;
        return panel;
    }

    /// <summary>A green "watch a video" button with an ad logo, a shine and the rewarded look.</summary>
    private static UiButton VideoButton(Transform frame, string name, string label, Vector2 at, RewardType reward, Built built, string key)
    {
        var button = UiBuilder.Button(frame, name, label, UiAnchor.Top, new Vector2(240f, 70f), at, Green);
        var text = button.GameObject.GetComponentInChildren<UiText>(includeInactive: true)!;
        // Same size as the button and fully transparent, so nothing shows until the UiShine that
        // receives it changes it. With raycasts off it does not take the button's clicks.
        var highlight = UiBuilder.Image(button.Transform, "Shine", UiAnchor.Center, new Vector2(240f, 70f), Vector2.Zero, new Color(1f, 1f, 1f, 0f), ImageShape.RoundedRectangle);
        highlight.cornerRadius = 21f;
        highlight.raycastTarget = false;
        var shine = button.GameObject.AddComponent(new UiShine { highlight = highlight });
        var logo = UiBuilder.Image(button.Transform, "AdLogo", UiAnchor.TopLeft, new Vector2(52f, 34f), new Vector2(-14f, -14f), Color.White);
        logo.icon = "ad";
        logo.raycastTarget = false;
        // Passing the shine in means EffectDisable.Awake skips its own component lookup. From then
        // on the look follows button.interactable, so code that changes the flag need not touch
        // colours, logo or pulse.
        var look = button.GameObject.AddComponent(new EffectDisable { button = button, Text = text, adsLogo = logo, shine = shine });
        var video = button.GameObject.AddComponent(new RewardButton { myRewardType = reward, myButton = button });
        // Starts unpressable, which gives the grey look with the ad logo until other code sets the
        // flag.
        button.interactable = false;
        built.VideoButtons[key] = video;
        return button;
    }

    private static void BuildPrizes(Transform parent, UiManager ui, Built built)
    {
        ui.miniGameCongratsPanel = Prize(parent, "MiniGameCongratsPanel", RewardType.PinBallDoubleReward,
            () => UiManager.Instance?.ClaimMiniGameReward(), built, "ball drop", out ui.totalRewardText);
        // Reads back what Prize has just stored under key + " claim". It must run after that call
        // and use the same key, or the lookup throws.
        ui.claimButton = built.Buttons["ball drop claim"];
        ui._jackPotCongratsPanel = Prize(parent, "JackPotCongratsPanel", RewardType.JackPotDoubleReward,
            () => UiManager.Instance?.ClaimJackPot(), built, "jackpot", out ui.totalJackPortRewardText);
        ui.jackpotClaimButton = built.Buttons["jackpot claim"];
    }

    /// <summary>A prize panel: "Claim ×1" pays the prize, "Double ×2" pays it twice after its video (through the reward dispatch).</summary>
    private static UiPanel Prize(Transform parent, string name, RewardType doubleReward, Action claim, Built built, string key, out UiText? amount)
    {
        var panel = Frame(parent, name, new Vector2(600f, 440f), "Congratulations!");
        var f = panel.Frame;
        var coin = UiBuilder.Image(f, "Coin", UiAnchor.Top, new Vector2(100f, 100f), new Vector2(0f, 100f), Color.White);
        coin.icon = "coin";
        coin.raycastTarget = false;
        // The amount is a placeholder; the text goes back to the caller so that the manager can
        // hold it.
        amount = Line(f, "Reward", "$0", 215f, 56f);
        var once = UiBuilder.Button(f, "Claim", "Claim ×1", UiAnchor.Top, new Vector2(220f, 70f), new Vector2(-130f, 330f), Orange);
        once.Clicked += claim;
        // The doubled claim differs from the plain one in its route: it depends only on
        // doubleReward, and the claim delegate is not involved. For "jackpot" the key is "jackpot
        // double" in both dictionaries.
        var twice = VideoButton(f, "Double", "Double ×2", new Vector2(130f, 330f), doubleReward, built, key + " double");
        built.Buttons[key + " claim"] = once;
        built.Buttons[key + " double"] = twice;
        return panel;
    }
}
