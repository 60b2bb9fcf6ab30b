namespace Quarrytide.Kit.Replays;

/// <summary>
/// This build's name for its replays: the game code's module version, so a replay plays only in the build
/// that recorded it (another build may fight the same start differently).
/// </summary>
public static class ReplayBuild
{
    public static readonly string Current = typeof(ReplayBuild).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..12];
}
