/*
 * Sorts log messages: Log.Write counts Error and Warning but not Info.
 */
namespace Quarrytide.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
