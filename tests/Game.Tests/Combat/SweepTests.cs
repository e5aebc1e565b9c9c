/*
 * Fires sweeping projectiles from a match's pools at rivals, a vehicle, a shield and a ridge, and
 * checks how far they travel and what they damage. The constructor spawns the shooter at the
 * origin with a weapon and a skill, and Shoot uses him to launch a pooled sweep along +Z. Each
 * test then steps the simulated world and compares health, position or active state with values
 * read beforehand. xUnit builds a new instance for each test, so no two tests share a world.
 */
namespace Game.Tests.Combat;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Combat;
using Game.Data;
using Game.Units;
using Game.World;

/// <summary>Flames, ground shatters and sword waves from the match's pools, sweeping their bodies at rivals.</summary>
public sealed class SweepTests : IDisposable
{
    private const float SkillAttack = 40f;
    /// <summary>
    /// Travelled distances are measured from this point, so its 0.8 offset in Z has to be
    /// subtracted from an end position.
    /// </summary>
    private static readonly Vector3 From = new(0f, 1.2f, 0.8f);

    private readonly CombatWorld m_world = new();
    private readonly Role m_player;

    public SweepTests()
    {
        m_player = m_world.Spawn(CombatWorld.PlayerId, ETeam.TeamA, Vector3.Zero);
        m_world.Gun(m_player, EItemType.AK47, From, From + Vector3.UnitZ);
        // With a skill attack of 40, the wave should take 40 from a shield, and the shatter should
        // carry 40, 80 or 120.
        m_player.m_pCurrentMagic = new Magic(EMagic.SwordEnergyWave, 0) { m_fAttack = SkillAttack };
    }

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// The direction is fixed to +Z, so a target must stand near x = 0 at a positive z to be met.
    /// </summary>
    private T Shoot<T>(T sweep, Vector3 from) where T : Projectile
    {
        sweep.Shot(m_player, from, Vector3.UnitZ);
        return sweep;
    }

    /// <summary>
    /// A body hit is scaled by one of these, so the tests accept a loss that matches any of the
    /// three.
    /// </summary>
    private static float[] Factors => [Character.HeadArmorDefault, Character.BodyArmorDefault, Character.LimbArmorDefault];

    [Fact]
    public void A_flame_burns_forward_for_all_but_its_last_seven_tenths_and_then_hangs_where_it_is()
    {
        var flame = Assert.IsType<FlameThrower>(Shoot(m_world.Match.m_pFlameThrowerPool.Get(2f), From));

        m_world.Host.StepSeconds(1.4f);
        var hung = flame.Transform.Position;
        // A flame given 2 s flies for 2 - 0.7 = 1.3 s, so the 1.4 s step ends just after it stops.
        // Precision 0 rounds both distances to whole units, which absorbs the frame-sized error.
        Assert.Equal(FlameThrower.Speed * 1.3f, hung.Z - From.Z, 0);
        m_world.Host.StepSeconds(0.5f);
        Assert.True(flame.m_bActiveGo);
        Assert.Equal(hung, flame.Transform.Position);
        // 1.4 + 0.5 + 0.2 = 2.1 s have now passed, just over the 2 s the flame was given.
        m_world.Host.StepSeconds(0.2f);
        Assert.False(flame.m_bActiveGo);
    }

    [Fact]
    public void A_flame_hurts_a_rival_it_passes_once_and_a_vehicle_on_every_frame_it_touches()
    {
        var rival = m_world.Spawn(3, ETeam.TeamB, new Vector3(0f, 0f, 3f));
        float health = rival.m_pCurrentData!.m_fHealth;
        var flame = Shoot(m_world.Match.m_pFlameThrowerPool.Get(2f), From);
        float attack = flame.m_fAttack;

        Assert.True(m_world.RunUntil(() => rival.m_pCurrentData.m_fHealth < health, 60), "the flame never reached the rival");
        float once = health - rival.m_pCurrentData.m_fHealth;
        Assert.Contains(Factors, f => MathF.Abs(attack * f - once) < 0.01f);
        // A further second with no more loss shows that one flame counts a rival only once.
        m_world.Host.StepSeconds(1f);
        Assert.Equal(health - once, rival.m_pCurrentData.m_fHealth);

        var vehicle = new GameObject("Car") { Layer = LayerMask.NameToLayer("Vehicle") };
        vehicle.Transform.Position = new Vector3(0f, 1f, 4f);
        // Centred at z = 4 and y = 1, the box fills z 2.5 to 5.5 and y 0 to 2, so a flame at
        // height 1.2 passes through it for several frames.
        vehicle.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 3f);
        var car = vehicle.AddComponent<Vehicle>();
        car.m_pCurrentData.m_fHealth = 1000f;
        var second = Shoot(m_world.Match.m_pFlameThrowerPool.Get(2f), From);
        m_world.Host.StepSeconds(1.2f);
        float burnt = 1000f - car.m_pCurrentData.m_fHealth;
        // The loss must amount to at least three touching frames; the 0.01 allows for float
        // rounding.
        Assert.True(burnt >= 3f * Projectile.StructureDamageFactor * second.m_fAttack - 0.01f, $"the car lost {burnt} to a flame of {second.m_fAttack}");
        // No remainder means the loss is a whole number of equal hits.
        Assert.Equal(0f, burnt % (Projectile.StructureDamageFactor * second.m_fAttack), 2);
    }

    [Fact]
    public void A_sword_wave_meeting_a_rival_who_holds_up_his_shield_towards_it_only_wears_the_shield()
    {
        var rival = m_world.Spawn(3, ETeam.TeamB, new Vector3(0f, 0f, 6f));
        // Half a turn about Y points his front back along -Z, towards the oncoming wave.
        rival.OwnNode.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var slot = StackItem.AddToList(rival.m_pBackPackDataList, EItemType.SquareShield, 1, 0)!;
        slot.m_bEquip = true;
        Assert.True(rival.EquipItem(slot, false));
        var shield = Assert.IsType<Shield>(slot.m_pItem);
        rival.PressBAnimator = 0;
        // This step runs before the starting values are read, so changes from equipping and
        // raising the shield are not counted as damage by the wave.
        m_world.Step();
        float health = rival.m_pCurrentData!.m_fHealth;
        float durability = shield.m_pCurrentData.m_fHealth;

        Shoot(m_world.Match.m_pSwordEnergyWavePool.Get(2f), From);
        m_world.Step(30);

        Assert.Equal(health, rival.m_pCurrentData.m_fHealth);
        // The shield loses the full 40, with no armour factor applied.
        Assert.Equal(durability - SkillAttack, shield.m_pCurrentData.m_fHealth, 2);
    }

    [Fact]
    public void A_sword_wave_ends_at_a_ridge_of_ground_and_a_ground_shatter_runs_through_it_for_one_to_three_times_the_skill()
    {
        var ridge = new GameObject("Ridge") { Layer = LayerMask.NameToLayer("Ground") };
        ridge.Transform.Position = new Vector3(0f, 1f, 3f);
        // The ridge covers z 2.75 to 3.25 and y 0 to 2, between the shooter and the rival at z =
        // 6, so a wave at height 1.2 cannot miss it.
        ridge.AddComponent<BoxCollider>().Size = new Vector3(8f, 2f, 0.5f);
        var rival = m_world.Spawn(3, ETeam.TeamB, new Vector3(0f, 0f, 6f));
        float health = rival.m_pCurrentData!.m_fHealth;

        var wave = Shoot(m_world.Match.m_pSwordEnergyWavePool.Get(2f), From);
        m_world.Step(30);
        Assert.False(wave.m_bActiveGo);
        Assert.Equal(health, rival.m_pCurrentData.m_fHealth);

        var shatter = Shoot(m_world.Match.m_pEarthshatterPool.Get(2f), new Vector3(0f, 0f, 0.8f));
        // The multiple differs from shot to shot, so the damage check below uses the attack read
        // from this shatter.
        Assert.Contains(shatter.m_fAttack, new[] { SkillAttack, 2f * SkillAttack, 3f * SkillAttack });
        Assert.True(m_world.RunUntil(() => rival.m_pCurrentData.m_fHealth < health, 30), "the shatter stopped at the ridge");
        Assert.Contains(Factors, f => MathF.Abs(shatter.m_fAttack * f - (health - rival.m_pCurrentData.m_fHealth)) < 0.01f);
        // It runs 0.35 s at 28 m/s and then lies still.
        m_world.Host.StepSeconds(0.5f);
        // 28 * 0.35 = 9.8 units from the start at z = 0.8, compared after rounding to whole units.
        Assert.Equal(Earthshatter.Speed * Earthshatter.RunSeconds, shatter.Transform.Position.Z - 0.8f, 0);
    }
}
