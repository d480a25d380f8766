using System.Numerics;
using Dinoroam.Game;
using static Dinoroam.Content.UiKit;

namespace Dinoroam.Content;

/// <summary>
/// The three ways of steering the player's dinosaur and the switch between them: the stick (built with the
/// game screen), the touch areas and point and go on the dinosaur itself, with the ring that marks a
/// touched spot of ground, the red ring round the dinosaur being hunted, and the faint labels of the
/// touch areas.
/// </summary>
public static class ControlsBuilder
{
    /// <summary>Metres across the ground ring and the hunt ring.</summary>
    public const float GroundRingRadius = 0.7f, HuntRingRadius = 1.8f;

    public const string SteerHint = "DRAG HERE TO STEER", RoarHint = "HOLD HERE TO ROAR", BiteHint = "HOLD HERE TO BITE";

    public static ControlSchemeSwitch Build(World world, SceneObject screen, SceneObject player, PlayerSkill skill, GameScreenKeys keys, params SceneObject[] cameraRigs)
    {
        var character = player.GetComponent<CharacterSystem>()!;
        var touch = player.AddComponent<PlayerCharacterController>(c =>
        {
            c.character = character;
            c.Skill = skill;
        });
        touch.Enabled = false;
        var ground = Ring(world, "GroundIndicator", GroundRingRadius, 0.09f, new Color(1f, 0.86f, 0.3f));
        var hunt = Ring(world, "AttackIndicator", HuntRingRadius, 0.14f, new Color(0.95f, 0.2f, 0.15f));
        var point = player.AddComponent<PlayerCharacterTopdownController>(c =>
        {
            c.character = character;
            c.Indicator = ground;
            c.Indicator_Attack = hunt;
        });
        point.Enabled = false;
        var pace = player.AddComponent<PlayerPace>(p =>
        {
            p.Character = character;
            p.Movement = player.GetComponent<MainCharacterMovement>();
        });
        pace.Enabled = false;
        var hints = Hints(screen);
        return player.AddComponent<ControlSchemeSwitch>(s =>
        {
            s.Joystick = screen.Find(MainCharacterMovement.MovementJoystick);
            s.TouchAreas = touch;
            s.PointAndGo = point;
            s.Pace = pace;
            s.Keys = keys;
            s.TouchAreaHints = hints;
            s.Cameras = cameraRigs.Select(r => r.GetComponent<OrbitGameObject>()!).ToArray();
        });
    }

    /// <summary>A flat ring lying on the ground, drawn unlit so it shows by night too.</summary>
    private static SceneObject Ring(World world, string name, float radius, float width, Color color)
    {
        var template = world.CreateTemplate(name);
        var b = new MeshBuilder();
        var paint = MeshBuilder.Solid(color.ToColor32());
        const int Sides = 32;
        const float Lift = 0.06f;
        for (var i = 0; i < Sides; i++)
        {
            var a0 = i * MathF.Tau / Sides;
            var a1 = (i + 1) * MathF.Tau / Sides;
            Vector3 At(float a, float r) => new(MathF.Sin(a) * r, Lift, MathF.Cos(a) * r);
            var v0 = b.Vertex(At(a0, radius - width), Vector3.UnitY, paint);
            var v1 = b.Vertex(At(a0, radius), Vector3.UnitY, paint);
            var v2 = b.Vertex(At(a1, radius), Vector3.UnitY, paint);
            var v3 = b.Vertex(At(a1, radius - width), Vector3.UnitY, paint);
            b.Quad(v0, v1, v2, v3);
        }
        var mesh = b.Build(name);
        template.AddComponent<ModelRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = new Material(name, Color.White) { Unlit = true, DoubleSided = true };
            r.ShowOnMinimap = false;
        });
        return template;
    }

    /// <summary>Faint labels over the three areas; they never take a touch.</summary>
    private static SceneObject Hints(SceneObject screen)
    {
        var hints = screen.CreateChild("TouchAreaHints");
        var faint = new Color(1f, 1f, 1f, 0.55f);
        Label(hints, "SteerHint", SteerHint, BottomLeft, new Vector2(40f, -250f), faint);
        Label(hints, "RoarHint", RoarHint, Right, new Vector2(-60f, -30f), faint);
        Label(hints, "BiteHint", BiteHint, BottomRight, new Vector2(-60f, -250f), faint);
        hints.SetActive(false);
        return hints;
    }

    private static readonly Vector2 Right = new(1f, 0.5f);

    private static void Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 offset, Color color)
    {
        var t = Text(parent, name, text, anchor, offset, new Vector2(300f, 30f), 20f, anchor.X < 0.5f ? TextAlign.Left : TextAlign.Right, color);
        t.Wrap = false;
        t.ShrinkToFit = true;
        t.MinFontSize = 12f;
        t.BlocksPointer = false;
    }
}
