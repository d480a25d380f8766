using System.Numerics;

namespace Dinoroam.Content.Tests;

/// <summary>The dinosaurs' clip tables against the bodies they pose.</summary>
public class ClipTests
{
    public static IEnumerable<object[]> Species() => DinosaurBlueprints.AllNames.Where(n => n != DinosaurBlueprints.Egg).Select(n => new object[] { n });

    public static IEnumerable<object[]> Sheets() => DinosaurClips.All.Select(s => new object[] { s.Name });

    private static ClipSheet Sheet(string name) => DinosaurClips.All.Single(s => s.Name == name);

    /// <summary>A body standing at the origin (scale 1) with every clip of its species on a clip player.</summary>
    private sealed class Rig
    {
        public readonly World World = new();
        public readonly SceneObject Obj;
        public readonly ClipPlayer Player;
        public readonly float DesignUnit;

        public Rig(string species = DinosaurBlueprints.Player)
        {
            Obj = World.CreateObject(species);
            DinosaurModels.Attach(Obj, species);
            Player = Obj.AddComponent<ClipPlayer>();
            foreach (var clip in DinosaurAnimations.ClipsFor(species).Values) Player.AddClip(clip);
            DesignUnit = DinosaurBodyBuilder.ModelLength / DinosaurBlueprints.For(species)!.Length;
        }

        public Transform Part(string path) => Obj.Transform.Find(path)!;

        /// <summary>Poses the rig as the clip stands at <paramref name="time"/> clip seconds.</summary>
        public void Pose(string clip, float time)
        {
            Player.Play(clip, PlayMode.StopAll);
            Player[clip]!.Time = time;
            Player.Sample();
        }

        /// <summary>Lowest point of a part's mesh in the world.</summary>
        public float Lowest(string path)
        {
            var part = Part(path);
            var mesh = part.Object.GetComponent<ModelRenderer>()!.Mesh!;
            var m = part.LocalToWorld;
            return mesh.Positions.Min(p => Vector3.Transform(p, m).Y);
        }

        /// <summary>Where a point of a part (in its own axes) is in the world.</summary>
        public Vector3 Point(string path, Vector3 local) => Part(path).TransformPoint(local);
    }

    [Theory]
    [MemberData(nameof(Species))]
    public void Every_track_of_every_clip_poses_a_part_the_body_has(string species)
    {
        var rig = new Rig(species);
        var clips = DinosaurAnimations.ClipsFor(species);
        Assert.Equal(DinosaurClips.All.Select(s => s.Name).Order(), clips.Keys.Order());
        foreach (var sheet in DinosaurClips.For(DinosaurBlueprints.For(species)!.Quadruped))
        {
            Assert.All(sheet.PartsNamed, p => Assert.Contains(p, DinosaurRig.Parts));
            var clip = clips[sheet.Name];
            Assert.Equal(sheet.PartsNamed.Count(), clip.Tracks.Count);
            Assert.All(clip.Tracks, t => Assert.True(rig.Obj.Transform.Find(t.Path) != null, $"{sheet.Name}: no part {t.Path} on the {species}"));
            rig.Pose(sheet.Name, sheet.Length * 0.5f);
        }
        Assert.DoesNotContain(rig.World.Log.Lines, l => l.Text.Contains("no part"));
    }

    [Theory]
    [MemberData(nameof(Sheets))]
    public void A_clip_keeps_its_keys_within_its_length_and_a_loop_ends_where_it_starts(string name)
    {
        var sheet = Sheet(name);
        Assert.All(sheet.Rows, r => Assert.InRange(r.Time, 0f, sheet.Length));
        foreach (var part in sheet.PartsNamed)
        {
            var times = sheet.RowsOf(part).Select(r => r.Time).ToList();
            Assert.Equal(times.Count, times.Distinct().Count());
        }
        var clip = DinosaurAnimations.ClipsFor(DinosaurBlueprints.Player)[name];
        Assert.Equal(sheet.Length, clip.Length);
        Assert.Equal(sheet.Loop ? AnimationWrapMode.Loop : AnimationWrapMode.Once, clip.WrapMode);
        foreach (var track in clip.Tracks)
        {
            Assert.True(track.LastKeyTime <= sheet.Length + 1e-6f);
            track.SampleRotation(0f, clip.Interpolation, out var start);
            track.SampleRotation(sheet.Length, clip.Interpolation, out var end);
            track.SamplePosition(0f, clip.Interpolation, out var from);
            track.SamplePosition(sheet.Length, clip.Interpolation, out var to);
            if (sheet.Loop)
            {
                Assert.True(GameMath.Angle(start, end) < 0.1f, $"{name}: {track.Path} jumps {GameMath.Angle(start, end)}° at the loop");
                Assert.Equal(from, to, new Vec3Near(1e-6f));
            }
            else if (sheet != DinosaurClips.Death)
            {
                // Once-clips start and end standing, so nothing jumps going in or out of them.
                Assert.True(GameMath.Angle(start, Quaternion.Identity) < 0.1f && GameMath.Angle(end, Quaternion.Identity) < 0.1f, $"{name}: {track.Path} does not start and end at rest");
            }
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_bite_deals_its_blow_where_the_lunging_jaws_snap_shut(int move)
    {
        var bite = DinosaurClips.Bites[move];
        var rig = new Rig();
        float Jaw(float t)
        {
            rig.Pose(bite.Sheet.Name, t);
            return GameMath.Angle(rig.Part(DinosaurRig.Jaw).LocalRotation, Quaternion.Identity);
        }
        rig.Pose(bite.Sheet.Name, 0f);
        var snoutAtRest = rig.Point(DinosaurRig.Head, new Vector3(0, 0, 1.5f * rig.DesignUnit));

        // The blow comes before the move ends (nine tenths of its length).
        Assert.InRange(bite.Moment, 0.2f * bite.Sheet.Length, 0.9f * bite.Sheet.Length - 0.05f);
        Assert.Equal(bite.Moment / bite.Sheet.Length, bite.NormalisedMoment, 5);
        // Wide open a moment before, shut at the moment, and the widest gape comes before it.
        var widest = Enumerable.Range(0, 101).Select(i => i * bite.Sheet.Length / 100f).MaxBy(Jaw);
        Assert.True(Jaw(widest) >= 35f, $"the jaws open only {Jaw(widest)}°");
        Assert.True(widest < bite.Moment, "the jaws open before they snap");
        Assert.True(Jaw(bite.Moment - 0.06f) >= 25f, $"the jaws are not open just before the blow ({Jaw(bite.Moment - 0.06f)}°)");
        Assert.True(Jaw(bite.Moment) < 2f, $"the jaws are not shut at the blow ({Jaw(bite.Moment)}°)");
        Assert.True(Jaw(bite.Moment - 0.02f) > Jaw(bite.Moment), "the jaws are closing into the blow");
        // The snout has lunged forward at the blow.
        rig.Pose(bite.Sheet.Name, bite.Moment);
        var snout = rig.Point(DinosaurRig.Head, new Vector3(0, 0, 1.5f * rig.DesignUnit));
        Assert.True(snout.Z > snoutAtRest.Z + 0.1f * rig.DesignUnit, $"the snout reaches {(snout.Z - snoutAtRest.Z) / rig.DesignUnit} units forward");
    }

    public static IEnumerable<object[]> SpeciesSheets() =>
        from s in Species() from c in Sheets() select new[] { s[0], c[0] };

    [Theory]
    [MemberData(nameof(SpeciesSheets))]
    public void The_feet_stay_on_the_ground_and_nothing_sinks_into_it(string species, string name)
    {
        var sheet = DinosaurClips.For(DinosaurBlueprints.For(species)!.Quadruped).Single(s => s.Name == name);
        var rig = new Rig(species);
        // The tables are written for the player's body; on other bodies a part may dip into the ground by
        // up to one and a half hundredths of the body's length (about 20 cm on the largest), which the
        // grass hides.
        // Only the player's dinosaur eats and courts. A body that falls hits the ground hard: for a moment at
        // the bounce its flank or head dips up to four tenths of a design unit into the grass.
        var player = species == DinosaurBlueprints.Player;
        if (!player && name is DinosaurClips.EatName or DinosaurClips.LoveName) return;
        // The family never fights, so never falls.
        if (species is DinosaurBlueprints.Mate or DinosaurBlueprints.Baby && name == DinosaurClips.DeathName) return;
        var sink = player ? 0.06f : name == DinosaurClips.DeathName ? 0.4f : 0.15f;
        var lowestFoot = float.MaxValue;
        for (var i = 0; i <= 120; i++)
        {
            var t = i * sheet.Length / 120f;
            rig.Pose(name, t);
            foreach (var part in DinosaurRig.Parts)
            {
                var y = rig.Lowest(part) / rig.DesignUnit;
                Assert.True(y > -sink, $"{name} at {t:0.00} s: {part} is {-y:0.000} design units under the ground");
            }
            lowestFoot = MathF.Min(lowestFoot, MathF.Min(rig.Lowest(DinosaurRig.LegL), rig.Lowest(DinosaurRig.LegR)) / rig.DesignUnit);
        }
        // Standing, walking and biting keep a foot on the ground (the run may leave it between steps).
        if (sheet != DinosaurClips.Death) Assert.True(lowestFoot < 0.1f, $"{name}: the feet never come down to the ground (lowest {lowestFoot:0.00})");
    }

    [Theory]
    [InlineData(DinosaurClips.WalkName, 1.5f)]
    [InlineData(DinosaurClips.RunName, 2f)]
    public void The_tail_swings_from_side_to_side_with_the_stride(string name, float atLeast)
    {
        var sheet = Sheet(name);
        var rig = new Rig();
        var tipX = new List<float>();
        for (var i = 0; i < 48; i++)
        {
            rig.Pose(name, i * sheet.Length / 48f);
            tipX.Add(rig.Point(DinosaurRig.Tail3, new Vector3(0, 0, -1.8f * rig.DesignUnit)).X / rig.DesignUnit);
        }
        Assert.True(tipX.Max() > atLeast / 2 && tipX.Min() < -atLeast / 2, $"{name}: the tail tip swings between {tipX.Min():0.00} and {tipX.Max():0.00}");
    }

    [Fact]
    public void Eating_dips_the_snout_to_the_ground_and_works_the_jaws()
    {
        var rig = new Rig();
        rig.Pose(DinosaurClips.EatName, 0f);
        var headAtRest = rig.Part(DinosaurRig.Head).Position.Y;
        rig.Pose(DinosaurClips.EatName, 1.2f);
        var mouth = MathF.Min(rig.Lowest(DinosaurRig.Head), rig.Lowest(DinosaurRig.Jaw)) / rig.DesignUnit;
        Assert.InRange(mouth, -0.06f, 0.35f);
        Assert.True(rig.Part(DinosaurRig.Head).Position.Y < 0.6f * headAtRest);
        var jaw = Enumerable.Range(0, 49).Select(i =>
        {
            rig.Pose(DinosaurClips.EatName, 0.6f + i * 0.025f);
            return GameMath.Angle(rig.Part(DinosaurRig.Jaw).LocalRotation, Quaternion.Identity) > 10f;
        }).ToList();
        // Open, shut, open, shut...: three laps.
        var opens = jaw.Zip(jaw.Skip(1)).Count(p => !p.First && p.Second) + (jaw[0] ? 1 : 0);
        Assert.Equal(3, opens);
    }
}
