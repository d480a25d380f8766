namespace Dinoroam.Desktop.Platform;

/// <summary>A command line the program cannot use; the message says why, for the player.</summary>
public sealed class OptionException : Exception
{
    public OptionException(string message) : base(message) { }
}
