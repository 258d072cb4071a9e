namespace Engine.Devices;

/// <summary>An input recording that cannot be read; the message names the file, the line and what is wrong there.</summary>
public sealed class InputRecordingException(string message) : Exception(message);
