/*
 * Checks CharacterStatus: damage and blocking, healing over time, the fighting numbers derived
 * each frame, and what death leaves behind. ApplayDamage changes HP and the block at once, while
 * derived numbers, the HP cap and death are handled in the frame update, so tests call Step
 * between setting a field and reading its effect. The death tests pair BodyTemplate, the carcass
 * to be copied, with Rig, which gives the living character matching part names in a distinct pose.
 * Tests with long waits use frames of 1/16 s, which binary floats hold exactly, so timers do not
 * drift.
 */
using System.Numerics;

namespace Dinoroam.Game.Tests.Characters;

public class StatusTests
{
    /// <summary>
    /// Defence is 1 + 1 = 2 here: damage 3 leaves 1, damage 10 leaves 8, and damage 2 or 0 would
    /// leave 0 or -2 and is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(10, 8)]
    [InlineData(0, 1)]
    public void A_hit_takes_its_damage_less_the_defence_and_never_less_than_one(int damage, int taken)
    {
        var a = new Arena();
        var c = a.Character("Victim", Vector3.Zero);
        c.Status.BaseDefend = 1;
        c.Status.DefendInventory = 1;
        // Defend is summed from its base and inventory parts in the frame update, so the hit needs
        // one frame to have run first.
        a.Step();
        Assert.Equal(2, c.Status.Defend);
        var attacker = a.World.CreateObject("Attacker");
        Assert.Equal(taken, c.Status.ApplayDamage(damage, new Vector3(1f, 2f, 3f), attacker));
        Assert.Equal(100 - taken, c.Status.HP);
        Assert.Same(attacker, c.Status.killer);
        Assert.Equal(new Vector3(1f, 2f, 3f), c.Status.velocityDamage);
    }

    [Fact]
    public void Below_zero_every_hit_is_refused_but_at_zero_a_hit_still_lands()
    {
        var a = new Arena();
        var c = a.Character("Victim", Vector3.Zero);
        a.Step();
        c.Status.HP = 1;
        // The return value is the damage dealt, not the health that was left: 5 from 1 HP returns
        // 5 and leaves -4.
        Assert.Equal(5, c.Status.ApplayDamage(5, Vector3.Zero, null));
        Assert.Equal(-4, c.Status.HP);
        // Below zero a raised block is lowered by the refused hit.
        c.Status.Block();
        Assert.Equal(0, c.Status.ApplayDamage(5, Vector3.Zero, null));
        Assert.Equal(-4, c.Status.HP);
        Assert.False(c.Status.isBlocking);

        // No frame runs between these hits, so only the check inside ApplayDamage is at work; it
        // refuses below zero, not at zero.
        c.Status.HP = 0;
        Assert.Equal(3, c.Status.ApplayDamage(3, Vector3.Zero, null));
        Assert.Equal(-3, c.Status.HP);
    }

    [Fact]
    public void A_raised_block_swallows_the_next_hit_whole_and_is_then_gone()
    {
        var a = new Arena();
        var c = a.Character("Victim", Vector3.Zero);
        a.Step();
        c.Status.Blocking(true);
        // Passing false does not lower the block; a hit does that.
        c.Status.Blocking(false);
        Assert.True(c.Status.isBlocking);
        Assert.Equal(0, c.Status.ApplayDamage(60, Vector3.Zero, null));
        Assert.Equal(100, c.Status.HP);
        Assert.False(c.Status.isBlocking);
        // A swallowed hit does not set the hit reaction either, unlike the 7 points that land
        // next.
        Assert.False(c.System.hited);
        Assert.Equal(7, c.Status.ApplayDamage(7, Vector3.Zero, null));
        Assert.Equal(93, c.Status.HP);
        Assert.True(c.System.hited);
    }

    [Fact]
    public void The_player_regains_a_hit_point_every_ten_seconds_up_to_one_hundred()
    {
        var a = new Arena(1f / 16f);
        var c = a.Character("Player", Vector3.Zero, tag: "Player");
        c.Status.main_character = true;
        c.Status.HP = 98;
        a.Seconds(9.9f);
        Assert.Equal(98, c.Status.HP);
        // This carries the total from 9.9 s to 10.1 s, just over the first ten-second mark. The
        // next 10 s cross the second mark, and the 30 s after that would add three more points
        // without the cap.
        a.Seconds(0.2f);
        Assert.Equal(99, c.Status.HP);
        a.Seconds(10f);
        Assert.Equal(100, c.Status.HP);
        a.Seconds(30f);
        Assert.Equal(100, c.Status.HP);
        // A healing that lifts it past the cap is cut back on the next frame.
        c.Status.HP = 130;
        a.Step();
        Assert.Equal(100, c.Status.HP);
    }

    /// <summary>
    /// Thirty seconds would give the player three points, so 50 staying at 50 shows there is no
    /// healing, and 150 staying at 150 shows there is no cap. main_character is left unset here,
    /// which is what turns both off.
    /// </summary>
    [Theory]
    [InlineData(50)]
    [InlineData(150)]
    public void A_computer_character_never_regenerates_and_may_hold_more_than_one_hundred(int hp)
    {
        var a = new Arena(1f / 16f);
        var c = a.Character("Enemy", Vector3.Zero);
        c.Status.HP = hp;
        a.Seconds(30f);
        Assert.Equal(hp, c.Status.HP);
    }

    /// <summary>
    /// The speed is the inventory bonus plus 0.02, held to at most 1.5: 0 gives 0.02, 1 gives 1.02,
    /// and 2 would give 2.02 but is cut to 1.5. Damage is the character's own 3 plus 4 from the
    /// inventory.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.02f)]
    [InlineData(1f, 1.02f)]
    [InlineData(2f, 1.5f)]
    public void The_fighting_numbers_are_recomputed_every_frame(float inventorySpeed, float speed)
    {
        var a = new Arena();
        var c = a.Character("Fighter", Vector3.Zero, damage: 3);
        a.Step();
        c.Status.AttackSpeedInventory = inventorySpeed;
        c.Status.DamageInventory = 4;
        c.Status.DefendInventory = 5;
        a.Step();
        Assert.Equal(7, c.Status.Damage);
        Assert.Equal(5, c.Status.Defend);
        Assert.Equal(speed, c.Status.AttackSpeed, 5);
        // The character system holds the same speed after the frame, so changing the inventory
        // reaches the attacks without another call.
        Assert.Equal(speed, c.System.speedAttack, 5);
    }

    /// <summary>A body template like the fighter's rig: Body/Neck/Head and a Tail, loose parts on bodies, and a part the rig lacks.</summary>
    private static SceneObject BodyTemplate(World world)
    {
        // Trunk and Trunk/Head carry the names that Rig builds, so their pose can be matched by
        // path. Spare and its child Inner have no counterpart there. Gravity is off, so the parts
        // are not pulled down after the throw.
        var t = world.CreateTemplate("Carcass");
        var trunk = t.CreateChild("Trunk");
        trunk.AddComponent<Body>(b => b.UseGravity = false);
        var head = trunk.CreateChild("Head");
        head.AddComponent<Body>(b => b.UseGravity = false);
        var spare = t.CreateChild("Spare");
        spare.AddComponent<Body>(b => b.UseGravity = false);
        spare.CreateChild("Inner").Transform.LocalPosition = new Vector3(0f, 7f, 0f);
        return t;
    }

    /// <summary>
    /// The tilt, turn and scale all differ from the template's defaults, so a body that kept its
    /// own pose would fail the comparison.
    /// </summary>
    private static void Rig(Fighter c)
    {
        var trunk = c.Object.CreateChild("Trunk");
        trunk.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        trunk.Transform.LocalRotation = GameMath.Euler(20f, 0f, 0f);
        var head = trunk.CreateChild("Head");
        head.Transform.LocalPosition = new Vector3(0f, 0.5f, 0.8f);
        head.Transform.LocalRotation = GameMath.Euler(0f, 35f, 0f);
        head.Transform.LocalScale = new Vector3(1.5f);
    }

    /// <summary>
    /// An enemy is removed by itself, while a non-enemy takes its parent with it. In the second
    /// case the raptor hangs under the herd and both go; in the first the herd is unrelated and
    /// must survive.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_dead_enemy_leaves_its_body_in_its_last_pose_pays_its_reward_and_is_removed(bool isenemy)
    {
        var a = new Arena(1f / 16f);
        var herd = a.World.CreateObject("Herd");
        var c = a.Character("Raptor", new Vector3(3f, 0f, 4f), yaw: 70f, parent: isenemy ? null : herd.Transform);
        Rig(c);
        c.Status.DeadbodyModel = BodyTemplate(a.World);
        c.Status.isenemy = isenemy;
        c.Status.XpReward = 50;
        a.Step();
        // Damage of 100 brings HP to exactly 0, which the next frame treats as death. The blow's
        // velocity is kept and later throws the parts along +Z.
        c.Status.ApplayDamage(100, new Vector3(0f, 0f, 30f), null);
        a.Step();

        Assert.True(c.System.IsDead);
        Assert.Equal(50, a.World.Preferences.GetInt("CURRENTXP"));
        Assert.False(a.EnemyPanel.ActiveSelf);
        Assert.False(c.Object.IsAlive);
        Assert.Equal(isenemy, herd.IsAlive);
        // Single also shows that the template itself is not listed among the world's objects, only
        // its copy.
        var body = a.World.Objects.Single(o => o.Name == "Carcass");
        Assert.Equal(new Vector3(3f, 0f, 4f), body.Transform.Position);
        var trunk = body.Find("Trunk")!.Transform;
        var head = body.Find("Trunk/Head")!.Transform;
        Assert.True(Vector3.Distance(new Vector3(3f, 1f, 4f), trunk.Position) < 1e-4f);
        // Rotations multiply from parent to child: the character's yaw of 70, the trunk's pitch of
        // 20, then the head's own yaw of 35. The absolute dot product is used because a quaternion
        // and its negative are the same rotation.
        var expectedHead = GameMath.Euler(0f, 70f, 0f) * GameMath.Euler(20f, 0f, 0f) * GameMath.Euler(0f, 35f, 0f);
        Assert.True(MathF.Abs(Quaternion.Dot(expectedHead, head.Rotation)) > 0.9999f);
        Assert.Equal(new Vector3(1.5f), head.LocalScale);
        // The part the rig lacks keeps its own pose below it, but is thrown like the others.
        Assert.Equal(new Vector3(0f, 7f, 0f), body.Find("Spare/Inner")!.Transform.LocalPosition);
        a.Step(2);
        foreach (var part in new[] { "Trunk", "Trunk/Head", "Spare" })
            Assert.True(body.Find(part)!.GetComponent<Body>()!.Velocity.Z > 0f, part + " was not thrown with the blow");

        // The reward is paid once, however long the body lies; it goes after five seconds.
        a.Seconds(4.5f);
        Assert.Equal(50, a.World.Preferences.GetInt("CURRENTXP"));
        Assert.True(body.IsAlive);
        a.Seconds(1f);
        Assert.False(body.IsAlive);
        Assert.Empty(a.Problems);
    }

    /// <summary>
    /// The reward and the removal both depend on having a body template. Without one, death only
    /// sets the flag, and five frames later the object is still there.
    /// </summary>
    [Fact]
    public void An_enemy_without_a_body_template_is_marked_dead_stays_and_pays_nothing()
    {
        var a = new Arena();
        var c = a.Character("Raptor", Vector3.Zero);
        c.Status.isenemy = true;
        c.Status.XpReward = 50;
        a.Step();
        c.Status.HP = 0;
        a.Step(5);
        Assert.True(c.System.IsDead);
        Assert.True(c.Object.IsAlive);
        Assert.Equal(0, a.World.Preferences.GetInt("CURRENTXP"));
    }

    /// <summary>
    /// A non-enemy is removed through its parent, so this one stays in the world with its HP below
    /// zero. The 16 frames that follow must not repeat the death: one body, and 50 points rather
    /// than 50 for each frame.
    /// </summary>
    [Fact]
    public void A_non_enemy_without_a_parent_pays_its_reward_and_leaves_one_body_only()
    {
        var a = new Arena(1f / 16f);
        var c = a.Character("Loner", Vector3.Zero);
        c.Status.DeadbodyModel = BodyTemplate(a.World);
        c.Status.XpReward = 50;
        a.Step();
        c.Status.HP = -1;
        a.Seconds(1f);
        Assert.True(c.Object.IsAlive);
        Assert.Equal(50, a.World.Preferences.GetInt("CURRENTXP"));
        Assert.Single(a.World.Objects, o => o.Name == "Carcass");
    }

    [Fact]
    public void The_dead_player_leaves_its_body_for_thirty_seconds_opens_the_dead_window_and_pays_nothing()
    {
        var a = new Arena(1f / 16f);
        var c = a.Character("Player", new Vector3(2f, 0f, 2f), tag: "Player");
        Rig(c);
        c.Status.main_character = true;
        c.Status.DeadbodyModel = BodyTemplate(a.World);
        c.Status.XpReward = 50;
        a.Step();
        // Setting hp_control to 1 makes the next frame bring HP to 0, which kills the player in
        // that same frame.
        c.Status.hp_control = 1;
        a.Step();
        Assert.Equal(0, c.Status.HP);
        Assert.True(c.System.IsDead);
        // The player is switched off instead of destroyed, so references to it stay valid after
        // death.
        Assert.False(c.Object.ActiveSelf);
        Assert.True(c.Object.IsAlive);
        Assert.True(a.DeadWindow.ActiveSelf);
        Assert.Equal(0, a.World.Preferences.GetInt("CURRENTXP"));
        var body = a.World.Objects.Single(o => o.Name == "Carcass");
        Assert.Equal(new Vector3(2f, 0f, 2f), body.Transform.Position);
        a.Seconds(29.5f);
        Assert.True(body.IsAlive);
        a.Seconds(1f);
        Assert.False(body.IsAlive);
    }

    [Fact]
    public void A_hit_effect_is_a_copy_of_the_template_that_goes_after_ten_seconds()
    {
        var a = new Arena(1f / 16f);
        var c = a.Character("Victim", Vector3.Zero, yaw: 90f);
        c.Status.ParticleObject = a.World.CreateTemplate("Splash");
        a.Step();
        c.Status.AddParticle(new Vector3(0f, 1f, 0f));
        // The copy exists as soon as AddParticle returns, with no frame in between, and takes the
        // character's rotation, here a yaw of 90.
        var splash = a.World.Objects.Single(o => o.Name == "Splash");
        Assert.Equal(new Vector3(0f, 1f, 0f), splash.Transform.Position);
        Assert.True(MathF.Abs(Quaternion.Dot(c.Transform.Rotation, splash.Transform.Rotation)) > 0.9999f);
        a.Seconds(9.5f);
        Assert.True(splash.IsAlive);
        a.Seconds(1f);
        Assert.False(splash.IsAlive);
    }
}
