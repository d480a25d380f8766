namespace Dinoroam.Game;

/// <summary>
/// Reveals a text in the text widget on its object one letter at a time, from its first frame, a step
/// every <see cref="delay"/> seconds of game time (standing still while the game is paused). It runs
/// once. Its steps show the first 0, 1, … letters up to all but the last one; whoever wants the whole
/// text shown at the end sets it when <see cref="Finished"/> turns true.
/// </summary>
public class TypeWriterEffect : Component
{
    /// <summary>Seconds between two steps.</summary>
    public float delay = 0.1f;

    public string fullText = "";

    /// <summary>The part shown now.</summary>
    public string currentText = "";

    [NonSerialized] private int next;
    [NonSerialized] private float nextAt;
    [NonSerialized] private bool running;
    [NonSerialized] private bool finished;

    /// <summary>The sequence has ended (after the length of the text × the delay).</summary>
    public bool Finished => finished;

    protected override void OnFirstFrame()
    {
        next = 0;
        running = true;
        nextAt = World.Time.Time;
        Step();
    }

    protected override void OnFrame()
    {
        if (!running || finished) return;
        // A long frame may owe several steps: each waits its own delay. The clock is game time, so the
        // waits stand still while the game is paused.
        while (running && World.Time.Time >= nextAt - 1e-5f) Step();
    }

    /// <summary>One step: the first <c>next</c> letters shown, then a wait; the end once every position was shown.</summary>
    private void Step()
    {
        if (next >= fullText.Length)
        {
            running = false;
            finished = true;
            return;
        }
        currentText = fullText[..next];
        var widget = GetComponent<UiText>();
        if (widget != null) widget.Text = currentText;
        next++;
        nextAt += delay;
    }
}
