namespace PlumwickFarm.Services;

/// <summary>The start-up loading screen, as the gameplay scene and the remote settings see it.</summary>
public interface ILoadingScreen
{
    /// <summary>True once the remote settings have been applied.</summary>
    bool AbLoaded { get; set; }
    /// <summary>Hides the loading screen.</summary>
    void DisableMe();
}

/// <summary>The current loading screen; a do-nothing stand-in until the loading scene registers itself.</summary>
public static class LoadingScreenHooks
{
    private sealed class NoScreen : ILoadingScreen
    {
        public bool AbLoaded { get; set; } = true;
        public void DisableMe() { }
    }

    private static ILoadingScreen _current = new NoScreen();

    /// <summary>Setting null restores the stand-in.</summary>
    public static ILoadingScreen Current
    {
        get => _current;
        set => _current = value ?? new NoScreen();
    }

    internal static void ResetForTests() => _current = new NoScreen();
}
