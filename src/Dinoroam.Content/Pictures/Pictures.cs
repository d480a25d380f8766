using System.Collections.Concurrent;
using System.Numerics;

namespace Dinoroam.Content;

/// <summary>
/// Every picture of the game, drawn in code on first use and kept, so all screens share one instance per
/// picture. Names are stable ("Icon/Water", "Portrait/Tyrannosaurus", "Quest/3", "Button/Green"); an unknown
/// name gives a plain grey square rather than failing.
/// </summary>
public static class Pictures
{
    private static readonly ConcurrentDictionary<string, Lazy<Picture>> Cache = new();

    /// <summary>The names <see cref="Get"/> knows, for tests and tools.</summary>
    public static IEnumerable<string> Names =>
        new[]
        {
            "Logo", "Backdrop", "Loading", "Black", "White", "Panel", "Button/Green", "Button/Orange", "Button/Round",
            "Joystick/Base", "Joystick/Knob", "Icon/Water", "Icon/Food", "Icon/Energy", "Icon/Breeding", "Icon/XP", "Icon/Health",
            "Icon/Attack", "Icon/Drink", "Icon/Love", "Icon/Pause", "Icon/Map", "Icon/Camera", "Icon/Run", "Icon/Meat",
            "Icon/Task", "Icon/Completed", "Icon/Roar", "Icon/Lock", "Icon/Bag", "Hurt/Left", "Hurt/Right", "Hurt/Top", "Hurt/Bottom", "Hurt/Rim",
        }
        .Concat(SpeciesTable.Names.Prepend(DinosaurBlueprints.Mate).Prepend(DinosaurBlueprints.Player).Append(DinosaurBlueprints.Baby).Select(s => "Portrait/" + s))
        .Concat(Enumerable.Range(0, 10).Select(i => $"Quest/{i}"))
        .Concat(Enumerable.Range(0, 4).Select(i => $"Season/{i}"))
        .Concat(Enumerable.Range(0, ClearNight + 1).Select(i => $"Weather/{i}"))
        .Concat(Enumerable.Range(0, 3).Select(i => $"DayState/{i}"));

    /// <summary>
    /// Where the shared pictures are kept between runs (the program sets it once, before the first
    /// picture is asked for); without one every run paints them.
    /// </summary>
    public static IPictureStore? Store { get; set; }

    /// <summary>The shared picture of that name, read from the store or drawn on first use.</summary>
    public static Picture Get(string name) => Cache.GetOrAdd(name, n => new Lazy<Picture>(() => Kept(n))).Value;

    private static Picture Kept(string name)
    {
        var store = Store;
        if (store?.TryLoad(name) is { } kept) return kept;
        var picture = Create(name);
        store?.Save(name, picture);
        return picture;
    }

    /// <summary>A freshly drawn picture of that name, not shared (the shared one is <see cref="Get"/>'s).</summary>
    public static Picture Create(string name) => Make(name);

    public static Picture Logo => Get("Logo");

    /// <summary>A wide landscape with dinosaur silhouettes: splash, loading and menu windows.</summary>
    public static Picture Backdrop => Get("Backdrop");

    /// <summary>Shown over the screen while a scene loads.</summary>
    public static Picture Loading => Get("Loading");

    /// <summary>Plain black, for the screen fade.</summary>
    public static Picture Black => Get("Black");

    public static Picture White => Get("White");

    /// <summary>The dark rounded panel behind windows, drawn nine-sliced (see <see cref="UiKit.Window"/>).</summary>
    public static Picture Panel => Get("Panel");

    public static Picture Button => Get("Button/Green");

    /// <summary>The four needs: 0 water, 1 food, 2 energy, 3 breeding.</summary>
    public static Picture NeedIcon(int need) => Get(need switch { 0 => "Icon/Water", 1 => "Icon/Food", 2 => "Icon/Energy", _ => "Icon/Breeding" });

    public static Picture XpIcon => Get("Icon/XP");

    /// <summary>A head-and-shoulders picture of "Player", "Mate", "Baby" or one of the nine species.</summary>
    public static Picture Portrait(string species) => Get("Portrait/" + species);

    /// <summary>The picture of quest 0 to 9, in the quest chain's order (water, Compsognathus, Velociraptor, the baby, ...).</summary>
    public static Picture Quest(int index) => Get($"Quest/{Math.Clamp(index, 0, 9)}");

    /// <summary>0 Summer, 1 Autumn, 2 Winter, 3 Spring.</summary>
    public static Picture Season(int season) => Get($"Season/{Math.Clamp(season, 0, 3)}");

    /// <summary>0 clear, 1 rainy, 2 snowy.</summary>
    public static Picture Weather(int weather) => Get($"Weather/{Math.Clamp(weather, 0, ClearNight)}");

    /// <summary>The weather picture number of a clear night (after clear, rain and snow).</summary>
    public const int ClearNight = 3;

    /// <summary>0 morning, 1 evening, 2 night.</summary>
    /// <summary>The red glow at one edge of the screen when a blow comes from that side: "Left", "Right", "Top" or "Bottom".</summary>
    public static Picture HurtEdge(string side) => Get("Hurt/" + side);

    /// <summary>The red rim round the whole screen while the dinosaur is badly hurt.</summary>
    public static Picture HurtRim => Get("Hurt/Rim");

    public static Picture DayState(int state) => Get($"DayState/{Math.Clamp(state, 0, 2)}");

    private static readonly Color32 Outline = Shade.Rgb(0.10f, 0.08f, 0.06f);
    private static readonly Color32 Clear = new(0, 0, 0, 0);

    private static Picture Make(string name)
    {
        var slash = name.IndexOf('/');
        var group = slash < 0 ? name : name[..slash];
        var arg = slash < 0 ? "" : name[(slash + 1)..];
        return group switch
        {
            "Logo" => PictureArt.Logo(),
            "Backdrop" => PictureArt.Backdrop(),
            "Loading" => PictureArt.Loading(),
            "Black" => Flat(name, Shade.Rgb(0, 0, 0)),
            "White" => Flat(name, Shade.Rgb(1, 1, 1)),
            "Panel" => PictureArt.Panel(),
            "Button" => PictureArt.Button(name, arg),
            "Joystick" => PictureArt.Joystick(name, arg == "Knob"),
            "Icon" => PictureArt.Icon(name, arg),
            "Portrait" => PictureArt.Portrait(name, arg),
            "Quest" => PictureArt.Quest(name, int.TryParse(arg, out var q) ? q : 0),
            "Season" => PictureArt.Season(name, int.TryParse(arg, out var s) ? s : 0),
            "Weather" => PictureArt.Weather(name, int.TryParse(arg, out var w) ? w : 0),
            "DayState" => PictureArt.DayState(name, int.TryParse(arg, out var d) ? d : 0),
            "Hurt" => PictureArt.Hurt(name, arg),
            _ => Flat(name, Shade.Rgb(0.5f, 0.5f, 0.5f)),
        };
    }

    private static Picture Flat(string name, Color32 c)
    {
        var p = new Picture(name, 8, 8);
        p.Fill(c);
        return p;
    }

    internal static Color32 Transparent => Clear;

    internal static Color32 Ink => Outline;
}
