/*
 * Turns the program's arguments into one checked object and lays the chosen values over the
 * player's settings. Parse walks the arguments once, fills a fresh LaunchOptions and throws
 * OptionException at the first bad one, so a caller gets a complete result or none. Rules that
 * involve several options are checked after the walk, when their order no longer matters.
 * OverrideForRun then hands the window, frame cap, frame counter and advert choices to
 * PlayerSettings; GameWindow reads the likes of Frames, Overlap and Screenshot straight from here.
 * The setters are private, so the values stay as Parse left them.
 */
using System.Globalization;

namespace Dinoroam.Desktop.Platform;

/// <summary>The command line of the program, checked: every value is in range or parsing fails with a message.</summary>
public sealed class LaunchOptions
{
    public const int DefaultWidth = Dinoroam.Engine.Storage.PlayerSettings.DefaultWidth;
    public const int DefaultHeight = Dinoroam.Engine.Storage.PlayerSettings.DefaultHeight;
    public const int DefaultFrameCap = Dinoroam.Engine.Storage.PlayerSettings.DefaultFrameCap;

    /// <summary>
    /// False both after --windowed and when neither switch was given; FullscreenGiven tells the two
    /// apart.
    /// </summary>
    public bool Fullscreen { get; private set; }

    /// <summary>--windowed or --fullscreen was given: it overrides the settings for this run.</summary>
    public bool FullscreenGiven { get; private set; }

    public int Width { get; private set; } = DefaultWidth;

    /// <summary>
    /// Keeps an absent --width from counting as a choice: without it, OverrideForRun would replace
    /// the saved width with DefaultWidth on every plain start.
    /// </summary>
    public bool WidthGiven { get; private set; }

    public int Height { get; private set; } = DefaultHeight;

    public bool HeightGiven { get; private set; }

    public bool Mute { get; private set; }

    public bool NoAds { get; private set; }

    /// <summary>
    /// Null when the option is absent. The text is kept as typed: not trimmed, not made absolute,
    /// and a leading "~/" not expanded.
    /// </summary>
    public string? DataDir { get; private set; }

    /// <summary>Play from the saved game without writing it (beside another copy on the same data folder).</summary>
    public bool NoSave { get; private set; }

    public int Seed { get; private set; } = 1;

    /// <summary>
    /// Tells a typed "--seed 1" from the default of 1, which Parse needs in order to refuse a seed
    /// beside --replay.
    /// </summary>
    public bool SeedGiven { get; private set; }

    /// <summary>
    /// Null when not given. Parse rejects only a blank name; it does not compare the name with the
    /// scenes that exist.
    /// </summary>
    public string? Scene { get; private set; }

    /// <summary>Quit after this many frames; 0 runs until the player quits.</summary>
    public int Frames { get; private set; }

    /// <summary>Where the last frame is saved as PNG when the program ends.</summary>
    public string? Screenshot { get; private set; }

    /// <summary>Frames per second at most; 0 draws as fast as the machine can.</summary>
    public int FrameCap { get; private set; } = DefaultFrameCap;

    /// <summary>
    /// Needed because 0 is a real choice (no cap), so FrameCap's value alone cannot say that the
    /// option was left out.
    /// </summary>
    public bool FrameCapGiven { get; private set; }

    public bool Msaa { get; private set; }

    /// <summary>Draw every frame the plain way, without the drawing's savings (to compare pictures and frame times).</summary>
    public bool PlainDrawing { get; private set; }

    /// <summary>Whether the next frame's step runs while the rasteriser fills the last one.</summary>
    public OverlapMode Overlap { get; private set; } = OverlapMode.Auto;

    /// <summary>
    /// When set, GameWindow skips the world's step while the window lacks focus. When not set,
    /// input is read as if the window were focused, whatever is reported.
    /// </summary>
    public bool PauseOnFocusLoss { get; private set; }

    public bool ShowFps { get; private set; }

    /// <summary>
    /// Parse does not stop here: the rest of the line is still checked, so "--help --width x"
    /// throws instead of returning with Help set.
    /// </summary>
    public bool Help { get; private set; }

    /// <summary>Write this run's start, frame times and input to this file.</summary>
    public string? Record { get; private set; }

    /// <summary>Play this recorded run instead of live input.</summary>
    public string? Replay { get; private set; }

    /// <summary>
    /// The ranges and defaults in this text are typed in, not taken from PlayerSettings, so a
    /// change to those constants or to the switch in Parse has to be repeated here by hand.
    /// </summary>
    public const string Usage = """
        Usage: Dinoroam [options]

          --windowed              play in a window (the default)
          --fullscreen            play on the whole screen
          --width N               window width in pixels (320 to 7680, default 1280)
          --height N              window height in pixels (180 to 4320, default 720)
          --mute                  no sound
          --no-ads                show no advert cards (tips about the game, made on
                                  this machine; nothing is fetched or sent)
          --data-dir PATH         keep the saved game and screenshots in PATH
                                  (default $XDG_DATA_HOME/dinoroam, else ~/.local/share/dinoroam);
                                  one copy of the game at a time plays on a data folder
          --no-save               play from the saved game but write nothing back
          --seed N                seed of the game's random numbers
          --scene NAME            start in that scene (SplashScene, MenuScene, MainScene)
          --fps N                 frame cap, 15 to 1000 (default 60; 0 draws as fast as possible)
          --msaa                  smooth edges (4x multisampling; costs frame time)
          --plain-drawing         draw every frame in full, without the drawing's savings
                                  (the game screen redrawn, fog per pixel, the land at full detail)
          --overlap auto|on|off   step the next frame while the last one is still being filled
                                  in (one frame more between a key and the screen): auto does it
                                  only while frames run over the frame cap's time (default), on
                                  always, off never
          --pause-on-focus-loss   stop the game clock while the window is in the background
          --show-fps              show frames per second from the start (F3 toggles it)
          --frames N              quit after N frames (automation)
          --screenshot PATH       save the last frame as a PNG image (automation)
          --record PATH           record this run's seed, screen, frame times and input in PATH
          --replay PATH           play a recorded run again, frame for frame, in place of the
                                  keyboard, mouse, touches and gamepad; the saved game is left alone
          --help                  show this text

        The window, frame cap, frame counter and adverts options hold for this run
        only: they override what the settings window keeps in settings.json in the
        data folder, until a new choice is made there.
        Keys: F12 saves a screenshot in the data folder, F3 shows frames per second,
        F2 opens the settings in the game.
        Exit codes: 0 played, 1 no display or window, 2 bad command line, 3 a recording that cannot be used,
        4 another copy of the game plays on the data folder.
        """;

    /// <summary>Reads the arguments; throws <see cref="OptionException"/> with a message for the player.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        // The index also moves inside Value(), which keeps an option's separate value from being
        // read as the next option. A repeated option overwrites the earlier one, so the last wins.
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            // Splits "--width=800" at the first "=" into "--width" and "800"; later ones stay in
            // the value, so "--data-dir=/a=b" gives "/a=b". The "> 2" demands a name after the
            // dashes: "--=x" stays whole and ends up as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && arg.IndexOf('=') is var eq and > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            // Call it once per option: with a separate value, each call consumes another argument.
            string Value()
            {
                // An inline value may be empty ("--width=") or begin with "--"; it is returned as
                // it is and left to the option's own check.
                if (inline != null) return inline;
                // An option in the value's place ("--width --frames 30") means the value was left out.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new OptionException($"{arg} needs a value.");
                return args[++i];
            }
            // Returns true or throws, so "--mute=false" is refused instead of silently muting.
            bool Flag()
            {
                if (inline != null) throw new OptionException($"{arg} takes no value.");
                return true;
            }
            switch (arg)
            {
                case "--help" or "-h": o.Help = Flag(); break;
                case "--windowed": o.FullscreenGiven = Flag(); o.Fullscreen = false; break;
                case "--fullscreen": o.Fullscreen = o.FullscreenGiven = Flag(); break;
                case "--width":
                    o.Width = Int(arg, Value(), Dinoroam.Engine.Storage.PlayerSettings.MinWidth, Dinoroam.Engine.Storage.PlayerSettings.MaxWidth);
                    o.WidthGiven = true;
                    break;
                case "--height":
                    o.Height = Int(arg, Value(), Dinoroam.Engine.Storage.PlayerSettings.MinHeight, Dinoroam.Engine.Storage.PlayerSettings.MaxHeight);
                    o.HeightGiven = true;
                    break;
                case "--mute": o.Mute = Flag(); break;
                case "--no-ads": o.NoAds = Flag(); break;
                case "--no-save": o.NoSave = Flag(); break;
                case "--data-dir":
                    var dir = Value();
                    if (dir.Trim().Length == 0 || dir.IndexOf('\0') >= 0) throw new OptionException("--data-dir needs a folder path.");
                    // A shell expands "~/x" only where the word starts with it, not in "--data-dir=~/x".
                    if (dir.StartsWith('~') && dir.Length > 1 && dir[1] != '/')
                        throw new OptionException($"--data-dir cannot tell whose home \"{dir}\" means; give the folder's full path.");
                    o.DataDir = dir;
                    break;
                case "--seed":
                    // A negative seed works as a separate word too, since only a leading "--" is
                    // taken for an option: "--seed -5" gives -5.
                    o.Seed = Int(arg, Value(), int.MinValue, int.MaxValue);
                    o.SeedGiven = true;
                    break;
                case "--scene":
                    var scene = Value();
                    if (scene.Trim().Length == 0) throw new OptionException("--scene needs a scene name.");
                    o.Scene = scene;
                    break;
                case "--fps":
                    // The allowed values have a gap, so they take two checks. With the minimum of
                    // 15 that Usage states, Int lets 0, 14 and 15 through, and the next check
                    // refuses 14.
                    o.FrameCap = Int(arg, Value(), 0, Dinoroam.Engine.Storage.PlayerSettings.MaxFrameCap);
                    if (o.FrameCap is > 0 and < Dinoroam.Engine.Storage.PlayerSettings.MinFrameCap)
                        throw new OptionException($"--fps must be 0 (no cap) or between {Dinoroam.Engine.Storage.PlayerSettings.MinFrameCap} and {Dinoroam.Engine.Storage.PlayerSettings.MaxFrameCap}, not {o.FrameCap}.");
                    o.FrameCapGiven = true;
                    break;
                case "--msaa": o.Msaa = Flag(); break;
                case "--plain-drawing": o.PlainDrawing = Flag(); break;
                case "--overlap":
                    var overlap = Value();
                    // The match is exact, so "Auto" is refused.
                    o.Overlap = overlap switch
                    {
                        "auto" => OverlapMode.Auto,
                        "on" => OverlapMode.On,
                        "off" => OverlapMode.Off,
                        _ => throw new OptionException($"--overlap is auto, on or off, not \"{overlap}\"."),
                    };
                    break;
                case "--pause-on-focus-loss": o.PauseOnFocusLoss = Flag(); break;
                case "--show-fps": o.ShowFps = Flag(); break;
                // Starts at 1 because 0 stands for no limit; "--frames 0" is an error, not a way
                // to ask for that.
                case "--frames": o.Frames = Int(arg, Value(), 1, int.MaxValue); break;
                case "--screenshot":
                    var shot = Value();
                    if (shot.Trim().Length == 0 || shot.IndexOf('\0') >= 0) throw new OptionException("--screenshot needs a file path.");
                    // GameWindow encodes a PNG whatever the path is called, so another ending
                    // would mislabel the file. ".PNG" is accepted.
                    if (!shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw new OptionException($"--screenshot saves PNG images; \"{shot}\" does not end in .png.");
                    o.Screenshot = shot;
                    break;
                case "--record": o.Record = FilePath(arg, Value()); break;
                case "--replay": o.Replay = FilePath(arg, Value()); break;
                default:
                    // For an option written with "=", the message names only the part before it,
                    // as arg was cut above.
                    throw new OptionException(arg.StartsWith('-') ? $"Unknown option {arg}." : $"Unexpected argument \"{arg}\".");
            }
        }
        if (o.Replay != null)
        {
            if (o.Record != null) throw new OptionException("--record and --replay cannot go together.");
            // The recording says how its run started; a different start would not be the same run.
            if (o.SeedGiven) throw new OptionException("--replay plays the recording's own seed; leave out --seed.");
            if (o.Scene != null) throw new OptionException("--replay starts in the recording's own scene; leave out --scene.");
            if (o.NoAds) throw new OptionException("--replay shows adverts as the recorded run did; leave out --no-ads.");
        }
        return o;
    }

    /// <summary>Puts the options that name a setting in force for this run, over the saved settings.</summary>
    public void OverrideForRun(Dinoroam.Engine.Storage.PlayerSettings settings)
    {
        // GameWindow.Run takes size, whole screen and frame cap from the settings, not from these
        // options, so this must run before it. ShowFps and NoAds need no "given" flag: each pushes
        // its setting one way only, and its absence leaves the saved choice standing.
        if (FullscreenGiven) settings.Fullscreen.OverrideForRun(Fullscreen);
        if (WidthGiven) settings.WindowWidth.OverrideForRun(Width);
        if (HeightGiven) settings.WindowHeight.OverrideForRun(Height);
        if (FrameCapGiven) settings.FrameCap.OverrideForRun(FrameCap);
        if (ShowFps) settings.ShowFps.OverrideForRun(true);
        if (NoAds) settings.AdsEnabled.OverrideForRun(false);
    }

    /// <summary>
    /// Checks the form only, not whether the file exists or can be opened. The path is returned
    /// untrimmed.
    /// </summary>
    private static string FilePath(string option, string path)
    {
        if (path.Trim().Length == 0 || path.IndexOf('\0') >= 0) throw new OptionException($"{option} needs a file path.");
        return path;
    }

    private static int Int(string option, string text, int min, int max)
    {
        // BigInteger lets a number too large for an int, such as 99999999999, reach the range
        // message below instead of being called no whole number. Only a leading sign is allowed:
        // "1,000", "0x10", "1.5" and text with spaces around it fail.
        if (!System.Numerics.BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
            throw new OptionException($"{option} needs a whole number, not \"{text}\".");
        // Both bounds are inclusive. As they are ints themselves, the cast that follows cannot
        // overflow.
        if (v < min || v > max) throw new OptionException($"{option} must be between {min} and {max}, not {v}.");
        return (int)v;
    }
}
