/*
 * Shoots skill bolts taken from the match's pools and checks what each does to allies, rivals,
 * walls and the ground. The usual path is to spawn characters around the player at the origin,
 * take a bolt with Get, launch it with Shot, step the world, and look through Live for the buffs
 * and effects it left. Where a bolt draws its strength from the skill being cast, Casting has to
 * set that skill on the player before the shot. TrackBall.TurnTowards is the exception: it is
 * tested as a plain function, with no bolt in flight.
 */
namespace Game.Tests.Combat;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Combat;
using Game.Core;
using Game.Data;
using Game.Units;

/// <summary>The skill bolts flying from the player in a round with real bodies on flat ground.</summary>
public sealed class MagicBoltTests : IDisposable
{
    private readonly CombatWorld m_world = new();
    private readonly Role m_player;

    public MagicBoltTests()
    {
        m_player = m_world.Spawn(CombatWorld.PlayerId, ETeam.TeamA, Vector3.Zero);
    }

    public void Dispose() => m_world.Dispose();

    private static Vector3 Chest(Character c) => CombatWorld.Bone(c, "Chest");

    /// <summary>
    /// The two points must differ, because normalizing a zero vector gives NaN.
    /// </summary>
    private static Vector3 Towards(Vector3 from, Vector3 to) => Vector3.Normalize(to - from);

    /// <summary>The player casting a skill with the values: bolts that take the magic attack read it from here.</summary>
    private Magic Casting(EMagic kind, float attack, float heal = 0f)
    {
        // The initializer runs after the constructor, so the values given here win over whatever
        // EMagic.None set.
        var slot = new Magic(EMagic.None, 0) { m_eMagic = kind, m_eAssetMagicType = kind, m_fAttack = attack, m_fHeal = heal };
        m_player.m_pCurrentMagic = slot;
        return slot;
    }

    /// <summary>
    /// The box is centred on the given position: a height of 2 placed at y = 1 stands on the ground
    /// and reaches from 0 to 2. The layer name decides what the wall is to the bolts.
    /// </summary>
    private static GameObject Wall(string layer, Vector3 at, Vector3 size)
    {
        var wall = new GameObject("Wall") { Layer = LayerMask.NameToLayer(layer) };
        wall.Transform.Position = at;
        wall.AddComponent<BoxCollider>().Size = size;
        return wall;
    }

    [Fact]
    public void A_stun_knife_crossing_three_rivals_in_a_row_stuns_all_three_and_flies_on()
    {
        // The index gives the ids 3, 4 and 5 to the rivals at z = 4, 6 and 8.
        var rivals = new[] { 4f, 6f, 8f }.Select((z, i) => m_world.Spawn(3 + i, ETeam.TeamB, new Vector3(0f, 0f, z))).ToArray();
        // The teammate stands at z = 2, in the knife's path before the first rival, so the knife
        // has to pass him without stunning him.
        var mate = m_world.Spawn(9, ETeam.TeamA, new Vector3(0f, 0f, 2f));
        var from = new Vector3(0f, Chest(rivals[0]).Y, 0.6f);
        var knife = m_world.Match.m_pStunKnifePool.Get(5f);
        knife.Shot(m_player, from, Vector3.UnitZ);
        m_world.Step(60);
        Assert.All(rivals, r => Assert.True(r.LoseControl()));
        Assert.False(mate.LoseControl());
        // Still active after three hits, so striking a rival did not end its flight.
        Assert.True(knife.m_bActiveGo);
    }

    [Fact]
    public void A_rope_bolt_pulls_the_caster_to_an_ally_it_strikes_and_onto_the_ground_just_beyond_where_it_lands()
    {
        var mate = m_world.Spawn(2, ETeam.TeamA, new Vector3(0f, 0f, 6f));
        var from = m_player.OffsetHipPos() + new Vector3(0f, 0f, 0.6f);
        m_world.Match.m_pRopeBoltPool.Get(3f).Shot(m_player, from, Towards(from, Chest(mate)));
        m_world.Step(40);
        // The caster began at z = 0 and the ally stands at z = 6, so this range means he was
        // pulled to the near side of the ally.
        Assert.InRange(m_player.LocalPosCache.Z, 5f, 6f);
        Assert.NotEmpty(m_world.Live<ParticlePoolUnit>());

        // Measured again from where the first pull left the caster; the start used for the first
        // bolt is now far behind him.
        var start = m_player.OffsetHipPos() + new Vector3(0f, 0f, 0.5f);
        var landing = new Vector3(0f, 0f, 12f);
        var down = Towards(start, landing);
        m_world.Match.m_pRopeBoltPool.Get(3f).Shot(m_player, start, down);
        m_world.Step(40);
        // The downward part is dropped so that the 0.15 beyond the landing point is measured along
        // the ground. Flying along Z to z = 12, the caster should end near z = 12.15.
        var flat = Vector3.Normalize(new Vector3(down.X, 0f, down.Z));
        Assert.True(Vector3.Distance(landing + 0.15f * flat, m_player.LocalPosCache) < 0.3f, $"at {m_player.LocalPosCache}");
    }

    [Fact]
    public void An_ice_wall_bolt_passes_through_characters_and_raises_a_wall_on_the_ground_turned_as_the_caster_faced()
    {
        var rival = m_world.Spawn(3, ETeam.TeamB, new Vector3(0f, 0f, 4f));
        float health = rival.m_pCurrentData!.m_fHealth;
        // Turned 30 degrees while the bolt flies straight along Z, so a wall that took its
        // rotation from the flight would not match.
        var facing = VectorMath.Euler(0f, 30f, 0f);
        m_player.LocalQuaternionCache = facing;
        // From about z = 1 the bolt descends to the ground at z = 10. It has lost only a third of
        // its height at the rival's z = 4, so its line runs through his body.
        var from = Chest(rival) - new Vector3(0f, 0f, 3f);
        m_world.Match.m_pIceWallBoltPool.Get(15f).Shot(m_player, from, Towards(from, new Vector3(0f, 0f, 10f)));
        m_world.Step(10);
        // The bolt's own name also contains IceWall, so it is filtered out, and the active check
        // leaves out walls that are resting in a pool.
        var wall = Assert.Single(m_world.Host.World.Scenes.AllLiveObjects(), g => g.Name.Contains("IceWall") && !g.Name.Contains("Bolt") && g.GetComponent<PoolUnitBase>() is { m_bActiveGo: true });
        Assert.Equal(0f, wall.Transform.Position.Y, 2);
        // A dot product of 1 means equal rotations; 0.999 allows a difference of about 5 degrees,
        // well under the 30 that separate the facing from the flight.
        Assert.True(Quaternion.Dot(facing, wall.Transform.Rotation) > 0.999f);
        Assert.Equal(health, rival.m_pCurrentData.m_fHealth);
    }

    [Fact]
    public void Each_poisoned_dagger_deals_the_skill_attack_but_only_the_first_poisons()
    {
        var rival = m_world.Spawn(3, ETeam.TeamB, new Vector3(0f, 0f, 5f));
        Casting(EMagic.PoisonedDagger, attack: 6f);
        float health = rival.m_pCurrentData!.m_fHealth;
        var from = new Vector3(0f, Chest(rival).Y, 0.6f);
        m_world.Match.m_pPoisonedDaggerPool.Get(5f).Shot(m_player, from, Vector3.UnitZ);
        // Launched before the world steps again, beside the first dagger and parallel to it, so
        // both reach the same rival.
        m_world.Match.m_pPoisonedDaggerPool.Get(5f).Shot(m_player, from + new Vector3(0.05f, 0f, 0f), Vector3.UnitZ);
        m_world.Step(30);
        Assert.Single(m_world.Live<PoisonBuff>());
        Assert.Contains(EBuff.Poison, rival.m_pPlayingBuffHashSet);
        // Two hits of 6 on the body, whatever armour the body part has, and a little poison on top.
        Assert.True(health - rival.m_pCurrentData.m_fHealth >= 2f * 6f * rival.m_fLimbArmor - 0.01f);
    }

    [Fact]
    public void A_shield_bolt_shields_the_team_within_7_m_of_where_it_stops_and_leaves_a_running_shield_alone()
    {
        // The wall's front face, at z = 9.9, stops the bolt. Along the ground this ally is about
        // 2.2 from there and the far one about 10. The rival at z = 12 is about 2.1 away, so only
        // his team keeps him from a shield.
        var near = m_world.Spawn(2, ETeam.TeamA, new Vector3(2f, 0f, 9f));
        var far = m_world.Spawn(3, ETeam.TeamA, new Vector3(0f, 0f, 20f));
        var shielded = m_world.Spawn(4, ETeam.TeamA, new Vector3(-2f, 0f, 9f));
        var rival = m_world.Spawn(5, ETeam.TeamB, new Vector3(0f, 0f, 12f));
        // Given before the bolt is shot; the last two asserts check that its owner gets no second
        // shield and that this one is still live.
        var running = m_world.Match.m_pShieldBuffPool.Get(3f);
        running.CastDamage(shielded, false);
        Wall("Obstacle", new Vector3(0f, 1f, 10f), new Vector3(1f, 2f, 0.2f));
        var from = new Vector3(0f, 1f, 0.6f);
        m_world.Match.m_pShieldBoltPool.Get(2f).Shot(m_player, from, Vector3.UnitZ);
        m_world.Step(60);
        var shields = m_world.Live<ShieldBuff>();
        Assert.Contains(shields, s => s.m_pOwner == near);
        Assert.DoesNotContain(shields, s => s.m_pOwner == far || s.m_pOwner == rival);
        Assert.Single(shields, s => s.m_pOwner == shielded);
        Assert.Contains(running, shields);
    }

    [Fact]
    public void A_bounce_ball_thrown_at_a_wall_comes_back_along_the_mirrored_direction()
    {
        Casting(EMagic.PinBall, attack: 1f, heal: 1f);
        // The wall is 20 wide because the ball comes in diagonally: from the origin it meets the
        // face at about x = 3.9, within the half width of 10. The block belongs to the rival team.
        Wall("BulletBlock", new Vector3(0f, 1f, 4f), new Vector3(20f, 2f, 0.2f)).AddComponent<BulletBlock>().m_eTeam = ETeam.TeamB;
        var ball = m_world.Match.m_pPinBallPool.Get(15f);
        // Without vertical speed the path stays level, so the bounce off a wall facing Z only
        // turns the sign of Z: (1, 0, 1) becomes (1, 0, -1).
        ball.m_fSpeedY = 0f;
        var direction = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        ball.Shot(m_player, new Vector3(0f, 1f, 0f), direction);
        m_world.Step(40);
        Assert.True(ball.m_bActiveGo);
        // Both sides are normalized, so only the direction is compared and a change of speed would
        // not matter.
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(1f, 0f, -1f)), Vector3.Normalize(ball.m_vFlyDirection)) < 1e-3f);
        // The near face is at 4 - 0.1 = 3.9, so the ball has to be on the side it came from.
        Assert.True(ball.m_vFlyPosition.Z < 3.9f);
    }

    [Fact]
    public void A_bounce_ball_rolling_through_a_group_heals_the_allies_and_the_caster_and_strikes_the_rivals()
    {
        var slot = Casting(EMagic.PinBall, attack: 2f, heal: 3f);
        var mate = m_world.Spawn(2, ETeam.TeamA, new Vector3(0.5f, 0f, 3f));
        var rival = m_world.Spawn(3, ETeam.TeamB, new Vector3(-0.5f, 0f, 3f));
        var healing = m_world.Spawn(4, ETeam.TeamA, new Vector3(0f, 0f, 4f));
        var running = m_world.Match.m_pHealBuffPool.Get(30f);
        // This ally is already being healed when the ball reaches him; the single buff expected
        // below shows that the ball did not add another.
        running.CastDamage(healing, 10f, 3, 1f, false);
        float rivalHealth = rival.m_pCurrentData!.m_fHealth;
        var ball = m_world.Match.m_pPinBallPool.Get(15f);
        ball.m_fSpeedY = 0f;
        ball.Shot(m_player, new Vector3(0f, 0.3f, 0.5f), Vector3.UnitZ);
        m_world.Step(30);
        var heals = m_world.Live<HealBuff>();
        Assert.Contains(heals, h => h.m_pOwner == m_player);
        Assert.Contains(heals, h => h.m_pOwner == mate);
        Assert.Single(heals, h => h.m_pOwner == healing);
        // With an attack of 2 the rival must have lost more than 1.99; the 0.01 absorbs rounding.
        Assert.True(rival.m_pCurrentData.m_fHealth < rivalHealth - slot.m_fAttack + 0.01f);
    }

    [Fact]
    public void A_dog_magic_bolt_turns_a_rival_into_its_creature_keeping_its_health_and_a_second_bolt_only_ends()
    {
        var rival = m_world.Spawn(3, ETeam.TeamB, new Vector3(0f, 0f, 5f));
        // An arbitrary value, so that health carried over can be told from health the creature
        // would be given anew.
        rival.m_pCurrentData!.m_fHealth = 17f;
        var from = new Vector3(0f, Chest(rival).Y, 0.6f);
        m_world.Match.m_pDogMagicBoltPool.Get(3.5f).Shot(m_player, from, Vector3.UnitZ);
        m_world.Step(30);
        // Looked up by id because the creature need not be the object that rival refers to. Single
        // also fails if two live characters share the id.
        var dog = m_world.Live<Character>().Single(c => c.m_iId == 3);
        Assert.Equal(ECharacterType.Dog, dog.m_eCharacterType);
        Assert.Equal(17f, dog.m_pCurrentData!.m_fHealth, 3);
        Assert.Contains(EBuff.DogMagicBuff, dog.m_pPlayingBuffHashSet);
        var buff = Assert.Single(m_world.Live<DogMagicBuff>());
        Assert.Equal(EItemType.Bone, buff.m_pRestoreBackPack![0].m_eItemType);
        var second = m_world.Match.m_pDogMagicBoltPool.Get(3.5f);
        // Aimed at the creature's own hip, since the chest height used for the first bolt belonged
        // to a different body.
        second.Shot(m_player, new Vector3(0f, dog.OffsetHipPos().Y, 0.6f), Towards(new Vector3(0f, dog.OffsetHipPos().Y, 0.6f), dog.OffsetHipPos()));
        m_world.Step(30);
        Assert.False(second.m_bActiveGo);
        Assert.Same(dog, m_world.Live<Character>().Single(c => c.m_iId == 3));
    }

    /// <summary>
    /// The first row wants a turn of 90 degrees but may make 45, so a direction of length 2 ends at
    /// (√2, 0, √2), still of length 2. In the second the wanted direction lies within the limit and
    /// is reached exactly. In the third there is no wanted direction, and the old one is kept.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, Vector3> Turns => new()
    {
        // direction, wanted, most radians, result
        { new Vector3(0f, 0f, 2f), new Vector3(1f, 0f, 0f), MathF.PI / 4f, new Vector3(MathF.Sqrt(2f), 0f, MathF.Sqrt(2f)) },
        { new Vector3(0f, 0f, 2f), new Vector3(0.01f, 0f, 1f), 1f, 2f * Vector3.Normalize(new Vector3(0.01f, 0f, 1f)) },
        { new Vector3(0f, 0f, 1f), Vector3.Zero, 1f, new Vector3(0f, 0f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_homing_ball_turns_by_at_most_its_rate_and_keeps_its_speed(Vector3 direction, Vector3 wanted, float most, Vector3 expected)
    {
        var turned = TrackBall.TurnTowards(direction, wanted, most);
        Assert.True(Vector3.Distance(expected, turned) < 1e-4f, $"{turned}");
    }

    [Fact]
    public void A_thunder_bolt_strikes_with_the_magic_attack_and_shows_its_thunder_on_the_rival_it_struck()
    {
        var rival = m_world.Spawn(3, ETeam.TeamB, new Vector3(3f, 0f, 3f));
        Casting(EMagic.ThunderRolling, attack: 7f);
        float health = rival.m_pCurrentData!.m_fHealth;
        // Starts 4 above the rival's feet and falls straight onto him, so no other aim is needed.
        m_world.Match.m_pThunderRollingBoltPool.Get(4f).Shot(m_player, rival.LocalPosCache + new Vector3(0f, 4f, 0f), -Vector3.UnitY);
        m_world.Step(20);
        Assert.True(rival.m_pCurrentData.m_fHealth < health);
        var thunder = Assert.Single(m_world.Live<ThunderRollingImpact>());
        // The effect sits at the rival's own position, not at the point higher up where the
        // falling bolt touched him.
        Assert.Equal(rival.LocalPosCache, thunder.Transform.Position);
    }

    [Fact]
    public void A_thunder_bolt_that_meets_nothing_shows_its_thunder_where_it_stopped_even_after_a_life_that_struck()
    {
        var rival = m_world.Spawn(3, ETeam.TeamB, new Vector3(3f, 0f, 3f));
        Casting(EMagic.ThunderRolling, attack: 1f);
        var bolt = m_world.Match.m_pThunderRollingBoltPool.Get(4f);
        bolt.Shot(m_player, rival.LocalPosCache + new Vector3(0f, 4f, 0f), -Vector3.UnitY);
        m_world.Step(20);
        Assert.False(bolt.m_bActiveGo);
        var again = m_world.Match.m_pThunderRollingBoltPool.Get(0.25f);
        // Proves that the pool gave back the same object. Without that, a struck rival remembered
        // from the first life could not show up in the second.
        Assert.Same(bolt, again);
        // Fired upwards 20 to the side of everyone, so the bolt meets nothing and ends by itself.
        again.Shot(m_player, new Vector3(-20f, 3f, 0f), Vector3.UnitY);
        m_world.Step(30);
        Assert.False(again.m_bActiveGo);
        // Contains instead of Single, because the thunder from the first strike may still be live.
        Assert.Contains(m_world.Live<ThunderRollingImpact>(), t => Vector3.Distance(t.Transform.Position, again.m_vFlyPosition) < 1e-3f);
    }
}
