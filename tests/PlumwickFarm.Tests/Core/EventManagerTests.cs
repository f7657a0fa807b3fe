/*
 * Checks EventManager's static events through the methods that raise them. Raising without a
 * listener must be harmless, and listeners must be called in the order they subscribed, with the
 * raised arguments, until they unsubscribe.
 */
using PlumwickFarm.Core;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Core;

public class EventManagerTests : GameTest
{
    [Fact]
    public void Raising_with_no_listener_does_nothing()
    {
        EventManager.MoneyUpdated(new Money(1));
        EventManager.CatBoosterActivated(true, 25f);
        EventManager.DogBoosterActivated(false, 25f);
        EventManager.NewAreaUnlocked();
        EventManager.HenCatch();
    }

    [Fact]
    public void Listeners_hear_each_event_in_subscription_order_until_they_leave()
    {
        var heard = new List<string>();
        // Named local functions are used for the dog events so that the same handler can be
        // removed later with -=.
        void First(bool on, float pct) => heard.Add($"first {on} {pct}");
        void Second(bool on, float pct) => heard.Add($"second {on} {pct}");
        EventManager.onDogBonusActive += First;
        EventManager.onDogBonusActive += Second;
        EventManager.OnHenCatch += () => heard.Add("hen");
        EventManager.onNewAreaUnlocked += () => heard.Add("area");
        EventManager.onMoneyUpdate += m => heard.Add("money " + m.value);

        EventManager.DogBoosterActivated(true, 25f);
        EventManager.onDogBonusActive -= First;
        EventManager.DogBoosterActivated(false, 0f);
        EventManager.HenCatch();
        EventManager.NewAreaUnlocked();
        EventManager.MoneyUpdated(new Money(7));

        // The single list records the order across all events. First is missing from the second
        // dog event because it had left by then, while Second still hears it.
        Assert.Equal(new[] { "first True 25", "second True 25", "second False 0", "hen", "area", "money 7" }, heard);
    }
}
