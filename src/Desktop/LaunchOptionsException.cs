namespace K512.Desktop;

/// <summary>A command line the host cannot run; the message says what is wrong with it.</summary>
public sealed class LaunchOptionsException(string message) : Exception(message);
