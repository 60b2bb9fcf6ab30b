/*
 * Checks how a DISPLAY value becomes a server address and how DisplayCheck turns a missing display
 * into a one-line problem, with null meaning the window may open. Problem takes its connection
 * probe as an argument, so most cases pass a fixed answer and the last test passes CanConnect with
 * a real Unix socket.
 */
using System.Net.Sockets;
using Quarrytide.Desktop.Hosting;

namespace Quarrytide.Tests.Window;

/// <summary>The play command finds out before the window opens whether there is a display to open it on.</summary>
public sealed class DisplayCheckTests
{
    /// <summary>
    /// A host gives TCP port 6000 plus the display number, so localhost:10.0 is 6010 and the part
    /// after the dot is dropped. No host, or "unix", gives a socket file, and a full path is kept
    /// whole, its ":0" included.
    /// </summary>
    [Theory]
    [InlineData(":0", "/tmp/.X11-unix/X0", null, 0)]
    [InlineData(":99.0", "/tmp/.X11-unix/X99", null, 0)]
    [InlineData("unix:1", "/tmp/.X11-unix/X1", null, 0)]
    [InlineData("localhost:10.0", null, "localhost", 6010)]
    [InlineData("192.168.1.5:2", null, "192.168.1.5", 6002)]
    [InlineData("/private/tmp/launchd-1/org.xquartz:0", "/private/tmp/launchd-1/org.xquartz:0", null, 0)]
    public void A_display_name_gives_the_address_its_server_listens_on(string display, string? socket, string? host, int port)
    {
        Assert.Equal(new DisplayAddress(socket, host, port), DisplayAddress.Parse(display));
    }

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData("", "DISPLAY is not set")]
    [InlineData("bad", "DISPLAY='bad' is not a display name")]
    [InlineData(":x", "DISPLAY=':x' is not a display name")]
    [InlineData(":77", "none answers at DISPLAY=':77'")]
    public void Without_a_display_that_answers_the_problem_is_one_line_with_what_to_do(string? display, string reason)
    {
        var problem = DisplayCheck.Problem(display, _ => false);
        Assert.NotNull(problem);
        Assert.Contains(reason, problem, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", problem, StringComparison.Ordinal);
        Assert.Contains("--headless", problem, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', problem);
    }

    [Fact]
    public void A_display_whose_socket_answers_lets_the_window_open()
    {
        Assert.Null(DisplayCheck.Problem(":0", _ => true));

        // A real listening socket stands in for an X server.
        var path = Path.Combine(Path.GetTempPath(), $"quarrytide-x-{Guid.NewGuid():N}");
        using var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        server.Bind(new UnixDomainSocketEndPoint(path));
        // The backlog lets a client connect although the test never accepts.
        server.Listen(1);
        try
        {
            Assert.Null(DisplayCheck.Problem(path, DisplayCheck.CanConnect));
            Assert.NotNull(DisplayCheck.Problem(path + "-none", DisplayCheck.CanConnect));
        }
        finally
        {
            // Binding created a file at this path, and closing the socket is not relied on to
            // remove it.
            File.Delete(path);
        }
    }
}
