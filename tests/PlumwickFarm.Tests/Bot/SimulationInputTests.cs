/*
 * Checks two kinds of text input: durations such as 2h, parsed by SimDuration.TryParse, and a JSON
 * settings file, read by SettingsRemoteConfig.ReadFile. Both report failure through an out error
 * text, so the tests pin the part of each message that tells the user what was wrong. Only the
 * settings theory creates a file, which it deletes again in a finally block.
 */
using PlumwickFarm.Simulation;

namespace PlumwickFarm.Tests.Bot;

public class SimulationInputTests
{
    [Theory]
    [InlineData("2h", 7200)]
    [InlineData("30m", 1800)]
    [InlineData("90s", 90)]
    [InlineData("168h", 604800)]
    public void A_duration_is_a_whole_number_and_a_unit(string text, double seconds)
    {
        // The parser's own error serves as the assertion message, so a wrongly refused row shows
        // its reason. The longest accepted row is 168h, 168 * 3600 = 604800 seconds.
        Assert.True(SimDuration.TryParse(text, out double s, out var error), error);
        Assert.Equal(seconds, s);
    }

    [Theory]
    [InlineData("2", "a whole number and a unit")]
    [InlineData("h", "a whole number and a unit")]
    [InlineData("1.5h", "a whole number and a unit")]
    [InlineData("-5m", "a whole number and a unit")]
    [InlineData("10d", "a whole number and a unit")]
    [InlineData("0s", "above 0")]
    [InlineData("169h", "at most a week")]
    [InlineData("", "a whole number and a unit")]
    public void A_bad_duration_is_refused_with_what_a_good_one_looks_like(string text, string message)
    {
        Assert.False(SimDuration.TryParse(text, out _, out var error));
        Assert.Contains(message, error);
    }

    [Theory]
    [InlineData("{\"cat_price_factor\": \"30\", \"new_gameplay\": 0}", null)]
    [InlineData("[1, 2]", "is not a JSON object")]
    [InlineData("{\"cat_price_factor\": [30]}", "the value of 'cat_price_factor' is not text or a number")]
    [InlineData("{not json", "cannot be read")]
    public void A_settings_file_is_a_json_object_of_key_to_text(string json, string? problem)
    {
        // The GUID gives each row its own file, so rows and parallel runs cannot overwrite one
        // another.
        string file = Path.Combine(Path.GetTempPath(), "plumwick-settings-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(file, json);
        try
        {
            var values = SettingsRemoteConfig.ReadFile(file, out var error);
            if (problem == null)
            {
                Assert.Null(error);
                // The quoted 30 and the bare number 0 both come back as text.
                Assert.Equal("30", values!["cat_price_factor"]);
                Assert.Equal("0", values["new_gameplay"]);
            }
            else
            {
                Assert.Null(values);
                Assert.Contains(problem, error);
                Assert.Contains(file, error);
            }
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void A_missing_settings_file_is_named()
    {
        Assert.Null(SettingsRemoteConfig.ReadFile("/nonexistent/settings.json", out var error));
        Assert.Contains("/nonexistent/settings.json", error);
    }
}
