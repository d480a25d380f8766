/*
 * Tells which GuiCommand payload is set: Text or Picture; Fill leaves both null.
 */
namespace Dinoroam.Engine.ImmediateGui;

public enum GuiCommandKind { Text, Picture, Fill }
