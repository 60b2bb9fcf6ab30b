namespace Quarrytide.Desktop.Hosting;

/// <summary>Where an X display named by DISPLAY listens: a local socket file or a TCP port on a host.</summary>
internal sealed record DisplayAddress(string? SocketPath, string? Host, int Port)
{
    private const int FirstTcpPort = 6000;

    /// <summary>The address of "[host]:display[.screen]" (or of a socket path, as on XQuartz); null when the text is not a display name.</summary>
    public static DisplayAddress? Parse(string? display)
    {
        if (string.IsNullOrWhiteSpace(display))
        {
            return null;
        }

        if (display.StartsWith('/'))
        {
            return new DisplayAddress(display, null, 0);
        }

        var colon = display.LastIndexOf(':');
        if (colon < 0)
        {
            return null;
        }

        var host = display[..colon];
        var number = display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(number, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) || n > 59535)
        {
            return null;
        }

        // A bare ":N" (or "unix:N") is the local server's socket; anything else is a host reached over TCP.
        if (host.Length == 0 || host == "unix" || host.EndsWith("/unix", StringComparison.Ordinal))
        {
            return new DisplayAddress($"/tmp/.X11-unix/X{n}", null, 0);
        }

        return new DisplayAddress(null, host, FirstTcpPort + n);
    }
}
