namespace Dinoroam.Engine.Ui;

/// <summary>
/// Makes its object a window of a canvas. It sits beside the window's own element (its panel, or the
/// shade the panel lies on), and while that object is shown the window is open and stands on the
/// interface's stack of windows (<see cref="UiSystem.Windows"/>), the one opened last on top. An open
/// window is drawn over the rest of its canvas and over the windows opened before it, and input meets
/// it first: clicks, touches and buttons' keys reach what lies on it and what it does not cover,
/// nothing under it. A modal window covers the whole screen wherever its element ends; one that is not
/// modal covers only its element's rectangle, and around it the widgets under it go on working.
/// </summary>
public class UiWindow : Component
{
    /// <summary>Covers the whole screen while open (a window that waits for an answer or holds the game).</summary>
    public bool Modal = true;

    /// <summary>
    /// The back key (Escape, a gamepad's back button) is meant for this window while it is the top one
    /// that takes it. A window with a button of its own for that (a card with its OK) lets the key
    /// through to the window under it.
    /// </summary>
    public bool TakesBack = true;

    /// <summary>
    /// A window the player is meant to read as it comes (a task card): an advert card asked for while it
    /// is open, and not under a modal window that hides it anyway, waits until it closes rather than cover it.
    /// </summary>
    public bool CardsWait;

    /// <summary>Shown, and so on the stack.</summary>
    public bool IsOpen => IsActiveAndEnabled;

    /// <summary>The element whose rectangle the window covers when it is not modal.</summary>
    public UiElement? Area => GetComponent<UiElement>();

    protected internal override void OnEnabled() => World.Ui.Opened(this);

    protected internal override void OnDisabled() => World.Ui.Closed(this);
}
