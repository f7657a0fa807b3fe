namespace PlumwickFarm.Unlock;

/// <summary>
/// Development switch (<c>--unlock-all</c>): every plate counts as paid for this run, so the whole farm stands
/// open for screenshots, benchmarks and tests. Nothing is saved by it: a later run without it shows the save as it was.
/// </summary>
public static class UnlockAll
{
    public static bool ForThisRun { get; set; }

    internal static void ResetForTests() => ForThisRun = false;
}
