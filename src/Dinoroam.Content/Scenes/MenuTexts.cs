
/*
 * Holds fixed wording as data, with no logic of its own; HelpWindowsBuilder turns it into widgets
 * for the menu and the game alike. Array lengths drive the layout there, so adding an entry adds a
 * page or a row without touching the builder. The controls window grows with its rows: 16 rows and
 * the head give a height of 100 + 17 * 34 + 24 = 702 reference pixels, worked out once when the
 * builder's static fields are set. An empty cell, such as the first column head, gets no text
 * widget. Keys and buttons are named here as plain words, so a changed binding needs its wording
 * changed by hand.
 */
namespace Dinoroam.Content;

/// <summary>
/// What the menu's windows say: the six how-to-play pages and the rows of the controls window. They
/// teach the game as it plays today.
/// </summary>
public static class MenuTexts
{
    /// <summary>
    /// Array order is reading order: BuildPages makes one window per entry, names it from index + 1
    /// and prints that number over the array's length, so the third entry becomes "HowToPlay3" with
    /// "3 / 6". The first entry gets no BACK button and the last no NEXT, wherever an entry is
    /// inserted. A blank line (two line breaks) parts the paragraphs of a body, which must fit a
    /// box of 860 - 96 = 764 by 520 - 96 - 100 = 324 reference pixels. Figures in the prose, such
    /// as level 3 for the roar or the third task for the mate, are literal text and must be kept in
    /// step with the game's rules.
    /// </summary>
    public static readonly (string Title, string Body)[] HowToPlay =
    {
        ("YOUR DINOSAUR",
            "You are a young dinosaur in a wild valley. Keep your water and food from running out, finish the tasks, grow up and raise a baby.\n\n" +
            "Walk with W, A, S, D, the arrow keys, the gamepad's left stick or the round stick at the bottom left: forward and back go, left and right turn. Running tires your dinosaur; a tired one walks until its energy is full again.\n\n" +
            "Hold the right mouse button and move the mouse to swing the camera round; the wheel brings it nearer or farther (on a gamepad the right stick and the triggers). M shows the map, C changes the camera.\n\n" +
            "Esc pauses: the pause window opens these pages and the controls again. The game saves as you play."),
        ("WATER AND CAVES",
            "Water runs down all the time. If it runs out, your dinosaur dies.\n\n" +
            "Walk into a lake and press E, click the water drop or press the gamepad's bottom button: each press is one sip. The water drop lights up only in a lake.\n\n" +
            "At a cave's dark mouth press Enter or click Enter - Cave: inside, your dinosaur shelters from the rain and the game is saved."),
        ("FOOD",
            "Food runs down too, and an empty food bar is as deadly as an empty water bar.\n\n" +
            "Walk over a piece of meat to eat it: each fills the food bar a little. The tasks ask for the meat of one kind of dinosaur after another: hunt one, and it leaves its meat where it falls.\n\n" +
            "Bite with Space, a left click on the world, the bite button or the gamepad's top button, once you have taken your first steps.\n\n" +
            "A fallen dinosaur scatters amber, and sometimes a trophy: walk over them to pick them up. A new trophy is worn at once and makes your bite or defence stronger. I or the bag button opens your inventory: arrows choose, Enter wears, takes off or eats."),
        ("TASKS AND FINDS",
            "The box at the top right says what to do now: reach water first, then eat the meat of each kind of dinosaur in turn, then raise a baby.\n\n" +
            "A new task and a finished one each show a card. Press Enter, click OK or press Start to close it; closing a finished card moves you on to the next task.\n\n" +
            "Bite rotten logs, termite mounds, egg nests and bushes for finds. A digging claw opens a fossil cache, a flint an amber vein; the map marks them once found."),
        ("GROWING UP",
            "Every finished task gives experience, the purple bar under your hit points. When the bar is full you reach a new level.\n\n" +
            "Over the first tasks your dinosaur grows bigger with each one you finish.\n\n" +
            "At level 3 it learns to roar: press R, click the roar button beside the bite button or press the gamepad's right shoulder button. The roar sends a shock wave along the ground that hurts every wild dinosaur in its way. Then the button counts down the seconds until you can roar again.\n\n" +
            "The big wild dinosaurs have special attacks of their own, shown by a ring on the ground, dust or a flash: step out of the way."),
        ("FAMILY",
            "After the third task your mate appears. Press F, click the heart or press the gamepad's left button, again and again: each press fills the love bar a little.\n\n" +
            "A full love bar brings an egg, and a countdown shows when the baby hatches. Raising the baby is one of the tasks."),
    };

    /// <summary>The controls window's column heads.</summary>
    public static readonly (string What, string Keys, string Pad) ControlsHeader = ("", "KEYBOARD AND MOUSE", "GAMEPAD");

    /// <summary>Every control the game has now, one row each; nothing that is not built yet.</summary>
    public static readonly (string What, string Keys, string Pad)[] Controls =
    {
        ("Start, close a task card", "Enter, or click PLAY or OK", "Start"),
        ("Close a window, quit", "Esc or X; Esc in the bare menu quits", "right button"),
        ("Walk, run and turn", "W A S D or arrows, or drag the stick", "left stick"),
        ("Touch areas (settings)", "drag left third, hold lower right", ""),
        ("Point and go (settings)", "click the ground or a dinosaur", ""),
        ("Bite", "Space, or left click on the world", "top button"),
        ("Roar (from level 3)", "R, or click the roar button", "right shoulder"),
        ("Drink a sip (in a lake)", "E, or click the water drop", "bottom button"),
        ("Court the mate (beside her)", "F, or click the heart", "left button"),
        ("Enter a cave (at its mouth)", "Enter, or click Enter - Cave", "down"),
        ("Pause, resume (in the game)", "Esc, or click the pause button", "Start"),
        ("Map, camera (in the game)", "M, C, or click their buttons", "up, right stick"),
        ("Swing the camera round", "move the mouse, right button held", "tilt right stick"),
        ("Camera nearer, farther", "mouse wheel", "right, left trigger"),
        ("Inventory: wear, take off, eat", "I or the bag; arrows, Enter", "left shoulder"),
        ("Settings, FPS, screenshot", "F2 (or when paused), F3, F12", "Select"),
    };
}
