/*
 * Ranks a log line; Log.Format prefixes Warning and Error, leaving Info bare.
 */
namespace Hearth.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
