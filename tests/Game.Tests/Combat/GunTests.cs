/*
 * Fires guns through the player's own touch input and checks what arrives: ammunition spent,
 * damage by body part, kill credit, reloading and scatter. Each test gets its world from Duel,
 * places a gun with an explicit position and aim point, sends touches, and steps the world until
 * the effect shows or a limit is reached. Values such as health and magazine are read before the
 * trigger is pulled, since the expected results are differences from them.
 */
namespace Game.Tests.Combat;

using System.Numerics;
using Game.Combat;
using Game.Data;
using Game.Units;
using Game.World;

/// <summary>A scripted player shoots a rival standing 10 m away with real guns and their real bullets.</summary>
public sealed class GunTests
{
    private const int RivalId = 3;

    /// <summary>Where a bone's collider sits: the bone's node plus its shape's offset.</summary>
    private static Vector3 Aim(Character target, string bone) => bone switch
    {
        "LeftUpperLeg" => CombatWorld.Bone(target, bone) + new Vector3(0f, -0.21f, 0f),
        "Chest" => CombatWorld.Bone(target, bone) + new Vector3(0f, 0.04f, 0f),
        _ => CombatWorld.Bone(target, bone),
    };

    /// <summary>
    /// Puts the two on opposite teams, 10 apart along Z. The caller owns the returned world and has
    /// to dispose of it.
    /// </summary>
    private static (CombatWorld World, Role Player, Role Rival) Duel()
    {
        var world = new CombatWorld();
        var player = world.Spawn(CombatWorld.PlayerId, ETeam.TeamA, Vector3.Zero);
        var rival = world.Spawn(RivalId, ETeam.TeamB, new Vector3(0f, 0f, 10f));
        return (world, player, rival);
    }

    // gun, bone aimed at, armour factor of that body part (the head's is its own, so a head row shows the head was hit)
    public static readonly TheoryData<EItemType, string, float> Shots = new()
    {
        { EItemType.AK47, "Chest", Character.BodyArmorDefault },
        { EItemType.AK47, "Head", Character.HeadArmorDefault },
        { EItemType.Pistol0, "LeftUpperLeg", Character.LimbArmorDefault },
        { EItemType.Pistol0, "Head", Character.HeadArmorDefault },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void A_shot_takes_a_cartridge_and_hurts_by_the_body_part_it_hits(EItemType type, string bone, float factor)
    {
        var (world, player, rival) = Duel();
        // A deconstructed tuple cannot be declared with using, so this second name is what
        // disposes the world at the end of the test, even when an assert fails.
        using var owned = world;
        var gun = world.Gun(player, type, new Vector3(0f, 1.4f, 0.6f), Aim(rival, bone));
        int magazine = gun.m_pCurrentData.m_iMagAmmo;
        float health = rival.m_pCurrentData!.m_fHealth;
        float attack = gun.Attack();

        player.OnTouchDownA();
        player.OnTouchUpA();
        Assert.Equal(magazine - 1, gun.m_pCurrentData.m_iMagAmmo);
        // The bullet has to travel to the rival, so the hit is polled for, up to the limit of 30,
        // instead of being expected at once.
        Assert.True(world.RunUntil(() => rival.m_pCurrentData.m_fHealth < health, 30), $"{type} at the {bone}: no hit");

        // The loss is the gun's attack times the factor of the part hit: with a factor of 0.5, an
        // attack of 20 would take 10. A hit on a part with another factor fails the row.
        Assert.Equal(health - attack * factor, rival.m_pCurrentData.m_fHealth, 3);
        Assert.Same(player, rival.m_pRivalHostility);
        var settle = world.Manager.m_pMatchSettleDataDict[CombatWorld.PlayerId];
        Assert.Equal(0, settle.m_iKillCount);
        Assert.Empty(world.Live<Bullet>());
        // Only the shot that kills counts as a head shot (the test below), however hard a head hit wounds.
        Assert.Equal(0, settle.m_iHeadShotCount);
    }

    [Theory]
    [InlineData(EItemType.AK47, "Head", 1)]
    [InlineData(EItemType.Pistol0, "Chest", 0)]
    public void The_killing_shot_is_credited_to_the_shooter_with_its_head_shot(EItemType type, string bone, int headShots)
    {
        var (world, player, rival) = Duel();
        using var owned = world;
        var gun = world.Gun(player, type, new Vector3(0f, 1.4f, 0.6f), Aim(rival, bone));
        // With a single point of health left, one hit is enough to kill, on the head or on the
        // chest, so the rows differ only in the head shot count.
        rival.m_pCurrentData!.Health = 1f;

        player.OnTouchDownA();
        player.OnTouchUpA();
        Assert.True(world.RunUntil(rival.IsDie, 30), "the rival did not die");

        var settle = world.Manager.m_pMatchSettleDataDict[CombatWorld.PlayerId];
        Assert.Equal(1, settle.m_iKillCount);
        Assert.Equal(headShots, settle.m_iHeadShotCount);
        Assert.Equal(1, settle.m_iKillStreak);
        Assert.Equal(0, settle.m_iMeleeKillCount);
    }

    [Fact]
    public void Holding_A_keeps_an_automatic_gun_firing_at_the_pace_of_its_recoil_until_the_magazine_is_empty_then_the_player_reloads()
    {
        var (world, player, rival) = Duel();
        using var owned = world;
        // Far more health than five bullets can take, so the rival does not die halfway through
        // the burst.
        rival.m_pCurrentData!.Health = 1e6f;
        var gun = world.Gun(player, EItemType.AK47, new Vector3(0f, 1.4f, 0.6f), Aim(rival, "Chest"));
        gun.m_pCurrentData.m_iMagAmmo = 5;
        // The spare cartridges feed the reload checked at the end; the gun itself starts with only
        // five.
        StackItem.AddToList(player.m_pBackPackDataList, EItemType.Ammo762, 60, 0);

        player.OnTouchDownA();
        int frames = 0;
        // The cap of 600 frames ends the loop if the gun stops firing, and the timing check below
        // then fails instead of the test hanging.
        while (gun.m_pCurrentData.m_iMagAmmo > 0 && frames < 600)
        {
            player.OnPressedA();
            world.Step();
            frames++;
        }
        // Five kicks of 0.167 s: the fifth shot leaves after four full kicks.
        Assert.InRange(frames * CombatWorld.Frame, 4 * 0.167f - 0.02f, 4 * 0.167f + 0.1f);
        // The next pull, once the kick is over, finds the magazine empty: the player's gun reloads by itself.
        for (int i = 0; i < 15 && gun.m_pCurrentData.m_fReloadTime <= 0f; i++)
        {
            player.OnPressedA();
            world.Step();
        }
        player.OnTouchUpA();
        Assert.True(gun.m_pCurrentData.m_fReloadTime > 0f, $"an empty player gun starts its reload: layer 2 in {player.CurrentState(2)}, animator {player.m_pAnimator?.Controller?.Name}");
        // The reload may have begun a moment before the loop ended, so the time left is compared
        // with a tolerance of 0.1.
        Assert.Equal(player.MaxReloadTime(), gun.m_pCurrentData.m_fReloadTime, 0.1f);
        Assert.True(world.RunUntil(() => gun.m_pCurrentData.m_iMagAmmo == gun.m_pInitialData!.m_iMagAmmo, 600),
            $"the reload filled the magazine: {gun.m_pCurrentData.m_iMagAmmo}, reload {gun.m_pCurrentData.m_fReloadTime}, visible {player.m_bIsVisable}, ammo {player.BackPackHaveConsumeItemType(gun.m_pInitialData!)}");
    }

    [Fact]
    public void An_AI_gun_with_an_empty_magazine_stays_silent_and_does_not_reload_by_itself()
    {
        var (world, player, rival) = Duel();
        using var owned = world;
        var gun = world.Gun(rival, EItemType.AK47, new Vector3(0f, 1.4f, 9.4f), Aim(player, "Chest"));
        gun.m_pCurrentData.m_iMagAmmo = 0;
        // The rival has cartridges to load, so a missing reload cannot be put down to an empty
        // backpack.
        StackItem.AddToList(rival.m_pBackPackDataList, EItemType.Ammo762, 60, 0);
        rival.OnTouchDownA();
        world.Step(30);
        Assert.Equal(0, gun.m_pCurrentData.m_iMagAmmo);
        // Strictly below zero: the reload time of this gun must still hold its idle value, where a
        // started reload would have made it positive.
        Assert.True(gun.m_pCurrentData.m_fReloadTime < 0f);
    }

    [Fact]
    public void A_shotgun_spends_one_cartridge_for_seven_pellets_spread_within_its_scatter()
    {
        var (world, player, _) = Duel();
        using var owned = world;
        // Into the open sky, so every pellet is still in flight when counted.
        var gun = world.Gun(player, EItemType.Shotgun, new Vector3(0f, 1.4f, 0f), new Vector3(0f, 101.4f, -100f));
        // The aim point minus the gun's position: (0, 101.4, -100) less (0, 1.4, 0) gives (0, 100,
        // -100), which is 45 degrees upwards and away from the rival.
        var aim = Vector3.Normalize(new Vector3(0f, 100f, -100f));
        player.OnTouchDownA();
        world.Step(2);
        var pellets = world.Live<Bullet>();
        // The magazine falls by one although seven bullets are counted next: the cost goes by the
        // shot, not by the pellet.
        Assert.Equal(gun.m_pInitialData!.m_iMagAmmo - 1, gun.m_pCurrentData.m_iMagAmmo);
        Assert.Equal(7, pellets.Count);
        float scatter = gun.m_pInitialData.BulletScatter;
        foreach (var pellet in pellets)
        {
            float angle = Engine.Core.VectorMath.Angle(aim, pellet.m_vFlyDirection);
            // The bound grows with the gun's scatter and has half a degree to spare: a scatter of
            // 4 would allow 6.5 degrees.
            Assert.True(angle <= 1.5f * scatter + 0.5f, $"a pellet flew {angle} degrees off the aim");
        }
        // Seven pellets flying exactly along the aim would pass the bound above, so at least one
        // has to stray from it.
        Assert.Contains(pellets, p => Engine.Core.VectorMath.Angle(aim, p.m_vFlyDirection) > 0.01f);
    }
}
