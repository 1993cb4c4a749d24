namespace Hearth.Scripting;

/// <summary>A script line that is not one of the known actions; the message names the line.</summary>
public sealed class ScriptFormatException(string message) : Exception(message);
