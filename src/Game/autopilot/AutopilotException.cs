namespace TesselInteractive.Autopilot;

/// <summary>The autopilot could not do what the game asked of it (a button never came, the cat got stuck).</summary>
public sealed class AutopilotException(string message) : Exception(message);
