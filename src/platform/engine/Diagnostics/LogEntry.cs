/*
 * Keeps one Log.Write call as an immutable value, stamped with the frame current then.
 */
namespace Quarrytide.Platform;

public readonly record struct LogEntry(LogLevel Level, string Message, long Frame);
