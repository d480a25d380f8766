/*
 * Computes the samples of a sound from its name, by layering tones and noise instead of reading
 * recordings. Make splits the name at its first slash, seeds one Synth from a hash of the whole
 * name, and passes both to a recipe chosen by the part before the slash. A recipe allocates a
 * buffer, adds layers to it at chosen start times, and hands the mix to Synth.Finish as its last
 * step. Sounds that depend on a species take its voice from CallOf, so its roar, bite and cry of
 * pain stay related. Random draws come from that one Synth, so their order is part of the result.
 */
namespace Dinoroam.Content;

/// <summary>How each of the game's sounds is synthesised; <see cref="Sounds"/> caches the results.</summary>
internal static class SoundArt
{
    /// <summary>
    /// The part before the slash picks the recipe and the rest is its argument: "Footstep/2" is a
    /// light step of variant 2, and "Skill/Stomp" reaches the Stomp case of SkillSound. Matching is
    /// case-sensitive, and an unknown group yields a tenth of a second of silence rather than an
    /// exception.
    /// </summary>
    public static float[] Make(string name)
    {
        var slash = name.IndexOf('/');
        var group = slash < 0 ? name : name[..slash];
        var arg = slash < 0 ? "" : name[(slash + 1)..];
        // The seed covers the whole name, so variants of one group draw different random values,
        // while the same name starts from the same seed in each run.
        var synth = new Synth(StableHash(name));
        // The result is ignored on purpose: an argument that is missing or is no number, such as a
        // species name, leaves variant at 0.
        _ = int.TryParse(arg, out var variant);
        return group switch
        {
            "Click" => Click(),
            "Footstep" => Step(synth, variant, heavy: false),
            "Run" => Step(synth, variant, heavy: true),
            "Splash" => Splash(synth, variant),
            "Hit" => Hit(synth, variant),
            "Bite" => arg.Length == 0 ? Bite(synth, 120f) : BiteOf(synth, arg),
            "Hurt" => HurtOf(synth, arg),
            "Swing" => Swing(synth),
            "Drink" => Drink(synth),
            "Eat" => Eat(synth),
            "QuestTake" => Jingle(new[] { 72, 76, 79 }, 0.11f, 0.35f),
            "QuestComplete" => Jingle(new[] { 72, 76, 79, 84 }, 0.12f, 0.6f),
            "LevelUp" => Jingle(new[] { 67, 71, 74, 79, 83, 86, 91 }, 0.07f, 0.7f),
            "Rain" => Rain(synth),
            "Wind" => Wind(synth),
            "EggCrack" => EggCrack(synth),
            "Love" => Love(),
            "Pickup" => Jingle(new[] { 84, 91 }, 0.06f, 0.2f),
            "Death" => Roar(synth, 110f, 1.6f, fall: true, screech: 0f),
            "Heartbeat" => Heartbeat(),
            "Roar" => RoarOf(synth, arg),
            "Skill" => SkillSound(synth, arg),
            _ => new float[Synth.Rate / 10],
        };
    }

    /// <summary>A hash of the name that does not change between runs (string hashes do).</summary>
    public static int StableHash(string s)
    {
        // Both steps rely on wrap-around: the starting constant is larger than an int can hold,
        // and the product overflows for almost any input.
        unchecked
        {
            // This is the FNV-1a scheme, applied to UTF-16 characters rather than bytes. As an int
            // the start value becomes -2128831035. Changing either constant reseeds the sounds and
            // so alters the ones that use chance.
            var h = (int)2166136261;
            foreach (var c in s) h = (h ^ c) * 16777619;
            return h;
        }
    }

    private static float[] Click()
    {
        var b = Synth.Buffer(0.05f);
        // The pitch drops from 1800 to 1500 Hz over the 0.05 s, under a very short envelope, which
        // makes a tick rather than a note.
        Synth.AddTone(b, 0, 0.05f, t => 1800f - 6000f * t, t => Synth.Envelope(t, 0.001f, 0.008f), 1f);
        Synth.AddTone(b, 0, 0.05f, _ => 900f, t => Synth.Envelope(t, 0.001f, 0.012f), 0.4f);
        return Synth.Finish(b, 0.7f);
    }

    private static float[] Step(Synth s, int variant, bool heavy)
    {
        var len = heavy ? 0.28f : 0.22f;
        var b = Synth.Buffer(len);
        // Drawn once per clip and captured by the tone below, so the thump keeps one base pitch:
        // 48 to 62 Hz for a walk, 43.2 to 55.8 Hz for a run.
        var f = s.Random(48f, 62f) * (heavy ? 0.9f : 1f);
        Synth.AddTone(b, 0, len, t => f * (1f - t * 1.2f), t => Synth.Envelope(t, 0.003f, heavy ? 0.07f : 0.05f), 1f);
        // The variant changes only this layer's frequency, by 120 Hz a step: variant 0 uses 500
        // and variant 3 uses 860.
        s.AddNoise(b, 0, len, heavy ? 1.4f : 1f, _ => 500f + variant * 120f, t => Synth.Envelope(t, 0.002f, 0.03f));
        // Leaves and grass rustle after the thump.
        s.AddNoise(b, 0.01f, len - 0.01f, 0.25f, _ => 3500f, t => Synth.Envelope(t, 0.01f, 0.04f));
        Synth.HighPass(b, 30f);
        return Synth.Finish(b, heavy ? 0.9f : 0.75f);
    }

    private static float[] Splash(Synth s, int variant)
    {
        var b = Synth.Buffer(0.5f);
        s.AddNoise(b, 0, 0.5f, 1f, t => 2800f - 3600f * t, t => Synth.Envelope(t, 0.01f, 0.12f));
        // Drops over the wash of noise, five for variant 0 and one more for each variant. The
        // latest start is 0.35 s and each lasts 0.05 s, so they end inside the 0.5 s buffer.
        for (var i = 0; i < 5 + variant; i++)
        {
            var start = s.Random(0.03f, 0.35f);
            var f = s.Random(700f, 1800f);
            // Each drop's pitch rises by 450 Hz over its 0.05 s, which gives the plink of a
            // bubble.
            Synth.AddTone(b, start, 0.05f, t => f + 9000f * t, t => Synth.Envelope(t, 0.002f, 0.015f), 0.25f);
        }
        Synth.HighPass(b, 120f);
        return Synth.Finish(b, 0.7f);
    }

    private static float[] Hit(Synth s, int variant)
    {
        var b = Synth.Buffer(0.3f);
        // Higher variants strike higher: 85 Hz for variant 0, 115 Hz for variant 2. The tone then
        // sinks to 70% of this by the end.
        var f = 85f + variant * 15f;
        Synth.AddTone(b, 0, 0.3f, t => f * (1f - t), t => Synth.Envelope(t, 0.002f, 0.06f), 1f);
        s.AddNoise(b, 0, 0.3f, 1.6f, t => 1800f - 3000f * t, t => Synth.Envelope(t, 0.001f, 0.05f));
        Synth.Drive(b, 2f);
        Synth.HighPass(b, 40f);
        return Synth.Finish(b, 0.9f);
    }

    /// <summary>A species' snap: the jaws' thud is as deep as its voice (within a sensible range).</summary>
    private static float[] BiteOf(Synth s, string species) => Bite(s, Math.Clamp(CallOf(species).Pitch * 1.2f, 60f, 400f));

    /// <summary>A species' cry of pain: a short, high, screeching version of its voice.</summary>
    private static float[] Heartbeat()
    {
        // Two thumps 0.2 s apart; the second is lower, quieter and a little shorter in its decay,
        // so the pair is heard as one beat.
        var b = Synth.Buffer(0.5f);
        Synth.AddTone(b, 0f, 0.16f, t => 62f - 40f * t, t => Synth.Envelope(t, 0.004f, 0.05f), 1f);
        Synth.AddTone(b, 0.2f, 0.16f, t => 54f - 36f * t, t => Synth.Envelope(t, 0.004f, 0.045f), 0.75f);
        Synth.LowPass(b, 240f);
        return Synth.Finish(b, 0.9f);
    }

    /// <summary>
    /// Uses Roar whatever kind of call the species has, so hooting and chirping species scream too.
    /// Pitch goes up by 1.35 but stops at 1200 Hz, a cap that takes hold above about 889 Hz;
    /// screech gains 0.5 and stops at 1.
    /// </summary>
    private static float[] HurtOf(Synth s, string species)
    {
        var call = CallOf(species);
        return Roar(s, Math.Min(call.Pitch * 1.35f, 1200f), 0.45f, fall: true, screech: Math.Min(1f, call.Screech + 0.5f));
    }

    private static float[] Bite(Synth s, float thud)
    {
        var b = Synth.Buffer(0.4f);
        // Two snaps of noise; the second, at 0.09 s, lands together with the thud added below.
        foreach (var at in new[] { 0f, 0.09f })
            s.AddNoise(b, at, 0.06f, 1.5f, _ => 5000f, t => Synth.Envelope(t, 0.001f, 0.008f));
        // Six small crunches after the snap, each shifted by up to 0.01 s so they don't tick
        // evenly. The last ends by 0.335 s, within the 0.4 s buffer.
        for (var i = 0; i < 6; i++)
            s.AddNoise(b, 0.1f + i * 0.035f + s.Random(0f, 0.01f), 0.05f, s.Random(0.3f, 0.7f), _ => 2500f, t => Synth.Envelope(t, 0.002f, 0.012f));
        // The fall is a share of the thud itself, so it ends at two thirds of the starting pitch
        // for any voice: 120 Hz goes to 80, 60 goes to 40.
        Synth.AddTone(b, 0.09f, 0.2f, t => thud - thud * (5f / 3f) * t, t => Synth.Envelope(t, 0.002f, 0.05f), 0.5f);
        Synth.HighPass(b, 80f);
        return Synth.Finish(b, 0.85f);
    }

    private static float[] Swing(Synth s)
    {
        var b = Synth.Buffer(0.3f);
        // Frequency and loudness rise and fall together, from 400 up to 2800 halfway and back,
        // like something passing by. The Math.Min keeps the gain from going negative past 0.3 s.
        s.AddNoise(b, 0, 0.3f, 1f, t => 400f + 2400f * MathF.Sin(MathF.PI * t / 0.3f), t => MathF.Sin(MathF.PI * Math.Min(1f, t / 0.3f)));
        Synth.HighPass(b, 200f);
        return Synth.Finish(b, 0.6f);
    }

    private static float[] Drink(Synth s)
    {
        var b = Synth.Buffer(0.9f);
        // Three gulps 0.28 s apart, each a falling tone with a wet noise over it; the last is over
        // by 0.76 s.
        for (var i = 0; i < 3; i++)
        {
            var at = i * 0.28f;
            var f = s.Random(260f, 320f);
            Synth.AddTone(b, at, 0.16f, t => f - 500f * t, t => Synth.Envelope(t, 0.01f, 0.05f), 0.8f);
            s.AddNoise(b, at, 0.2f, 0.5f, _ => 900f, t => Synth.Envelope(t, 0.005f, 0.04f));
        }
        Synth.HighPass(b, 60f);
        return Synth.Finish(b, 0.7f);
    }

    private static float[] Eat(Synth s)
    {
        var b = Synth.Buffer(0.8f);
        for (var i = 0; i < 4; i++)
        {
            var at = i * 0.18f + s.Random(0f, 0.03f);
            // The random call sits inside the lambda, so a new value is drawn each time the
            // frequency is asked for, unlike the recipes that draw once beforehand. That makes the
            // chewing coarse, and moving the draw out would change it and the later bites.
            s.AddNoise(b, at, 0.12f, 1f, _ => s.Random(1500f, 3000f), t => Synth.Envelope(t, 0.004f, 0.03f));
            Synth.AddTone(b, at, 0.1f, t => 140f - 300f * t, t => Synth.Envelope(t, 0.004f, 0.03f), 0.4f);
        }
        Synth.HighPass(b, 80f);
        return Synth.Finish(b, 0.75f);
    }

    /// <summary>
    /// Equal temperament with note 69 at 440 Hz; twelve notes up doubles it, so 81 is 880 Hz and 72
    /// is about 523 Hz.
    /// </summary>
    private static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    private static float[] Jingle(int[] notes, float step, float tail)
    {
        // Room for one step per note plus the tail: three notes at 0.11 with a tail of 0.35 take
        // 0.68 s. The last note ends at len - step + 0.05, so a step below 0.05 s would make it
        // overrun the buffer.
        var len = notes.Length * step + tail;
        var b = Synth.Buffer(len);
        for (var i = 0; i < notes.Length; i++)
        {
            var f = Midi(notes[i]);
            var last = i == notes.Length - 1;
            // Earlier notes last 1.6 steps and so ring into the next one; the last is held for the
            // tail.
            var d = last ? tail : step * 1.6f;
            Synth.AddTone(b, i * step, d + 0.05f, _ => f, t => Synth.Envelope(t, 0.005f, last ? tail * 0.4f : step * 0.8f), 0.6f, 0.15f);
            // A quieter octave above each note, which fades sooner and brightens its start.
            Synth.AddTone(b, i * step, d + 0.05f, _ => f * 2f, t => Synth.Envelope(t, 0.005f, step * 0.5f), 0.15f);
        }
        return Synth.Finish(b, 0.7f);
    }

    private static float[] Rain(Synth s)
    {
        const float len = 3f;
        var b = Synth.Buffer(len);
        s.AddNoise(b, 0, len, 0.5f, _ => 2500f, _ => 1f);
        for (var i = 0; i < 220; i++)
        {
            // The start is held 0.02 s short of the end so that a whole drop fits.
            var at = s.Random(0f, len - 0.02f);
            s.AddNoise(b, at, 0.02f, s.Random(0.2f, 0.6f), _ => 6000f, t => Synth.Envelope(t, 0.0005f, 0.004f));
        }
        Synth.HighPass(b, 300f);
        // Loop comes before Finish, so finishing works on the samples that will be played. The
        // fade takes 0.3 s off, leaving 2.7 s.
        return Synth.Finish(Loop(b, 0.3f), 0.5f);
    }

    private static float[] Wind(Synth s)
    {
        const float len = 4f;
        var b = Synth.Buffer(len);
        // Gusts come from slow sines: the gain swings between 0.4 and 1 twice in 4 s. The sine at
        // 5.3 completes no whole number of turns in the clip, so its ends need the cross-fade of
        // Loop, which leaves 3.5 s.
        s.AddNoise(b, 0, len, 1f, t => 350f + 250f * MathF.Sin(t * MathF.PI * 2f / len) + 120f * MathF.Sin(t * 5.3f), t => 0.7f + 0.3f * MathF.Sin(t * MathF.PI * 2f / len * 2f));
        Synth.HighPass(b, 60f);
        return Synth.Finish(Loop(b, 0.5f), 0.5f);
    }

    /// <summary>Cross-fades the end into the start so the clip loops without a seam.</summary>
    private static float[] Loop(float[] b, float seconds)
    {
        // At most half the buffer is blended, so the head and the tail being mixed can't overlap
        // in a short clip.
        var n = Math.Min(b.Length / 2, (int)(seconds * Synth.Rate));
        var outBuf = new float[b.Length - n];
        Array.Copy(b, outBuf, outBuf.Length);
        for (var i = 0; i < n; i++)
        {
            // At i = 0 the output is purely b[b.Length - n], the sample that follows the output's
            // last one, so the jump back is continuous. The head then takes over, and from i = n
            // the copied samples stand unchanged.
            var k = i / (float)n;
            outBuf[i] = b[i] * k + b[b.Length - n + i] * (1f - k);
        }
        return outBuf;
    }

    private static float[] EggCrack(Synth s)
    {
        var b = Synth.Buffer(0.6f);
        for (var i = 0; i < 5; i++)
            s.AddNoise(b, i * 0.1f + s.Random(0f, 0.03f), 0.04f, s.Random(0.5f, 1f), _ => 4500f, t => Synth.Envelope(t, 0.001f, 0.006f));
        Synth.HighPass(b, 500f);
        return Synth.Finish(b, 0.7f);
    }

    private static float[] Love()
    {
        var b = Synth.Buffer(1.0f);
        // The outer sine is zero at 0 and 1 s, so the purr swells and dies without a click. Inside
        // it the gain flutters between 0.2 and 1, while the pitch wavers between 82 and 98 Hz.
        Synth.AddTone(b, 0, 1.0f, t => 90f + 8f * MathF.Sin(t * 30f), t => MathF.Sin(MathF.PI * t) * (0.6f + 0.4f * MathF.Sin(t * 50f)), 0.8f, 0.35f);
        Synth.LowPass(b, 600f);
        return Synth.Finish(b, 0.6f);
    }

    // The player's family calls here; the wild species' calls stand in their table.
    private static readonly DinosaurCall MateCall = DinosaurCall.Roar(175f, 1.0f, falls: false, screech: 0.3f);
    private static readonly DinosaurCall BabyCall = DinosaurCall.Chirps(620f);
    /// <summary>
    /// Also the voice given to any name CallOf doesn't recognise.
    /// </summary>
    private static readonly DinosaurCall PlayerCall = DinosaurCall.Roar(150f, 1.2f, falls: true, screech: 0.25f);

    /// <summary>
    /// The species table is asked first, then the mate and baby names regardless of case.
    /// Everything else gets the player's call, so callers need no check for a missing species.
    /// </summary>
    private static DinosaurCall CallOf(string species) =>
        SpeciesTable.Find(species)?.Call
            ?? (string.Equals(species, DinosaurBlueprints.Mate, StringComparison.OrdinalIgnoreCase) ? MateCall
            : string.Equals(species, DinosaurBlueprints.Baby, StringComparison.OrdinalIgnoreCase) ? BabyCall
            : PlayerCall);

    private static float[] RoarOf(Synth s, string species)
    {
        // Only Roar uses the call's Falls and Screech; for hoots and chirps just pitch and length
        // count.
        var call = CallOf(species);
        return call.Kind switch
        {
            DinosaurCallKind.Hoot => Hoot(s, call.Pitch, call.Length),
            DinosaurCallKind.Chirps => Chirps(s, call.Pitch, call.Length),
            _ => Roar(s, call.Pitch, call.Length, call.Falls, call.Screech),
        };
    }

    /// <summary>A growl: a buzzing voice whose pitch rises then falls, rough with breath noise, opening and closing like a throat.</summary>
    private static float[] Roar(Synth s, float f0, float len, bool fall, float screech)
    {
        var b = Synth.Buffer(len);
        // The wobble is drawn up front, so Pitch returns the same value for the same t and both
        // tones below waver in step.
        var jitter = new float[64];
        for (var i = 0; i < jitter.Length; i++) jitter[i] = s.Random(-1f, 1f);
        float Pitch(float t)
        {
            var u = t / len;
            // A falling call climbs to about 1.26 times its pitch near a third of the way and ends
            // at 0.7; the other rises to 1.25 at the middle and returns to 1.
            var contour = fall ? 1f + 0.35f * MathF.Sin(MathF.PI * Math.Min(1f, u * 1.6f)) - 0.3f * u : 1f + 0.25f * MathF.Sin(MathF.PI * u);
            // A new wobble value every 0.025 s, up to 4% either way; the table repeats after 1.6
            // s.
            var j = jitter[(int)(t * 40f) % jitter.Length] * 0.04f;
            return f0 * (contour + j + screech * 0.8f * MathF.Sin(MathF.PI * u));
        }
        // Fades in over 0.12 s and out over the last 45%, reaching zero at len.
        float Env(float t) => Math.Min(1f, t / 0.12f) * Math.Min(1f, (len - t) / (len * 0.45f));
        Synth.AddTone(b, 0, len, Pitch, Env, 0.8f, 0.9f);
        Synth.AddTone(b, 0, len, t => Pitch(t) * 1.5f, Env, 0.25f, 0.9f);
        s.AddNoise(b, 0, len, 1.2f, t => 500f + 1500f * MathF.Sin(MathF.PI * t / len) + screech * 3000f, Env);
        Synth.Drive(b, 2.5f);
        // The mouth: a low-pass that opens in the middle of the call.
        var y = 0f;
        // The filter's cutoff changes with each sample, and y carries the filter's state from one
        // to the next, so the loop must run in order. It follows Drive so that it shapes the
        // driven sound as well.
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            // Opens from 400 Hz to 2600 Hz at the middle and closes again; a screech of 1 doubles
            // these figures.
            var cutoff = (400f + 2200f * MathF.Sin(MathF.PI * t / len)) * (1f + screech);
            var a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Synth.Rate);
            y += (b[i] - y) * a;
            b[i] = y;
        }
        Synth.HighPass(b, 35f);
        return Synth.Finish(b, 0.9f);
    }

    /// <summary>A hollow horn-like call (crested and long-necked dinosaurs).</summary>
    /// <summary>The special attacks' sounds: each reads at once as what it is (a roar, a boom, a burst).</summary>
    private static float[] SkillSound(Synth s, string name)
    {
        // Names are matched exactly, and an unknown one gives the same short silence as an unknown
        // group in Make.
        switch (name)
        {
            case "Roar":
            case "PlayerRoar":
                {
                    // A roar over a rising rush of air and a low boom as the wave leaves.
                    var player = name == "PlayerRoar";
                    var roar = Roar(s, player ? 150f : 70f, 1.3f, fall: true, screech: player ? 0.25f : 0.05f);
                    var b = Synth.Buffer(1.4f);
                    // This assigns rather than adds, so it has to come before the other layers or
                    // it would wipe them. The roar is already finished, and 0.8 scales it down to
                    // sit with the air and the boom.
                    for (var i = 0; i < roar.Length && i < b.Length; i++) b[i] = roar[i] * 0.8f;
                    s.AddNoise(b, 0.05f, 1.2f, 1.2f, t => 300f + 1800f * t, t => Synth.Envelope(t, 0.25f, 0.4f));
                    Synth.AddTone(b, 0f, 0.6f, t => 55f - 30f * t, t => Synth.Envelope(t, 0.01f, 0.2f), 0.9f);
                    Synth.HighPass(b, 25f);
                    return Synth.Finish(b, 0.9f);
                }
            case "Sweep":
                {
                    var b = Synth.Buffer(0.7f);
                    s.AddNoise(b, 0f, 0.45f, 1.2f, t => 300f + 2600f * MathF.Sin(MathF.PI * Math.Min(1f, t / 0.45f)), t => MathF.Sin(MathF.PI * Math.Min(1f, t / 0.45f)));
                    // The impact starts at 0.38 s, before the 0.45 s swish has ended, so the two
                    // join as one blow. Its pitch falls from 90 to 54 Hz.
                    Synth.AddTone(b, 0.38f, 0.3f, t => 90f - 120f * t, t => Synth.Envelope(t, 0.003f, 0.08f), 1f);
                    s.AddNoise(b, 0.38f, 0.3f, 1.3f, t => 1500f - 2500f * t, t => Synth.Envelope(t, 0.002f, 0.06f));
                    Synth.Drive(b, 1.8f);
                    Synth.HighPass(b, 35f);
                    return Synth.Finish(b, 0.9f);
                }
            case "Stomp":
                {
                    var b = Synth.Buffer(1.4f);
                    Synth.AddTone(b, 0f, 1f, t => 48f - 20f * t, t => Synth.Envelope(t, 0.005f, 0.3f), 1f);
                    s.AddNoise(b, 0f, 1.4f, 1.6f, _ => 180f, t => Synth.Envelope(t, 0.02f, 0.45f));
                    s.AddNoise(b, 0f, 0.15f, 0.8f, _ => 2500f, t => Synth.Envelope(t, 0.001f, 0.03f));
                    Synth.Drive(b, 1.5f);
                    Synth.HighPass(b, 20f);
                    return Synth.Finish(b, 0.95f);
                }
            case "Charge":
                {
                    var b = Synth.Buffer(1f);
                    // Eight footfalls 0.11 s apart; the last starts at 0.77 s and ends by 0.89 s,
                    // inside the 1 s buffer.
                    for (var i = 0; i < 8; i++)
                    {
                        var at = i * 0.11f;
                        Synth.AddTone(b, at, 0.12f, t => 70f - 150f * t, t => Synth.Envelope(t, 0.003f, 0.035f), 0.8f);
                        s.AddNoise(b, at, 0.1f, 0.8f, _ => 700f, t => Synth.Envelope(t, 0.002f, 0.03f));
                    }
                    // A snort at the start.
                    s.AddNoise(b, 0f, 0.25f, 0.9f, t => 1200f + 1500f * t, t => Synth.Envelope(t, 0.02f, 0.08f));
                    Synth.HighPass(b, 30f);
                    return Synth.Finish(b, 0.85f);
                }
            case "Blast":
            case "Burst":
                {
                    // Both names share one explosion; Burst has a higher thump, a quicker fade of
                    // noise and the scattered cracks below.
                    var rocky = name == "Burst";
                    var b = Synth.Buffer(0.9f);
                    Synth.AddTone(b, 0f, 0.5f, t => (rocky ? 90f : 65f) * (1f - t), t => Synth.Envelope(t, 0.002f, 0.12f), 1f);
                    // The sweep reaches its floor of 200 at about 0.67 s. Without the Math.Min it
                    // would fall below zero before the 0.9 s are over.
                    s.AddNoise(b, 0f, 0.9f, 1.8f, t => 3000f - 2800f * Math.Min(1f, t * 1.5f), t => Synth.Envelope(t, 0.001f, rocky ? 0.1f : 0.2f));
                    if (rocky)
                        for (var i = 0; i < 10; i++)
                            s.AddNoise(b, 0.05f + s.Random(0f, 0.5f), 0.04f, s.Random(0.3f, 0.7f), _ => 4500f, t => Synth.Envelope(t, 0.001f, 0.01f));
                    Synth.Drive(b, 2.2f);
                    Synth.HighPass(b, 30f);
                    return Synth.Finish(b, 0.95f);
                }
            case "Kick":
                {
                    var b = Synth.Buffer(0.6f);
                    s.AddNoise(b, 0f, 0.2f, 1f, _ => 2200f, t => Synth.Envelope(t, 0.005f, 0.06f));
                    Synth.AddTone(b, 0.05f, 0.15f, t => 120f - 200f * t, t => Synth.Envelope(t, 0.002f, 0.04f), 0.7f);
                    // A rush that rises from 500 to 1625 after the scrape and the thump, ending at
                    // 0.57 s.
                    s.AddNoise(b, 0.12f, 0.45f, 0.8f, t => 500f + 2500f * t, t => MathF.Sin(MathF.PI * Math.Min(1f, t / 0.45f)));
                    Synth.HighPass(b, 60f);
                    return Synth.Finish(b, 0.8f);
                }
            case "Hoot":
                {
                    // The crest's long resonant note, with its overtone, wavering.
                    var b = Synth.Buffer(1.2f);
                    Synth.AddTone(b, 0f, 1.2f, t => 180f + 12f * MathF.Sin(t * 30f), t => Synth.Envelope(t, 0.08f, 0.5f), 0.9f, 0.1f);
                    // Twice the main note, and the line below adds three times it. The waver has
                    // the same rate as the main note's, so the two move together.
                    Synth.AddTone(b, 0f, 1.2f, t => 360f + 20f * MathF.Sin(t * 30f), t => Synth.Envelope(t, 0.1f, 0.35f), 0.35f);
                    Synth.AddTone(b, 0f, 1.2f, t => 540f, t => Synth.Envelope(t, 0.12f, 0.25f), 0.15f);
                    Synth.HighPass(b, 60f);
                    return Synth.Finish(b, 0.8f);
                }
            case "HootHit":
                {
                    var b = Synth.Buffer(0.5f);
                    // A hard start that drops from 520 to 170 Hz over the half second.
                    Synth.AddTone(b, 0f, 0.5f, t => 520f - 700f * t, t => Synth.Envelope(t, 0.002f, 0.1f), 0.8f, 0.2f);
                    s.AddNoise(b, 0f, 0.3f, 1f, _ => 3000f, t => Synth.Envelope(t, 0.001f, 0.05f));
                    Synth.HighPass(b, 80f);
                    return Synth.Finish(b, 0.85f);
                }
            default:
                return new float[Synth.Rate / 10];
        }
    }

    private static float[] Hoot(Synth s, float f0, float len)
    {
        var b = Synth.Buffer(len);
        // One draw per clip: the note wavers by 1% at 4 to 6 turns a second, since 6.28 stands
        // close to a full turn.
        var wobble = s.Random(4f, 6f);
        float Env(float t) => Math.Min(1f, t / 0.2f) * Math.Min(1f, (len - t) / (len * 0.5f));
        Synth.AddTone(b, 0, len, t => f0 * (1f + 0.08f * MathF.Sin(MathF.PI * t / len) + 0.01f * MathF.Sin(t * wobble * 6.28f)), Env, 0.8f, 0.2f);
        // The overtones sit slightly off 2 and 3 times the pitch, so they drift against the main
        // note instead of fusing with it.
        Synth.AddTone(b, 0, len, t => f0 * 2.01f, Env, 0.3f, 0f);
        Synth.AddTone(b, 0, len, t => f0 * 3.02f, Env, 0.12f, 0f);
        s.AddNoise(b, 0, len, 0.15f, _ => 800f, Env);
        Synth.LowPass(b, 1800f);
        return Synth.Finish(b, 0.85f);
    }

    /// <summary>Quick high chirps (small dinosaurs, the baby).</summary>
    private static float[] Chirps(Synth s, float f0, float len)
    {
        var b = Synth.Buffer(len);
        // The count and spacing don't depend on len: the last chirp may end as late as 0.6 s, so a
        // call needs at least that length to hold all four.
        for (var i = 0; i < 4; i++)
        {
            var at = i * 0.15f + s.Random(0f, 0.03f);
            var f = f0 * s.Random(0.9f, 1.2f);
            // Each chirp slides up by 36% over 0.12 s. Its gain closes at 0.1 s, and the Math.Min
            // holds it at zero for the rest.
            Synth.AddTone(b, at, 0.12f, t => f * (1f + 3f * t), t => MathF.Sin(MathF.PI * Math.Min(1f, t / 0.1f)), 0.7f, 0.3f);
        }
        return Synth.Finish(b, 0.7f);
    }
}
