using PlumwickFarm.Desktop.Host;

namespace PlumwickFarm.Desktop.Tests;

/// <summary>
/// A test that needs a display. Without one it is skipped with the reason — except in CI (variable CI set),
/// where it runs and fails, so a missing virtual display cannot pass unnoticed.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")) && DisplayCheck.Problem() is { } problem)
            Skip = problem;
    }
}
