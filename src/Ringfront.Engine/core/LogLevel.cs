/*
 * Severity rises in declaration order, which ConsoleLogSink's minimum check relies on.
 */
namespace Ringfront.Engine;

public enum LogLevel { Info, Warning, Error }
