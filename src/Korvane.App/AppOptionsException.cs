namespace Korvane.App;

/// <summary>The command line could not be read; the message says which argument and why.</summary>
public sealed class AppOptionsException(string message) : Exception(message);
