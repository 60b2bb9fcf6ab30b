namespace Quarrytide.Platform;

/// <summary>Application-level requests that the host carries out.</summary>
public sealed class Application
{
    public bool QuitRequested { get; private set; }

    /// <summary>A frame rate the host should aim for; -1 leaves it to the host.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public string DataDirectory { get; set; } = string.Empty;

    public void Quit() => QuitRequested = true;
}
