namespace PlumwickFarm.Desktop.Host;

/// <summary>
/// Repeats an attempt at reaching the X server over a short, bounded wait. An X server resets itself when its last
/// client disconnects (Xvfb and xvfb-run do, unless started with -noreset) and drops connections made while it
/// resets, for a few milliseconds: a display opened just after another program's window closed, or just after our
/// own probe closed its connection, fails now and then although the server is fine.
/// </summary>
internal static class DisplayRetry
{
    /// <summary>Waits before each further attempt (ms): 1.3 s in all before a display is given up as not answering.</summary>
    public static readonly int[] WaitsMs = { 5, 10, 20, 40, 80, 160, 320, 640 };

    /// <summary>Runs <paramref name="attempt"/> until it gives a non-false answer (true, or null: no point in
    /// trying again), waiting with <paramref name="sleep"/> between tries; the last answer.</summary>
    public static bool? Run(Func<bool?> attempt, Action<int>? sleep = null)
    {
        bool? answer = attempt();
        for (int i = 0; i < WaitsMs.Length && answer == false; i++)
        {
            (sleep ?? Thread.Sleep)(WaitsMs[i]);
            answer = attempt();
        }
        return answer;
    }
}
