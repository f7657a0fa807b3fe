using System.Runtime.InteropServices;

namespace PlumwickFarm.Desktop.Host;

/// <summary>
/// Whether a window can be opened. Raylib crashes the process (instead of failing) when it cannot reach a
/// display, so the host asks first. Raylib's GLFW is built for X11 only on Linux: a window needs DISPLAY
/// naming an X server that answers (XWayland under a Wayland desktop).
/// </summary>
public static partial class DisplayCheck
{
    private const string Remedy = "Run under a desktop session or a virtual one (xvfb-run), or use --headless.";

    /// <summary>Whether the X server named by DISPLAY could be reached (null: libX11 is not installed).</summary>
    public delegate bool? XProbe(string display);

    /// <summary>
    /// Null when a window can open, else the message to print. <paramref name="env"/> reads an environment
    /// variable (null when unset); <paramref name="probeX"/> tries to connect to an X display.
    /// </summary>
    public static string? Problem(Func<string, string?> env, XProbe probeX)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        string? display = env("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            return string.IsNullOrWhiteSpace(env("WAYLAND_DISPLAY"))
                ? "No display found: DISPLAY and WAYLAND_DISPLAY are unset, so no window can open. " + Remedy
                : "No X display found: the window needs X11 (XWayland under Wayland) and DISPLAY is unset. " + Remedy;
        }
        return probeX(display) switch
        {
            true => null,
            null => "No display found: libX11 (libX11.so.6) is not installed, so no window can open. "
                    + "Install libx11-6, or use --headless.",
            false => $"No display found: the X display '{display}' does not answer, so no window can open. " + Remedy,
        };
    }

    public static string? Problem() => Problem(Environment.GetEnvironmentVariable, ProbeX);

    public static bool HasDisplay() => Problem() == null;

    /// <summary>
    /// Like <see cref="Problem()"/>, but the connection that answered stays open until the returned hold is
    /// disposed (null when there is a problem): kept until the window is open, it keeps an X server that has no
    /// other client from resetting itself — and dropping the window's own connection — in between.
    /// </summary>
    public static IDisposable? Hold(out string? problem)
    {
        // One connection held is enough to keep the server from resetting (the game's start holds one already).
        if (Volatile.Read(ref XHold.Open) > 0)
        {
            problem = null;
            return new XHold(0);
        }
        XHold? held = null;
        problem = Problem(Environment.GetEnvironmentVariable, display => DisplayRetry.Run(() => TryOpen(display, out held)));
        // Windows and macOS are not probed: nothing to hold there.
        return problem == null ? held ?? new XHold(0) : null;
    }

    /// <summary>Opens and closes a connection to <paramref name="display"/>, tried again through an X server reset
    /// (see <see cref="DisplayRetry"/>); null when libX11 cannot be loaded.</summary>
    public static bool? ProbeX(string display) => DisplayRetry.Run(() =>
    {
        bool? reached = TryOpen(display, out var held);
        held?.Dispose();
        return reached;
    });

    private static bool? TryOpen(string display, out XHold? held)
    {
        held = null;
        try
        {
            nint connection = XOpenDisplay(display);
            if (connection == 0) return false;
            held = new XHold(connection);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private sealed class XHold : IDisposable
    {
        /// <summary>Connections held open now.</summary>
        public static int Open;
        private nint _connection;

        public XHold(nint connection)
        {
            _connection = connection;
            if (connection != 0) Interlocked.Increment(ref Open);
        }

        public void Dispose()
        {
            if (_connection == 0) return;
            XCloseDisplay(_connection);
            _connection = 0;
            Interlocked.Decrement(ref Open);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
