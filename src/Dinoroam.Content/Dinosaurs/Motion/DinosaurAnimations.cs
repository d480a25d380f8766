using System.Collections.Concurrent;
using System.Numerics;
using Dinoroam.Game;

namespace Dinoroam.Content;

/// <summary>
/// Turns the clip tables of <see cref="DinosaurClips"/> into the engine's clips for one species' body,
/// and gives a dinosaur its players: the clip player (the player's dinosaur) or the state-machine
/// animator (the other dinosaurs). The tables turn parts from their standing pose and shift them in
/// design units, so one table fits every body: the clips of a species are made once and shared.
/// </summary>
public static class DinosaurAnimations
{
    private static readonly ConcurrentDictionary<string, Lazy<IReadOnlyDictionary<string, AnimationClip>>> Clips = new(StringComparer.OrdinalIgnoreCase);
    private static readonly ConcurrentDictionary<string, Lazy<AnimatorController>> Controllers = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Seconds the moves and poses take to blend in on the animator.</summary>
    private const float GaitBlend = 0.2f, AttackBlend = 0.08f, HitBlend = 0.05f;

    /// <summary>Every clip of the species' body by name (an unknown species gets the player's).</summary>
    public static IReadOnlyDictionary<string, AnimationClip> ClipsFor(string species) =>
        Clips.GetOrAdd(Known(species), s => new Lazy<IReadOnlyDictionary<string, AnimationClip>>(() =>
        {
            var bp = DinosaurBlueprints.For(s)!;
            var parts = DinosaurModels.PartsOf(s)!;
            var scale = DinosaurBodyBuilder.ModelLength / bp.Length;
            return DinosaurClips.For(bp.Quadruped).ToDictionary(sheet => sheet.Name, sheet => Build(sheet == DinosaurClips.Death || sheet.Name == DinosaurClips.DeathName ? LyingOnItsFlank(sheet, bp) : sheet, parts, scale));
        })).Value;

    /// <summary>
    /// A clip from its table for a body made of <paramref name="parts"/>, whose design units are
    /// <paramref name="scale"/> model units. A looping table's last row runs on into its first.
    /// </summary>
    public static AnimationClip Build(ClipSheet sheet, IReadOnlyList<DinosaurPart> parts, float scale)
    {
        var clip = new AnimationClip(sheet.Name, sheet.Length, sheet.Loop ? AnimationWrapMode.Loop : AnimationWrapMode.Once)
        {
            Interpolation = sheet.Smooth ? KeyInterpolation.Smooth : KeyInterpolation.Linear,
        };
        var pivots = parts.ToDictionary(p => p.Name, p => p);
        foreach (var path in sheet.PartsNamed)
        {
            var name = DinosaurRig.NameOf(path);
            if (!pivots.TryGetValue(name, out var part)) continue;
            var parentPivot = pivots.TryGetValue(part.Parent, out var parent) ? parent.Pivot : Vector3.Zero;
            var rest = part.Pivot - parentPivot;
            var rows = sheet.RowsOf(path).ToList();
            if (sheet.Loop) rows = Closed(rows, sheet.Length);
            var moves = rows.Any(r => r.Shift != Vector3.Zero);
            var track = clip.Track(path);
            foreach (var r in rows)
            {
                track.Rot(r.Time, GameMath.Euler(r.Turn));
                if (moves) track.Pos(r.Time, rest + r.Shift * scale);
            }
        }
        return clip;
    }

    /// <summary>Torso width of the body the collapse was written for (the player's).</summary>
    private const float CollapseWrittenForWidth = 0.95f;

    /// <summary>
    /// The collapse for a body wider than the player's: once the torso has rolled onto its side it lies
    /// higher by the difference of the widths, so a broad trunk rests on its flank instead of in the ground.
    /// </summary>
    private static ClipSheet LyingOnItsFlank(ClipSheet death, DinosaurBlueprint bp)
    {
        var extra = MathF.Max(0f, bp.TorsoRadii.X - CollapseWrittenForWidth);
        if (extra <= 0f) return death;
        return death.Derive(death.Name, r => new[]
        {
            r.Part == DinosaurRig.Torso ? r with { Shift = r.Shift + new Vector3(0f, extra * Math.Clamp(MathF.Abs(r.Turn.Z) / 80f, 0f, 1f), 0f) } : r,
        });
    }

    /// <summary>The rows of one part of a loop with keys at 0 and at the length that join its last row to its first.</summary>
    private static List<PoseKey> Closed(List<PoseKey> rows, float length)
    {
        var first = rows[0];
        var last = rows[^1];
        var gap = first.Time + (length - last.Time);
        if (gap <= 0f) return rows;
        var f = (length - last.Time) / gap;
        var turn = GameMath.ToEuler(Quaternion.Slerp(GameMath.Euler(last.Turn), GameMath.Euler(first.Turn), f));
        var seam = new PoseKey(first.Part, 0f, turn, Vector3.Lerp(last.Shift, first.Shift, f));
        var closed = new List<PoseKey>(rows.Count + 2);
        if (first.Time > 0f) closed.Add(seam);
        closed.AddRange(rows);
        if (last.Time < length) closed.Add(seam with { Time = length });
        return closed;
    }

    /// <summary>
    /// A clip player with every clip of the body on its layer, standing idle from the first frame. The
    /// player's dinosaur plays this way.
    /// </summary>
    public static ClipPlayer AddClipPlayer(SceneObject obj, string species)
    {
        var player = obj.AddComponent<ClipPlayer>();
        var clips = ClipsFor(species);
        foreach (var sheet in DinosaurClips.All)
        {
            if (sheet.Name == DinosaurClips.DeathName) continue;
            player.AddClip(clips[sheet.Name]).Layer = sheet.Layer;
        }
        player.DefaultClip = clips[DinosaurClips.IdleName];
        return player;
    }

    /// <summary>
    /// The animator set-up of the species' body: standing, running, the hit reaction and the three bites
    /// (tagged "Attack"), driven by "State" (0 idle, 1 moving, 2 attacking, 3 hit), "AttackType" (the
    /// combo list, 0) and "AttackIndex" (the move in it). Made once a species and shared.
    /// </summary>
    public static AnimatorController ControllerFor(string species) =>
        Controllers.GetOrAdd(Known(species), s => new Lazy<AnimatorController>(() =>
        {
            var clips = ClipsFor(s);
            var c = new AnimatorController(s);
            c.AddInteger(CharacterSystem.StateParameter);
            c.AddInteger(CharacterSystem.AttackTypeParameter);
            c.AddInteger(CharacterSystem.AttackIndexParameter);
            var idle = c.AddState(DinosaurClips.IdleName, clips[DinosaurClips.IdleName]);
            var run = c.AddState(DinosaurClips.RunName, clips[DinosaurClips.RunName]);
            var hit = c.AddState(DinosaurClips.HitName, clips[DinosaurClips.HitName]);
            c.DefaultState = idle;
            for (var i = 0; i < DinosaurClips.Bites.Count; i++)
            {
                var sheet = DinosaurClips.Bites[i].Sheet;
                var bite = c.AddState(sheet.Name, clips[sheet.Name], 1f, CharacterSystem.AttackTag);
                c.AddAnyStateTransition(bite, AttackBlend)
                    .WhenEquals(CharacterSystem.StateParameter, CharacterSystem.StateAttacking).WhenEquals(CharacterSystem.AttackTypeParameter, 0).WhenEquals(CharacterSystem.AttackIndexParameter, i);
                bite.To(idle, GaitBlend).WhenEquals(CharacterSystem.StateParameter, CharacterSystem.StateIdle);
                bite.To(run, GaitBlend).WhenEquals(CharacterSystem.StateParameter, CharacterSystem.StateMoving);
            }
            c.AddAnyStateTransition(hit, HitBlend).WhenEquals(CharacterSystem.StateParameter, CharacterSystem.StateHit);
            hit.To(idle, GaitBlend).WhenEquals(CharacterSystem.StateParameter, CharacterSystem.StateIdle);
            hit.To(run, GaitBlend).WhenEquals(CharacterSystem.StateParameter, CharacterSystem.StateMoving);
            idle.To(run, GaitBlend).WhenEquals(CharacterSystem.StateParameter, CharacterSystem.StateMoving);
            run.To(idle, GaitBlend).WhenEquals(CharacterSystem.StateParameter, CharacterSystem.StateIdle);
            return c;
        })).Value;

    /// <summary>A state-machine animator with the species' set-up; the other dinosaurs play this way.</summary>
    public static StateMachineAnimator AddAnimator(SceneObject obj, string species)
    {
        var animator = obj.AddComponent<StateMachineAnimator>();
        animator.Controller = ControllerFor(species);
        animator.ApplyRootMotion = false;
        return animator;
    }

    /// <summary>The species' own name as the blueprints file it; a name no dinosaur has fails.</summary>
    private static string Known(string species) => DinosaurBlueprints.Get(species).Species;
}
