using PlumwickFarm.Desktop.Host;

namespace PlumwickFarm.Desktop.Tests;

/// <summary>
/// A test that needs a display. Without one it is skipped with the reason — except in CI (variable CI set),
/// where it runs and fails, so a missing virtual display cannot pass unnoticed.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    // Asked once per test run: a display that does not answer takes its retries (over a second) to give up.
    private static readonly Lazy<string?> Problem = new(() => DisplayCheck.Problem());

    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")) && Problem.Value is { } problem)
            Skip = problem;
    }
}
