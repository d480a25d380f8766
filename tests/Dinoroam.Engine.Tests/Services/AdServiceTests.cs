/*
 * The advert service is driven through a headless runner, and what it tells its listener is
 * compared with the expected lines in order. A unit is loaded, then shown; the card comes up at
 * the end of a frame, holds game time while it is there, and closes on input, which ends the
 * showing and adds it to the finished list. Most tests start from a helper that has initialised
 * the service already. They cover refusals, ways to close, input and time under the card, adverts
 * switched off, shutdown, waiting and rest between cards, and the drawing.
 */
using System.Numerics;
using Dinoroam.Engine.Tests.Kit;

namespace Dinoroam.Engine.Tests.Services;

public class AdServiceTests
{
    private static readonly AdCard[] Cards = { new("ONE", "First card."), new("TWO", "Second card.") };

    /// <summary>Writes down every callback, in order, as short lines.</summary>
    private sealed class Listener : Component, IAdInitializationListener, IAdLoadListener, IAdShowListener
    {
        public readonly List<string> Heard = new();

        public void OnInitializationComplete() => Heard.Add("init");

        public void OnInitializationFailed(AdInitializationError error, string message) => Heard.Add($"init failed {error}");

        public void OnPlumoAdsAdLoaded(string adUnitId) => Heard.Add($"loaded {adUnitId}");

        public void OnPlumoAdsFailedToLoad(string adUnitId, AdLoadError error, string message) => Heard.Add($"load failed {adUnitId} {error}");

        public void OnPlumoAdsShowFailure(string adUnitId, AdShowError error, string message) => Heard.Add($"show failed {adUnitId} {error}");

        public void OnPlumoAdsShowStart(string adUnitId) => Heard.Add($"start {adUnitId}");

        public void OnPlumoAdsShowClick(string adUnitId) => Heard.Add($"click {adUnitId}");

        public void OnPlumoAdsShowComplete(string adUnitId, AdShowCompletionState state) => Heard.Add($"complete {adUnitId} {state}");
    }

    /// <summary>
    /// Gives a running scene with the service initialised and the log empty, so tests see only what
    /// they cause themselves. The extra build step runs last, after the cards are set, and may
    /// replace them.
    /// </summary>
    private static (HeadlessRunner run, Listener ears) Started(bool adsEnabled = true, Action<World>? more = null)
    {
        Listener? ears = null;
        var run = Scene.Run(w =>
        {
            w.Ads.Cards = Cards;
            ears = Scene.Add<Listener>(w, "Listener");
            more?.Invoke(w);
        }, new WorldOptions { AdsEnabled = adsEnabled });
        // The scene is loaded by the time Run returns, so the listener has been assigned. The
        // initialisation line it hears is cleared next.
        run.World.Ads.Initialize("game", false, ears);
        ears!.Heard.Clear();
        return (run, ears);
    }

    [Fact]
    public void Refusals_name_their_reason_and_a_shown_unit_must_be_loaded_again()
    {
        // Built without the helper, because this test needs the service before it is initialised
        // and without cards.
        var run = Scene.Run(w => Scene.Add<Listener>(w, "Listener"));
        var ads = run.World.Ads;
        var ears = run.World.FindFirst<Listener>()!;

        ads.Load("unit", ears);
        ads.Show("unit", ears);
        // The blank id is refused and leaves the service uninitialised, as the next call still
        // succeeds. The same id again is reported as complete a second time; a different id is
        // refused.
        ads.Initialize(" ", false, ears);
        ads.Initialize("game", false, ears);
        ads.Initialize("game", false, ears);
        ads.Initialize("other game", false, ears);
        // No cards have been set yet, so there is nothing to fill the unit with. The same call
        // works once the cards are there.
        ads.Load("unit", ears);
        ads.Cards = Cards;
        ads.Load("", ears);
        ads.Show("unit", ears);
        ads.Load("unit", ears);
        ads.Load("unit", ears);
        // This showing is accepted and writes no line yet. It uses up the load although the unit
        // was loaded twice, so the next call finds it not ready.
        ads.Show("unit", ears);
        ads.Show("unit", ears);
        ads.Load("second", ears);
        // This unit is loaded, and is refused only because another card has been asked for, even
        // though that one is not on the screen yet.
        ads.Show("second", ears);

        Assert.Equal(new[]
        {
            "load failed unit NotInitialized", "show failed unit NotInitialized", "init failed InvalidArgument",
            "init", "init", "init failed AlreadyInitialized",
            "load failed unit NoFill", "load failed  InvalidArgument", "show failed unit NotReady",
            "loaded unit", "loaded unit", "show failed unit NotReady",
            "loaded second", "show failed second AlreadyShowing",
        }, ears.Heard);
        // The card comes up at the end of the frame that asked for it.
        Assert.Equal("unit", ads.Waiting!.AdUnitId);
        Assert.Null(ads.Current);
        run.Step();
        Assert.Null(ads.Waiting);
        Assert.Equal("unit", ads.Current!.AdUnitId);
        Assert.Equal("start unit", ears.Heard[^1]);
        ads.Show("second", ears);
        Assert.Equal("show failed second AlreadyShowing", ears.Heard[^1]);
    }

    /// <summary>
    /// Each entry pairs a name for the failure message with the action. The pointer entries work
    /// out the button's centre when they run, from the screen size of that world.
    /// </summary>
    public static TheoryData<string, Action<HeadlessRunner>> Closers => new()
    {
        { "Enter", r => r.Tap(Key.Enter) },
        { "Escape", r => r.Tap(Key.Escape) },
        { "Space", r => r.Tap(Key.Space) },
        { "gamepad south", r => TapPad(r, GamepadButton.South) },
        { "gamepad east", r => TapPad(r, GamepadButton.East) },
        { "gamepad start", r => TapPad(r, GamepadButton.Start) },
        { "click on close", r => r.Click(AdCardLayout.For(r.World.Screen.Width, r.World.Screen.Height).Close.Center) },
        { "touch on close", r => r.TouchTap(AdCardLayout.For(r.World.Screen.Width, r.World.Screen.Height).Close.Center) },
    };

    /// <summary>
    /// Holds the button for one frame and lets it go in the next, because a press needs both
    /// changes to be seen. The script is taken off at the end, or later steps would go on setting
    /// the button.
    /// </summary>
    private static void TapPad(HeadlessRunner r, GamepadButton b)
    {
        r.Script = (run, _) => run.World.Input.SetGamepadButton(b, true);
        r.Step();
        r.Script = (run, _) => run.World.Input.SetGamepadButton(b, false);
        r.Step();
        r.Script = null;
    }

    [Theory]
    [MemberData(nameof(Closers))]
    public void The_card_closes_at_once_by_key_pad_click_or_touch(string how, Action<HeadlessRunner> close)
    {
        var (run, ears) = Started();
        var ads = run.World.Ads;
        ads.Load("unit", ears);
        ads.Show("unit", ears);
        // The card comes up with this step; before it there is nothing to close.
        run.Step();
        Assert.Equal(new[] { "loaded unit", "start unit" }, ears.Heard);
        Assert.Equal("CLOSE  (Enter)", AdCardLayout.CloseLabel);

        // Nothing to wait for: the first frame the card is up, it closes.
        close(run);
        Assert.True(ads.Current is null, how);
        Assert.Equal(new[] { "loaded unit", "start unit", "complete unit Completed" }, ears.Heard);
        // Single also fails on a second entry, so one closing must be recorded once.
        Assert.Equal(("unit", AdShowCompletionState.Completed), ads.Finished.Single());
    }

    [Fact]
    public void While_the_card_shows_game_time_stands_still_and_the_game_sees_no_input_the_card_took()
    {
        var clicks = 0;
        var (run, ears) = Started(more: w =>
        {
            // A button under the card that Enter and a click would work.
            var canvas = w.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var b = canvas.CreateChild("Button").AddComponent<UiButton>();
            // The button fills the whole canvas, so a click at any point of the screen would reach
            // it if the card let it through.
            b.Stretch();
            b.Shortcut = Key.Enter;
            b.Clicked = () => clicks++;
        });
        var world = run.World;
        world.Time.TimeScale = 0.5f;
        world.Ads.Load("unit", ears);
        world.Ads.Show("unit", ears);
        run.Step();
        // Read after the step that brought the card up, so it is the time at which the game was
        // stopped.
        var gameTime = world.Time.Time;

        run.Run(1f);
        run.Click(new Vector2(5, 5));
        Assert.Equal(gameTime, world.Time.Time);
        Assert.Equal(0f, world.Time.Dt);
        // The hold is kept apart from the scale, so the game's own slow motion is still there when
        // the card goes.
        Assert.Equal(0.5f, world.Time.TimeScale);
        run.Tap(Key.Enter);
        Assert.Null(world.Ads.Current);
        // Neither the click in the corner nor the Enter that closed the card may reach the button
        // beneath.
        Assert.Equal(0, clicks);

        // Afterwards time runs at the scale the game set, and the button works again.
        run.Step();
        // A frame of 1/16 s at half speed gives 0.03125 s.
        Assert.Equal(Scene.Frame * 0.5f, world.Time.Dt);
        run.Tap(Key.Enter);
        // Shows that the button did work, so the zero above comes from the card and not from a
        // broken fixture.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_click_on_the_cards_face_is_reported_as_a_click_and_does_not_close_it()
    {
        var (run, ears) = Started();
        run.World.Ads.Load("unit", ears);
        run.World.Ads.Show("unit", ears);
        run.Run(0.5f);
        var layout = AdCardLayout.For(run.World.Screen.Width, run.World.Screen.Height);
        run.Click(layout.Title.Center);
        // Pressed on the face, let go on the close button: neither a click nor a close.
        run.MovePointer(layout.Title.Center);
        // Press and release fall in different frames and at different places, so the card must
        // remember where the press began.
        run.Hold(Key.MouseLeft);
        run.Step();
        run.MovePointer(layout.Close.Center);
        run.Release(Key.MouseLeft);
        run.Step();
        Assert.NotNull(run.World.Ads.Current);
        // There is one click line, from the plain click on the title. The drag adds none.
        Assert.Equal(new[] { "loaded unit", "start unit", "click unit" }, ears.Heard);
    }

    [Fact]
    public void With_adverts_off_a_showing_starts_and_ends_as_skipped_and_covers_nothing()
    {
        var (run, ears) = Started(adsEnabled: false);
        run.World.Ads.Load("unit", ears);
        run.World.Ads.Show("unit", ears);
        // The showing still runs its course with a start and an end, so a game waiting for the end
        // goes on as usual with adverts off.
        run.Step();
        Assert.Null(run.World.Ads.Current);
        Assert.False(run.World.Time.IsHeld);
        Assert.Empty(run.World.Gui.DrawList);
        Assert.Equal(new[] { "loaded unit", "start unit", "complete unit Skipped" }, ears.Heard);
        // Shown is shown: the unit needs loading again.
        run.World.Ads.Show("unit", ears);
        Assert.Equal("show failed unit NotReady", ears.Heard[^1]);
    }

    [Fact]
    public void A_listener_destroyed_under_its_card_is_not_called_and_the_program_closing_ends_the_card_unseen()
    {
        var (run, ears) = Started();
        var world = run.World;
        world.Ads.Load("unit", ears);
        world.Ads.Show("unit", ears);
        run.Step();
        // The card is up at this moment. Closing it afterwards must not call the destroyed
        // listener, so the log stops at the start line.
        world.Destroy(ears.Owner);
        run.Run(0.5f);
        run.Tap(Key.Enter);
        Assert.Equal(new[] { "loaded unit", "start unit" }, ears.Heard);

        // The program closing ends a card on the screen, or one still waiting, unseen.
        foreach (var up in new[] { true, false })
        {
            var (other, _) = Started();
            var ads = other.World.Ads;
            ads.Load("unit", null);
            ads.Show("unit", null);
            // With the step the card is on the screen; without it the card is still waiting.
            // Shutdown has to end both.
            if (up) other.Step();
            Assert.Equal(up, ads.Current != null);
            other.World.Shutdown();
            // The expression is null only when neither a shown nor a waiting card is left.
            Assert.Null(ads.Current ?? ads.Waiting);
            Assert.False(other.World.Time.IsHeld);
            // Recorded as Unknown, not Completed, because the player did not close the card.
            Assert.Equal(("unit", AdShowCompletionState.Unknown), ads.Finished.Single());
        }
    }

    [Fact]
    public void Cards_never_stack_a_card_waits_for_a_task_window_it_would_hide_and_none_comes_straight_after_another()
    {
        UiWindow? task = null, modal = null;
        var (run, ears) = Started(more: w =>
        {
            var canvas = w.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var card = canvas.CreateChild("TaskCard");
            card.AddComponent<UiElement>().Anchor(new Vector2(1, 0), new Vector2(-12, 90), new Vector2(460, 316));
            task = card.AddComponent<UiWindow>(x =>
            {
                // Not modal, so the game goes on behind it, but it asks cards to wait while it is
                // open.
                x.Modal = false;
                x.CardsWait = true;
            });
            card.SetActive(false);
            var pause = canvas.CreateChild("Pause");
            pause.AddComponent<UiElement>().Stretch();
            modal = pause.AddComponent<UiWindow>();
            pause.SetActive(false);
        });
        var ads = run.World.Ads;
        // Loads each time, because a showing uses up the load.
        void Ask(string unit)
        {
            ads.Load(unit, ears);
            ads.Show(unit, ears);
        }

        // Asked for in the frame the task card opens (as a finished task does it): the card waits.
        var asked = false;
        // The script runs on every frame, so the flag limits the asking to the first. The window
        // opens after the card is asked for and still holds it back, because the choice is made at
        // the end of the frame.
        run.Script = (_, _) =>
        {
            if (asked) return;
            asked = true;
            Ask("unit");
            task!.Owner.SetActive(true);
        };
        run.Run(2f);
        run.Script = null;
        Assert.Null(ads.Current);
        Assert.Equal("unit", ads.Waiting!.AdUnitId);
        // A waiting card does not stop the game; time is held only once it is up.
        Assert.False(run.World.Time.IsHeld);
        Ask("second");
        Assert.Equal("show failed second AlreadyShowing", ears.Heard[^1]);

        // A modal window over the task card hides it anyway: the card may come over both.
        modal!.Owner.SetActive(true);
        run.Step();
        Assert.Equal("unit", ads.Current!.AdUnitId);
        run.Tap(Key.Enter);
        Assert.Null(ads.Current);
        modal.Owner.SetActive(false);

        // Straight after a card none comes, until the rest is over; then one does, at once with no task card open.
        task!.Owner.SetActive(false);
        // Stops a second short of the rest, so the next asking falls inside it and is ended as
        // skipped instead of being kept waiting.
        run.Run(AdService.RestSeconds - 1f);
        Ask("second");
        run.Step();
        Assert.Null(ads.Current ?? ads.Waiting);
        Assert.Equal(("second", AdShowCompletionState.Skipped), ads.Finished[^1]);
        // With the second that was missing and the frame stepped in between, this goes more than
        // half a second past the rest.
        run.Run(1.5f);
        Ask("second");
        run.Step();
        Assert.Equal("second", ads.Current!.AdUnitId);
        // Three starts and two ends: the last card is still up when the test finishes.
        Assert.Equal(new[] { "start unit", "complete unit Completed", "start second", "complete second Skipped", "start second" },
            ears.Heard.Where(h => h.StartsWith("start", StringComparison.Ordinal) || h.StartsWith("complete", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(640, 360)]
    [InlineData(1000, 1000)]
    public void The_card_is_drawn_on_top_within_the_screen_with_every_line_inside_the_card(int width, int height)
    {
        // Eight sentences are too long for one line, so the card has to wrap them. It is the only
        // card, so the one drawn is known.
        var long_ = new AdCard("A LONG ONE", string.Join(' ', Enumerable.Repeat("Water runs out first, so drink whenever you pass a lake.", 8)));
        var (run, ears) = Started(more: w =>
        {
            w.Screen.Width = width;
            w.Screen.Height = height;
            w.Ads.Cards = new[] { long_ };
        });
        run.World.Ads.Load("unit", ears);
        run.World.Ads.Show("unit", ears);
        run.Step();

        var layout = AdCardLayout.For(width, height);
        var list = run.World.Gui.DrawList;
        // Nothing else in this scene draws, so every command belongs to the card and must carry
        // its depth.
        Assert.All(list, c => Assert.Equal(AdCardLayout.Depth, c.Depth));
        var texts = list.Where(c => c.Kind == GuiCommandKind.Text).ToList();
        Assert.Contains(texts, c => c.Text == AdCardLayout.CloseLabel);
        var metrics = run.World.Gui.Metrics;
        foreach (var t in texts)
        {
            var size = metrics.Measure(t.Text!, t.FontSize);
            // Half a unit is allowed for rounding in the measured width.
            Assert.True(size.X <= t.Rect.Width + 0.5f, $"\"{t.Text}\" is wider than its place");
            Assert.True(t.Rect.X >= layout.Card.X && t.Rect.XMax <= layout.Card.XMax && t.Rect.Y >= layout.Card.Y && t.Rect.YMax <= layout.Card.YMax,
                $"\"{t.Text}\" is outside the card");
        }
        var body = texts.Where(c => c.Rect.Y >= layout.Body.Y && c.Rect.YMax <= layout.Body.YMax + 0.5f).ToList();
        // The body's lines joined by single spaces must give back the whole text, so wrapping may
        // not lose, repeat or split a word, or drop lines that do not fit.
        Assert.Equal(long_.Text, string.Join(' ', body.Select(c => c.Text)));
        Assert.True(layout.Card.X >= 0 && layout.Card.XMax <= width && layout.Card.Y >= 0 && layout.Card.YMax <= height);
    }
}
