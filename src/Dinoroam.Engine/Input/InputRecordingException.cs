namespace Dinoroam.Engine.Input;

/// <summary>A recording that cannot be replayed: not a recording, a newer format, or damaged. The message says which, for the player.</summary>
public sealed class InputRecordingException : Exception
{
    public InputRecordingException(string message, Exception? inner = null) : base(message, inner) { }
}
