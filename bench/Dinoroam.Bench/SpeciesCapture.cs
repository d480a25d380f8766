/*
 * Stages three scenes in freshly loaded worlds, steps them frame by frame and saves pictures
 * through a CaptureSession. Run picks the scenes, and each one starts with Open, which loads the
 * world and plays past the opening cards, so no scene builds on another's state. The two line-ups
 * freeze their animals, take the camera from its orbit component and run thirty frames before
 * saving. Hunt instead leaves the raptor's own control running and steers the player through one
 * shared frame loop, whose stop conditions decide when each picture is taken.
 */
using System.Numerics;
using Dinoroam.Content;
using Dinoroam.Engine.Core;
using Dinoroam.Engine.Mathematics;
using Dinoroam.Game;
using Raylib_cs;

namespace Dinoroam.Bench;

/// <summary>
/// Pictures of the wild dinosaurs in "MainScene" through the real renderer, from a script: the nine
/// species standing side by side with the player's dinosaur for size, each named (species.png), the three
/// brown two-legged ones side by side at game distance (bipeds.png), and a
/// hunt: a raptor closing in, the player's bite, the carcass, the meat it leaves (hunt-1-approach.png ...
/// hunt-4-meat.png). Needs a display:
/// <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --project bench/Dinoroam.Bench -c Release -- species --out=docs/screenshots</c>.
/// </summary>
public sealed class SpeciesCapture : IBenchmark
{
    public string Name => "species";

    public string Description => "pictures of the nine species side by side and of a hunt in the world (needs a display)";

    /// <summary>
    /// Hunt advances its timers by this amount for each world step, so its limits in seconds hold
    /// only while one step lasts one Frame.
    /// </summary>
    private const float Frame = CaptureSession.Frame;

    public void Run(TextWriter output, string[] args)
    {
        // Open may give no session, in which case nothing is captured and Run simply returns.
        using var session = CaptureSession.Open(output, args, "Dinoroam species");
        if (session is null) return;
        if (args.Contains("--only=bipeds"))
        {
            Bipeds(output, session);
            return;
        }
        Lineup(output, session);
        Bipeds(output, session);
        Hunt(output, session);
    }

    /// <summary>
    /// Gives a world that has already run 420 frames plus the Enter tap, so staging starts after
    /// the opening cards are gone. The seed is the same on each call, which keeps the scenes'
    /// starting conditions alike from run to run.
    /// </summary>
    private static HeadlessRunner Open(CaptureSession session)
    {
        var run = session.Load(seed: 11);
        // Past the how-to-play card, the first task's window closed.
        run.Step(360);
        run.Tap(Dinoroam.Engine.Input.Key.Enter);
        run.Step(60);
        return run;
    }

    private static void Save(TextWriter output, CaptureSession session, string name, Action? over = null) =>
        output.WriteLine($"saved {session.Save(name, over)}");

    /// <summary>The nine species and the player in a row on open ground, smallest first, seen from the side.</summary>
    private static void Lineup(TextWriter output, CaptureSession session)
    {
        var run = Open(session);
        var world = run.World;
        world.Find("Canvas")?.SetActive(false);
        var player = world.FindFirst<PlayerManager>()!.Owner;
        var terrain = LandBuilder.Terrain;
        var row = new List<(string Label, SceneObject Obj, float Length)>();
        // Two rows facing right: the small ones in front, the big ones behind, each row smallest first.
        var order = SpeciesTable.All.OrderBy(s => s.Look.SuggestedScale).ToList();
        // Depth of the back row. The front row stands 16 nearer the camera, at 44, and the view
        // centres midway between them, at 52.
        const float z = 60f;
        const float gap = 3f;
        // Left edge of the next free slot and depth of the current row. Place reads both and moves
        // x on, so they must be set before a row is begun.
        float x = 0f, rowZ = 0f;
        // Puts one animal on the ground in the slot starting at x, then moves x past it. The
        // origin sits at 45% of the length because the animal faces +X: with x = -10 and length 4
        // it stands at -8.2, and the next slot starts at -3.
        void Place(SceneObject o, string label, float length)
        {
            var cx = x + length * 0.45f;
            o.Transform.Position = new Vector3(cx, terrain.HeightAt(cx, rowZ), rowZ);
            o.Transform.Rotation = GameMath.Euler(0f, 90f, 0f);
            row.Add((label, o, length));
            x += length + gap;
        }
        // Spawns at the world origin only for a moment; Place gives the real position. With the
        // motor off as well as the AI, the animal stays where Place puts it.
        SceneObject Still(WildSpecies s)
        {
            var animal = world.Instantiate(WildDinosaurs.Template(world, s), Vector3.Zero, Quaternion.Identity);
            // Standing for the picture: no hunting, no wandering.
            animal.GetComponent<AICharacterController>()!.Enabled = false;
            animal.GetComponent<CharacterMotor>()!.Enabled = false;
            return animal;
        }
        float Length(WildSpecies s) => s.Look.SuggestedScale * DinosaurBodyBuilder.ModelLength;
        var front = order.Take(4).ToList();
        var back = order.Skip(4).ToList();
        // Starts the row half its width left of zero so that it is centred. The front row has five
        // slots, four species and the player's 3.5, hence four gaps: species lengths adding up to
        // 10 give -(10 + 3.5 + 12) / 2 = -12.75.
        x = -(front.Sum(Length) + 3.5f + gap * 4) * 0.5f;
        rowZ = z - 16f;
        player.GetComponent<CharacterMotor>()!.Enabled = false;
        for (var i = 0; i < front.Count; i++)
        {
            // The player goes in before the third small species; its 3.5 must match the width
            // counted in the centring above.
            if (i == 2) Place(player, "you, at the start", 3.5f);
            Place(Still(front[i]), front[i].Title, Length(front[i]));
        }
        x = -(back.Sum(Length) + gap * (back.Count - 1)) * 0.5f;
        rowZ = z;
        foreach (var s in back) Place(Still(s), s.Title, Length(s));
        // Switched off before the thirty steps below, so that no spawner adds an animal to the
        // picture while they run.
        foreach (var spawner in world.FindAll<EnemySpawner>()) spawner.Enabled = false;
        // Clear the trees and rocks out of the way of the view.
        var centre = new Vector3(0f, terrain.HeightAt(0f, z - 8f), z - 8f);
        var camera = Dinoroam.Engine.Rendering.Camera.MainOf(world)!;
        // The orbit component would otherwise compete with the camera pose set by hand in the loop
        // below.
        if (camera.GetComponent<OrbitGameObject>() is { } orbit) orbit.Enabled = false;
        var eye = centre + new Vector3(0f, 6f, -30f);
        foreach (var r in world.FindAll<Dinoroam.Engine.Rendering.ModelRenderer>())
        {
            var p = r.Transform.Position;
            var name = r.Owner.Transform.Parent?.Object.Name;
            // The name pattern covers the three groups together, and the position tests then apply
            // to each of them. With the eye at depth 22, scenery between 20 and 72 and within 80
            // to either side is hidden; the rest stays as background.
            if (name is "Trees" or "Rocks" or "Bushes" && p.Z < z + 12f && p.Z > eye.Z - 2f && MathF.Abs(p.X - centre.X) < 80f) r.Visible = false;
        }
        // The pose is written again before each step, so the step and the drawing after it both
        // start from the same view.
        for (var i = 0; i < 30; i++)
        {
            camera.Transform.Position = eye;
            camera.Transform.LookAt(centre + new Vector3(0f, 3.5f, 0f));
            run.Step();
            session.Draw();
        }
        // The labels are drawn in the callback handed to Save, using the camera pose left by the
        // last frame.
        Save(output, session, "species.png", () =>
        {
            foreach (var (label, o, _) in row)
            {
                // The capsule's height is in the model's own units, so it is multiplied by the
                // object's scale to put the label just above the animal at its real size.
                var height = o.GetComponent<Dinoroam.Engine.Physics.CapsuleController>()!.Height * o.Transform.LocalScale.Y;
                var s = camera.WorldToScreen(o.Transform.Position + new Vector3(0f, height + 0.6f, 0f));
                var w = Raylib.MeasureText(label, 16);
                // Centres the text on the projected point: for a width of 80 at screen x 400 the
                // text starts at 360, and its box runs from 355 to 445.
                var lx = (int)s.X - w / 2;
                var ly = (int)s.Y - 22;
                Raylib.DrawRectangle(lx - 5, ly - 3, w + 10, 22, new Color(10, 14, 10, 190));
                Raylib.DrawText(label, lx, ly, 16, new Color(250, 235, 190, 255));
            }
        });
    }

    /// <summary>
    /// The three brown two-legged species (allosaur, tyrannosaur, parasaurolophus) side by side, turned a
    /// little towards the view, from about as far as the follow camera sees a wild dinosaur coming.
    /// </summary>
    private static void Bipeds(TextWriter output, CaptureSession session)
    {
        var run = Open(session);
        var world = run.World;
        world.Find("Canvas")?.SetActive(false);
        foreach (var spawner in world.FindAll<EnemySpawner>()) spawner.Enabled = false;
        var terrain = LandBuilder.Terrain;
        var three = new[] { EnemyStatus.CharacterName.Allosaurus, EnemyStatus.CharacterName.Tyrannosaurus, EnemyStatus.CharacterName.Parasaurolophus };
        const float z = 60f;
        var centre = new Vector3(0f, terrain.HeightAt(0f, z), z);
        for (var i = 0; i < three.Length; i++)
        {
            // Gives -10, 0 and 10, which keeps the second species at the centre of the view.
            var x = (i - 1) * 10f;
            var animal = world.Instantiate(WildDinosaurs.Template(world, SpeciesTable.Of(three[i])), new Vector3(x, terrain.HeightAt(x, z), z), GameMath.Euler(0f, 125f, 0f));
            animal.GetComponent<AICharacterController>()!.Enabled = false;
            animal.GetComponent<CharacterMotor>()!.Enabled = false;
        }
        var player = world.FindFirst<PlayerManager>()!.Owner;
        // Depth 20 is behind the eye, which stands at 36 looking towards 60, so the player is out
        // of the picture.
        player.Transform.Position = new Vector3(0f, terrain.HeightAt(0f, z - 40f), z - 40f);
        var camera = Dinoroam.Engine.Rendering.Camera.MainOf(world)!;
        if (camera.GetComponent<OrbitGameObject>() is { } orbit) orbit.Enabled = false;
        var eye = centre + new Vector3(0f, 4f, -24f);
        foreach (var r in world.FindAll<Dinoroam.Engine.Rendering.ModelRenderer>())
        {
            var p = r.Transform.Position;
            var name = r.Owner.Transform.Parent?.Object.Name;
            if (name is "Trees" or "Rocks" or "Bushes" && p.Z < z + 12f && p.Z > eye.Z - 2f && MathF.Abs(p.X) < 60f) r.Visible = false;
        }
        for (var i = 0; i < 30; i++)
        {
            camera.Transform.Position = eye;
            camera.Transform.LookAt(centre + new Vector3(0f, 3f, 0f));
            run.Step();
            session.Draw();
        }
        Save(output, session, "bipeds.png");
    }

    /// <summary>A raptor closes in on the player, who bites until it falls; its carcass, then the meat on the ground.</summary>
    private static void Hunt(TextWriter output, CaptureSession session)
    {
        var run = Open(session);
        var world = run.World;
        foreach (var spawner in world.FindAll<EnemySpawner>()) spawner.Enabled = false;
        var player = world.FindFirst<PlayerManager>()!.Owner;
        var character = player.GetComponent<CharacterSystem>()!;
        var camera = Dinoroam.Engine.Rendering.Camera.MainOf(world)!;
        if (camera.GetComponent<OrbitGameObject>() is { } orbit) orbit.Enabled = false;
        var start = player.Transform.Position;
        var ahead = player.Transform.Forward;
        // About 26 units from the player, well outside the 9 at which the approach picture is
        // taken. The height is read from the terrain afterwards, as this sum takes no account of
        // slopes.
        var spot = start + ahead * 26f + player.Transform.Right * 4f;
        var raptor = world.Instantiate(WildDinosaurs.Template(world, SpeciesTable.Of(EnemyStatus.CharacterName.Velociraptor)),
            new Vector3(spot.X, LandBuilder.Terrain.HeightAt(spot.X, spot.Z), spot.Z), Quaternion.Identity);
        // Shared with Frames, which copies it to the player before each step; it keeps its value
        // until some phase changes it.
        var steer = Vector3.Zero;
        // Stands in for the raptor's position in the camera's aim once the raptor is gone: its
        // last place while fighting, later the meat's.
        var look = start;
        var frames = 0;

        // Runs frames for up to the given seconds: callback, steering, step, camera, drawing, then
        // the stop test. As the test comes last, at least one frame runs even if the condition
        // already holds, and the frame that met it has been drawn.
        void Frames(float seconds, Func<bool>? until = null, Action? each = null)
        {
            for (var t = 0f; t < seconds; t += Frame)
            {
                each?.Invoke();
                if (player.ActiveSelf) character.moveDirection = steer;
                run.Step();
                frames++;
                // From the side of the two, a little above, both in view.
                var other = raptor.IsAlive ? raptor.Transform.Position : look;
                var mid = (player.Transform.Position + other) * 0.5f;
                var line = other - player.Transform.Position;
                line.Y = 0f;
                // Close together, from the side of the player, who faces its foe.
                if (line.LengthSquared() < 36f) line = player.Transform.Forward;
                // A level direction at right angles to the line between the two, so the camera
                // sees them side on.
                var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, line));
                // The distance sets how far back the camera goes, with 6 as the least: at 6 or
                // nearer it stands 9.4 to the side and 3.9 above the midpoint, at 20 it stands 22
                // and 6.
                var span = MathF.Max(6f, Vector3.Distance(player.Transform.Position, other));
                camera.Transform.Position = mid + across * (span * 0.9f + 4f) + new Vector3(0f, 3f + span * 0.15f, 0f);
                camera.Transform.LookAt(mid + new Vector3(0f, 1f, 0f));
                session.Draw();
                if (until?.Invoke() == true) return;
            }
        }

        // Tests IsAlive first, so the position of a destroyed raptor is not read; a dead one is
        // never near.
        bool Near(float d) => raptor.IsAlive && Vector3.Distance(raptor.Transform.Position, player.Transform.Position) < d;
        // The player stands still while the raptor comes; after 12 seconds the picture is taken
        // even if it has not got within 9.
        Frames(12f, () => Near(9f));
        Save(output, session, "hunt-1-approach.png");

        var clips = player.GetComponent<Dinoroam.Engine.Animation.ClipPlayer>()!;
        var pressAt = 0f;
        var clock = 0f;
        var bitten = false;
        Frames(30f, () => !raptor.IsAlive, () =>
        {
            clock += Frame;
            if (!raptor.IsAlive) return;
            var to = raptor.Transform.Position - player.Transform.Position;
            to.Y = 0f;
            // The length test keeps a zero vector, when both stand on one spot, from being
            // normalised.
            if (to.LengthSquared() > 1e-4f) player.Transform.Rotation = GameMath.LookRotation(Vector3.Normalize(to));
            look = raptor.Transform.Position;
            // One press a bite, as a player would: the next once the last has ended.
            if (clock >= pressAt && !character.attacking && Near(4f))
            {
                character.Attack();
                // The next press waits for both this delay and the end of the attack: after a
                // press at 5.0 s, none comes before 5.4 s.
                pressAt = clock + 0.4f;
            }
            else if (!Near(3f)) steer = Vector3.Normalize(new Vector3(raptor.Transform.Position.X - player.Transform.Position.X, 0f, raptor.Transform.Position.Z - player.Transform.Position.Z)) * 0.5f;
            if (Near(3f)) steer = Vector3.Zero;
            var state = clips.DefaultClip is { } c ? clips.FindByClip(c) : null;
            // Catches the first bite in a narrow window, from 0.07 s before its moment until
            // diddamaged is set. The bitten flag keeps later bites from overwriting the picture.
            if (!bitten && state is { IsPlaying: true } && Near(4f) && character.attackStep == 0
                && state.Time >= DinosaurClips.Bites[0].Moment - 0.07f && !character.diddamaged)
            {
                bitten = true;
                Save(output, session, "hunt-2-bite.png");
            }
        });
        // A missed moment is reported, not thrown, so the remaining pictures are still made.
        if (!bitten) output.WriteLine("the bite was not caught");
        output.WriteLine(raptor.IsAlive ? "the raptor did not die" : $"the raptor died after {clock:0.0} s of fighting; the player has {player.GetComponent<CharacterStatus>()!.HP} hit points");
        Frames(0.9f);
        Save(output, session, "hunt-3-carcass.png");
        var meat = world.FindAllWithTag(GameTags.Meat).FirstOrDefault();
        Frames(2f);
        // Covers both no meat found and meat that vanished during the two seconds just run.
        if (meat is { IsAlive: true })
        {
            look = meat.Transform.Position;
            var to = meat.Transform.Position - player.Transform.Position;
            to.Y = 0f;
            steer = Vector3.Normalize(to) * 0.4f;
            // Stops 3.5 short so that the meat is still on the ground for its picture; the last
            // approach comes after the save.
            Frames(3f, () => !meat.IsAlive || Vector3.Distance(meat.Transform.Position, player.Transform.Position) < 3.5f);
            steer = Vector3.Zero;
            Frames(0.3f);
            Save(output, session, "hunt-4-meat.png");
            Frames(3f, () => !meat.IsAlive, () =>
            {
                var d = meat.Transform.Position - player.Transform.Position;
                d.Y = 0f;
                // Aims afresh each frame, and stands still within 0.1 of the meat, where the
                // direction would be close to zero length.
                steer = d.LengthSquared() > 0.01f ? Vector3.Normalize(d) * 0.3f : Vector3.Zero;
            });
            output.WriteLine(meat.IsAlive ? "the meat was not eaten" : "the meat was eaten");
        }
        else output.WriteLine("no meat was left");
        // Counts the steps made by Frames alone, not those spent in Open.
        output.WriteLine($"{frames} frames");
    }
}
