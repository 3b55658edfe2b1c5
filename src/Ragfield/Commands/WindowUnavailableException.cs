namespace Ragfield.Commands;

/// <summary>The game window cannot be opened here (no display); the program says so and exits with 1.</summary>
public sealed class WindowUnavailableException(string reason) : Exception("could not open the game window: " + reason);
