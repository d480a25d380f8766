using System.Collections.Concurrent;

namespace Dinoroam.Content;

/// <summary>
/// Every sound of the game, synthesised on first use and kept, so all sources share one clip per sound.
/// Names are stable ("Click", "Footstep/2", "Roar/Tyrannosaurus"); the same name always gives the same
/// samples. An unknown name gives a short silence rather than failing.
/// </summary>
public static class Sounds
{
    public const int FootstepKinds = 4;
    public const int SplashKinds = 3;
    public const int HitKinds = 3;

    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Cache = new();

    /// <summary>The names <see cref="Get"/> knows, for tests and tools.</summary>
    public static IEnumerable<string> Names =>
        new[] { "Click", "Bite", "Swing", "Drink", "Eat", "QuestTake", "QuestComplete", "LevelUp", "Rain", "Wind", "EggCrack", "Love", "Pickup", "Death", "Heartbeat", "Hurt/" + DinosaurBlueprints.Player }
            .Concat(Enumerable.Range(0, FootstepKinds).Select(i => $"Footstep/{i}"))
            .Concat(Enumerable.Range(0, FootstepKinds).Select(i => $"Run/{i}"))
            .Concat(Enumerable.Range(0, SplashKinds).Select(i => $"Splash/{i}"))
            .Concat(Enumerable.Range(0, HitKinds).Select(i => $"Hit/{i}"))
            .Concat(DinosaurBlueprints.AllNames.Where(n => n != DinosaurBlueprints.Egg).Select(n => "Roar/" + n))
            .Concat(SpeciesTable.Names.Select(n => "Bite/" + n))
            .Concat(SpeciesTable.Names.Select(n => "Hurt/" + n))
            .Concat(SkillSounds.Select(n => "Skill/" + n));

    /// <summary>The special attacks' sounds, each "Skill/" and the name.</summary>
    public static readonly string[] SkillSounds = { "Roar", "PlayerRoar", "Sweep", "Stomp", "Charge", "Blast", "Kick", "Burst", "Hoot", "HootHit" };

    /// <summary>The shared clip of that name, made on first use.</summary>
    public static AudioClip Get(string name) => Cache.GetOrAdd(name, n => new Lazy<AudioClip>(() => Create(n))).Value;

    /// <summary>A fresh clip of that name, not shared (the shared one is <see cref="Get"/>'s).</summary>
    public static AudioClip Create(string name) => new(name, SoundArt.Make(name), Synth.Rate);

    public static AudioClip Click => Get("Click");

    /// <summary>A roar blasting out: the wild dinosaurs' shock wave.</summary>
    public static AudioClip RoarBlast => Get("Skill/Roar");

    /// <summary>The player's own roar with its shock wave.</summary>
    public static AudioClip PlayerRoarBlast => Get("Skill/PlayerRoar");

    /// <summary>A heavy tail whooshing round and striking.</summary>
    public static AudioClip TailSweep => Get("Skill/Sweep");

    /// <summary>A giant's foot coming down: a deep boom and the ground rumbling.</summary>
    public static AudioClip Stomp => Get("Skill/Stomp");

    /// <summary>Hooves drumming and a snort: a charge.</summary>
    public static AudioClip HornCharge => Get("Skill/Charge");

    /// <summary>A charge bursting on what it met.</summary>
    public static AudioClip HornBlast => Get("Skill/Blast");

    /// <summary>A claw scraping a rock loose and flinging it.</summary>
    public static AudioClip RockKick => Get("Skill/Kick");

    /// <summary>A rock bursting into gravel.</summary>
    public static AudioClip RockBurst => Get("Skill/Burst");

    /// <summary>The crest's resonant call.</summary>
    public static AudioClip Hoot => Get("Skill/Hoot");

    /// <summary>A flying call striking home.</summary>
    public static AudioClip HootHit => Get("Skill/HootHit");

    public static AudioClip Bite => Get("Bite");

    /// <summary>The whoosh of a swing or lunge.</summary>
    public static AudioClip Swing => Get("Swing");

    public static AudioClip Drink => Get("Drink");

    public static AudioClip Eat => Get("Eat");

    /// <summary>The "NEW TASK" jingle.</summary>
    public static AudioClip QuestTake => Get("QuestTake");

    /// <summary>The "TASK COMPLETED" jingle.</summary>
    public static AudioClip QuestComplete => Get("QuestComplete");

    public static AudioClip LevelUp => Get("LevelUp");

    /// <summary>Steady rain, made to loop.</summary>
    public static AudioClip Rain => Get("Rain");

    /// <summary>Wind over the land, made to loop.</summary>
    public static AudioClip Wind => Get("Wind");

    public static AudioClip EggCrack => Get("EggCrack");

    /// <summary>A soft purr for the mate.</summary>
    public static AudioClip Love => Get("Love");

    public static AudioClip Pickup => Get("Pickup");

    /// <summary>A dying groan.</summary>
    public static AudioClip Death => Get("Death");

    /// <summary>The walking footsteps, <see cref="FootstepKinds"/> variants.</summary>
    public static AudioClip[] Footsteps => Enumerable.Range(0, FootstepKinds).Select(i => Get($"Footstep/{i}")).ToArray();

    /// <summary>Heavier, quicker steps for running.</summary>
    public static AudioClip[] RunSteps => Enumerable.Range(0, FootstepKinds).Select(i => Get($"Run/{i}")).ToArray();

    /// <summary>Steps in water.</summary>
    public static AudioClip[] Splashes => Enumerable.Range(0, SplashKinds).Select(i => Get($"Splash/{i}")).ToArray();

    /// <summary>Blows landing on a body.</summary>
    public static AudioClip[] Hits => Enumerable.Range(0, HitKinds).Select(i => Get($"Hit/{i}")).ToArray();

    /// <summary>The call of "Player", "Mate", "Baby" or one of the nine species.</summary>
    public static AudioClip Roar(string species) => Get("Roar/" + species);

    /// <summary>The snap of a wild species' jaws, as deep as its voice.</summary>
    public static AudioClip BiteOf(string species) => Get("Bite/" + species);

    /// <summary>The cry of a wild species when it is hurt.</summary>
    public static AudioClip Hurt(string species) => Get("Hurt/" + species);

    /// <summary>Two low thumps, lub-dub: the heartbeat of a badly hurt dinosaur.</summary>
    public static AudioClip Heartbeat => Get("Heartbeat");
}
