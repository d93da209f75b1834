namespace Bowkeep.Desktop;

/// <summary>An art or font file that is missing or cannot be read; start-up stops with its one-line message.</summary>
public sealed class ContentLoadException(string message) : Exception(message);
