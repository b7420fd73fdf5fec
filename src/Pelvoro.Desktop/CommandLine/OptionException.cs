namespace Pelvoro.Desktop.CommandLine;

/// <summary>A command-line mistake: reported as one line on stderr, exit code 2, before any window opens.</summary>
internal sealed class OptionException(string message) : Exception(message);
