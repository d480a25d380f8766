namespace Dinoroam.Engine.Core;

/// <summary>The handlers the world calls, for error reporting and for finding which ones a type overrides.</summary>
internal enum Handler
{
    Created, Enabled, Disabled, FirstFrame, Frame, LateFrame,
    TriggerEnter, TriggerStay, TriggerExit, CapsuleContact, Gui, Destroyed,
}
