/*
 * Separates ordinary log lines from errors with two severity values.
 */
namespace Korvane.Engine.Core;

public enum LogLevel
{
    Info,
    Error,
}
