/*
 * Checks arrows, beams and rockets in flight: whom they hurt, how often, and when they leave play.
 * The constructor spawns the player and gives him a gun, since a projectile reads its speed and
 * attack from the weapon in hand, and each test gets a fresh world. Shoot launches a pooled
 * projectile from the shared point From towards a target, and the world is then stepped at 60
 * frames a second until something is hit or a lifetime has passed.
 */
namespace Game.Tests.Combat;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Combat;
using Game.Data;
using Game.Units;

/// <summary>Arrows, beams and rockets from the match's pools, shot by the player at rivals standing in a line.</summary>
public sealed class FlyingKindsTests : IDisposable
{
    private static readonly Vector3 From = new(0f, 1.3f, 0.6f);

    private readonly CombatWorld m_world = new();
    private readonly Role m_player;
    private readonly GunWeapon m_gun;

    public FlyingKindsTests()
    {
        m_player = m_world.Spawn(CombatWorld.PlayerId, ETeam.TeamA, Vector3.Zero);
        // The projectile takes its speed and attack from the gun in hand.
        m_gun = m_world.Gun(m_player, EItemType.AK47, From, From + Vector3.UnitZ);
        // At 60 m/s and 60 frames a second a projectile covers 1 m per step, which the step counts
        // in the tests rely on.
        m_gun.m_pCurrentData.m_fBoltFlySpeed = 60f;
    }

    public void Dispose() => m_world.Dispose();

    private static Vector3 Chest(Character c) => CombatWorld.Bone(c, "Chest") + new Vector3(0f, 0.04f, 0f);

    /// <summary>
    /// Places the unit's transform at the muzzle point as well as passing that point to Shot, so
    /// both agree when the flight starts. Settings such as a beam's penetration count are made
    /// before this call.
    /// </summary>
    private T Shoot<T>(T projectile, Vector3 to) where T : Projectile
    {
        projectile.Transform.Position = From;
        projectile.Shot(m_player, From, Vector3.Normalize(to - From));
        return projectile;
    }

    [Fact]
    public void An_arrow_hurts_a_rival_half_as_much_again_and_stays_stuck_in_him_past_its_lifetime()
    {
        var rival = m_world.Spawn(3, ETeam.TeamB, new Vector3(0f, 0f, 8f));
        float health = rival.m_pCurrentData!.m_fHealth;
        float attack = m_gun.Attack();

        var arrow = Shoot(m_world.Match.m_pArrowPool.Get(1f), Chest(rival));
        Assert.True(m_world.RunUntil(() => rival.m_pCurrentData.m_fHealth < health, 30), "the arrow missed");

        Assert.Equal(health - Arrow.CharacterFactor * attack * Character.BodyArmorDefault, rival.m_pCurrentData.m_fHealth, 2);
        Assert.True(arrow.m_bStopped);
        Assert.Contains(arrow, rival.m_pArrowList);
        // The arrow hangs on a parent transform once it sticks in a character, whereas one in the
        // ground has none.
        Assert.NotNull(arrow.Transform.Parent);
        // 90 frames are 1.5 s, longer than the arrow's life of 1 s.
        m_world.Step(90);
        Assert.True(arrow.m_bActiveGo, "an arrow stuck in a character went at the end of its lifetime");
        // The same loss as before shows that the stuck arrow did not hurt him again during those
        // frames.
        Assert.Equal(health - Arrow.CharacterFactor * attack * Character.BodyArmorDefault, rival.m_pCurrentData.m_fHealth, 2);
    }

    [Fact]
    public void An_arrow_in_the_ground_stays_there_until_its_lifetime_ends()
    {
        // The target is a point on the ground 4 m ahead, about 3.6 m from the muzzle, so the arrow
        // lands within a few frames.
        var arrow = Shoot(m_world.Match.m_pArrowPool.Get(1f), new Vector3(0f, 0f, 4f));
        Assert.True(m_world.RunUntil(() => arrow.m_bStopped, 30), "the arrow never landed");
        var landed = arrow.Transform.Position;

        m_world.Step(20);
        Assert.True(arrow.m_bActiveGo);
        Assert.Equal(landed, arrow.Transform.Position);
        Assert.Null(arrow.Transform.Parent);
        // At least 80 frames have now passed since the shot, beyond the 60 of the arrow's life.
        m_world.Step(60);
        Assert.False(arrow.m_bActiveGo);
    }

    // penetration count of the beam, rivals it hurts of the three in its way
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    public void A_beam_passes_through_as_many_rivals_as_its_count_and_ends_on_the_next(int count, int hurt)
    {
        // All three stand on x = 0, so a shot at the chest of the farthest also passes through the
        // two before him.
        var rivals = new[] { 4f, 7f, 10f }.Select((z, i) => m_world.Spawn(3 + i, ETeam.TeamB, new Vector3(0f, 0f, z))).ToArray();
        var healths = rivals.Select(r => r.m_pCurrentData!.m_fHealth).ToArray();
        var beam = m_world.Match.m_pBeamPool.Get(2f);
        // The count is the number of rivals passed through, and the one that stops the beam is
        // hurt too: count 1 goes through the first, ends on the second and hurts two.
        beam.m_iPenetrateCount = count;
        float attack = m_gun.Attack();

        Shoot(beam, Chest(rivals[2]));
        m_world.Step(30);

        var hit = rivals.Select((r, i) => healths[i] - r.m_pCurrentData!.m_fHealth).ToArray();
        for (int i = 0; i < rivals.Length; i++)
        {
            // Each rival it meets is hurt once, at the chest, never again through another part of him on the way out.
            Assert.Equal(i < hurt ? attack * Character.BodyArmorDefault : 0f, hit[i], 2);
        }
        // Only 30 of the 120 frames of its life have passed, so the beam was ended by the last
        // rival it hit.
        Assert.False(beam.m_bActiveGo);
    }

    [Fact]
    public void A_beam_across_both_legs_of_a_rival_in_one_step_hurts_him_once()
    {
        var rival = m_world.Spawn(3, ETeam.TeamB, new Vector3(0f, 0f, 6f));
        float health = rival.m_pCurrentData!.m_fHealth;
        var left = CombatWorld.Bone(rival, "LeftUpperLeg") + new Vector3(0f, -0.21f, 0f);
        var right = CombatWorld.Bone(rival, "RightUpperLeg") + new Vector3(0f, -0.21f, 0f);
        var across = Vector3.Normalize(right - left);
        // Ten times the usual speed gives 10 m per step. The beam starts 2 m short of the left
        // leg, so both legs fall within one step.
        m_gun.m_pCurrentData.m_fBoltFlySpeed = 600f;
        var beam = m_world.Match.m_pBeamPool.Get(2f);
        // A count of 2 leaves enough penetration for both legs, so only the rule of one hurt per
        // character can keep the loss to a single hit.
        beam.m_iPenetrateCount = 2;
        var start = left - 2f * across;
        beam.Transform.Position = start;
        beam.Shot(m_player, start, across);

        m_world.Step(3);

        Assert.Equal(health - m_gun.Attack() * Character.LimbArmorDefault, rival.m_pCurrentData.m_fHealth, 2);
    }

    [Fact]
    public void A_beam_burns_through_the_ground_and_flies_on()
    {
        var rival = m_world.Spawn(3, ETeam.TeamB, new Vector3(0f, 0f, 10f));
        float health = rival.m_pCurrentData!.m_fHealth;
        var ridge = new GameObject("Ridge") { Layer = LayerMask.NameToLayer("Ground") };
        // The ridge reaches from 1.1 to 1.5 m in height and stands across the path of a beam that
        // starts at 1.3 m. It is on the Ground layer, which does not stop a beam.
        ridge.Transform.Position = new Vector3(0f, 1.3f, 5f);
        ridge.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.4f, 0.2f);

        Shoot(m_world.Match.m_pBeamPool.Get(2f), Chest(rival));

        Assert.True(m_world.RunUntil(() => rival.m_pCurrentData.m_fHealth < health, 30), "the beam stopped at the ground");
    }

    [Fact]
    public void A_rocket_blows_up_on_the_first_thing_it_meets_and_hurts_the_rival_near_it()
    {
        // The rival stands 1.5 m to the side of the line of flight and the wall ends at x = 0.5,
        // so the rocket cannot strike him and only its blast can hurt him.
        var rival = m_world.Spawn(3, ETeam.TeamB, new Vector3(1.5f, 0f, 8f));
        float health = rival.m_pCurrentData!.m_fHealth;
        var wall = new GameObject("Wall") { Layer = LayerMask.NameToLayer("Obstacle") };
        wall.Transform.Position = new Vector3(0f, 1.5f, 8f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 3f, 0.2f);

        var rocket = Shoot(m_world.Match.m_pRocketPool.Get(5f), new Vector3(0f, 1.3f, 8f));
        Assert.Contains(rocket, m_world.Match.m_pAllDamageUnitHashSet);
        // The wall's face is 7.3 m away, about eight steps. Leaving play within 30 frames
        // therefore means an impact, as the lifetime of 5 s would take 300.
        Assert.True(m_world.RunUntil(() => !rocket.m_bActiveGo, 30), "the rocket never went off");

        Assert.True(rival.m_pCurrentData.m_fHealth < health, "the blast beside the rival spared him");
        // The rocket is listed among the damaging units only while it flies; the Explosion it
        // leaves is a separate unit that is still live here.
        Assert.DoesNotContain(rocket, m_world.Match.m_pAllDamageUnitHashSet);
        Assert.Single(m_world.Live<Explosion>());
    }
}
