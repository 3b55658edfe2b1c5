namespace Ragfield.Commands;

/// <summary>Standard output was closed or is full; nothing more can be reported there.</summary>
public sealed class StandardOutputLostException(Exception cause) : IOException(cause.Message, cause);
