using PlumwickFarm.Bot;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Bot;

public class BotRulesTests
{
    [Theory]
    [InlineData("950", 950)]
    [InlineData("12.50K", 12500)]
    [InlineData("3.00M", 3e6)]
    [InlineData("1.20B", 1.2e9)]
    [InlineData("Hire 10.00K", 10000)]
    [InlineData("Max", double.NaN)]
    [InlineData("", double.NaN)]
    [InlineData(null, double.NaN)]
    public void A_price_label_reads_as_the_amount_it_shows(string? text, double expected)
    {
        Assert.Equal(expected, BotRules.ParsePrice(text), 6);
    }

    [Fact]
    public void A_price_label_reads_in_the_culture_the_game_wrote_it_in()
    {
        Assert.Equal(12500, GameTest.InCulture(GameTest.CommaDecimalCulture(), () => BotRules.ParsePrice("12,50K")), 6);
    }

    [Theory]
    [InlineData(4000, 5000, 20000, true)]     // small beside the plate
    [InlineData(5000, 5000, 20000, false)]    // the game's strict test: the balance must be above the price
    [InlineData(9000, 30000, 20000, true)]    // the plate is still covered afterwards
    [InlineData(12000, 30000, 20000, false)]  // big and it would leave the plate out of reach
    [InlineData(90, 100, 0, true)]            // no plate left: anything affordable
    [InlineData(double.NaN, 90, 0, true)]
    [InlineData(double.NaN, 90, 1000, false)] // an unreadable price is not risked while a plate waits
    public void A_panel_buy_leaves_the_next_plate_in_reach(double price, double balance, double nextPlate, bool buy)
    {
        Assert.Equal(buy, BotRules.ShouldBuy(price, balance, nextPlate));
    }

    [Theory]
    [InlineData(10000, 10000, true)]
    [InlineData(5000, 10000, true)]
    [InlineData(4999, 10000, false)]
    [InlineData(0, 10000, false)]
    [InlineData(100, 0, false)]
    public void A_plate_is_visited_once_the_balance_covers_half_of_what_is_left(double balance, double remaining, bool pay)
    {
        Assert.Equal(pay, BotRules.ShouldPayPlate(balance, remaining));
    }

    [Theory]
    [InlineData(100, double.NaN, 1000, 0, true)]          // never looked at
    [InlineData(0, double.NaN, 1000, 0, false)]           // nothing to spend
    [InlineData(100, double.NaN, 10, 0, false)]           // looked at just now
    [InlineData(5000, 4000, 1000, 20000, true)]           // the cheapest thing seen there is now a buy
    [InlineData(5000, 4000, 1000, 8000, false)]
    [InlineData(1e9, double.PositiveInfinity, 1000, 0, false)] // nothing left to buy there
    public void A_panel_point_is_visited_when_something_seen_there_is_a_buy(double balance, double cheapest, double since, double plate, bool visit)
    {
        Assert.Equal(visit, BotRules.ShouldVisitPanel(balance, cheapest, since, plate));
    }

    [Theory]
    [InlineData(new[] { true, true, false, false }, new[] { 40, 30, 0, 0 }, new[] { 1000.0, 2500, 0, 0 }, 10, 1)]   // the dearer kind
    [InlineData(new[] { true, true, false, false }, new[] { 40, 5, 0, 0 }, new[] { 1000.0, 2500, 0, 0 }, 10, 0)]    // too few ducks for a net
    [InlineData(new[] { true, false, true, false }, new[] { 3, 50, 2, 0 }, new[] { 1000.0, 2500, 900, 0 }, 10, 0)]  // none fills a net: the most birds among open areas
    [InlineData(new[] { false, false, false, false }, new[] { 3, 50, 2, 0 }, new[] { 1000.0, 2500, 900, 0 }, 10, -1)]
    public void The_catch_goes_to_the_best_paying_open_area_with_a_net_full_of_birds(bool[] open, int[] roaming, double[] price, int room, int area)
    {
        Assert.Equal(area, BotRules.ChooseCatchArea(open, roaming, price, room));
    }
}

public class BotMiniGameRuleTests
{
    [Theory]
    [InlineData(2, 2, 0, true)]      // the eggs it asks for
    [InlineData(1, 2, 0, false)]
    [InlineData(0, 2, 120, true)]    // not played for two minutes: a video start
    [InlineData(5, 0, 10, false)]    // a free game is not played over and over
    public void A_mini_game_is_played_with_its_eggs_or_now_and_then_with_a_video(int held, int required, double since, bool play)
    {
        Assert.Equal(play, BotRules.ShouldPlayMiniGame(held, required, since));
    }
}
