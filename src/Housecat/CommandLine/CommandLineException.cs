namespace Housecat.CommandLine;

/// <summary>A bad argument; the message is the one-line error shown above the usage.</summary>
public sealed class CommandLineException(string message) : Exception(message);
