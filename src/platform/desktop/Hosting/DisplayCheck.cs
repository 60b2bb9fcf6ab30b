using System.Net;
using System.Net.Sockets;

namespace Quarrytide.Desktop.Hosting;

/// <summary>
/// Checks, before the window opens, that an X display can be reached: the window library crashes the
/// process when it cannot open one, so the player would see a segmentation fault instead of a reason.
/// </summary>
internal static class DisplayCheck
{
    private static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(2);

    /// <summary><see cref="Problem()"/> on another thread: connecting to the display takes a moment.</summary>
    public static Task<string?> Start() => Task.Run(Problem);

    /// <summary>Null when a window can be opened; otherwise the one line that says why not and what to do.</summary>
    public static string? Problem() =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
            ? Problem(Environment.GetEnvironmentVariable("DISPLAY"), CanConnect)
            : null;

    /// <param name="display">The DISPLAY variable (null when unset).</param>
    /// <param name="canConnect">Tries the display's address.</param>
    public static string? Problem(string? display, Func<DisplayAddress, bool> canConnect)
    {
        ArgumentNullException.ThrowIfNull(canConnect);
        const string Advice = "run it under xvfb-run (xvfb-run -a dotnet run -c Release --project src/platform/desktop) or use --headless.";
        if (string.IsNullOrWhiteSpace(display))
        {
            return $"The game window needs a display and DISPLAY is not set: {Advice}";
        }

        var address = DisplayAddress.Parse(display);
        if (address is null)
        {
            return $"The game window needs a display and DISPLAY='{display}' is not a display name: {Advice}";
        }

        return canConnect(address) ? null : $"The game window needs a display and none answers at DISPLAY='{display}': {Advice}";
    }

    internal static bool CanConnect(DisplayAddress address)
    {
        try
        {
            if (address.SocketPath is { } path)
            {
                return Connect(new UnixDomainSocketEndPoint(path), AddressFamily.Unix)
                    // Some servers listen only on the abstract socket of the same name.
                    || (OperatingSystem.IsLinux() && Connect(new UnixDomainSocketEndPoint("\0" + path), AddressFamily.Unix));
            }

            using var tcp = new TcpClient();
            return tcp.ConnectAsync(address.Host!, address.Port).Wait(ConnectTimeout) && tcp.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }

    private static bool Connect(EndPoint endPoint, AddressFamily family)
    {
        try
        {
            using var socket = new Socket(family, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(endPoint);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
