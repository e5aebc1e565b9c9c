/*
 * Fires the player's guns at rivals and checks what stops a bullet, what lets it through and whom
 * it hurts. The constructor puts the player at the origin, and walls and rivals stand along +Z.
 * Fire puts a gun in the player's hand and works the trigger, the world is stepped, and health is
 * compared with the value read before the shot. xUnit makes a new instance for each test, so no
 * world is shared, and Dispose closes it.
 */
namespace Game.Tests.Combat;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Combat;
using Game.Composition;
using Game.Core;
using Game.Data;
using Game.Units;

/// <summary>Real bullets from the player's guns against walls, barriers and rivals standing in a line.</summary>
public sealed class ProjectileTests : IDisposable
{
    private readonly CombatWorld m_world = new();
    private readonly Role m_player;

    public ProjectileTests()
    {
        m_player = m_world.Spawn(CombatWorld.PlayerId, ETeam.TeamA, Vector3.Zero);
    }

    public void Dispose() => m_world.Dispose();

    /// <summary>The fastest bullet of any gun in the item table, and a hand gun kind to fire it from.</summary>
    private static (float Speed, EItemType Gun) Fastest()
    {
        // Both results start empty: a speed of zero lets the first flying bullet count, and
        // EItemType.None marks that no gun has been picked yet.
        float speed = 0f;
        EItemType gun = EItemType.None;
        foreach (var (kind, definition) in StaticInfo.Instance.m_pItemInitialData)
        {
            var asset = WeaponAssets.Of(EnumNames<EItemType>.NameOf(kind));
            // Skips a kind with no weapon asset, with no bullet, or with a bullet no faster than
            // the best so far. A null asset fails the pattern too, so asset.Value is safe to read
            // below, and of two equal speeds the first one met stays.
            if (asset is not { Bullet: not EBulletType.None } || definition.m_fBoltFlySpeed <= speed) continue;
            speed = definition.m_fBoltFlySpeed;
            // The speed may come from a weapon of another class, while the gun changes only for an
            // exact GunWeapon. The two can therefore belong to different kinds, which is why Fire
            // takes the speed as a separate argument.
            if (asset.Value.Class == typeof(GunWeapon)) gun = kind;
        }
        return (speed, gun == EItemType.None ? EItemType.Sniper0 : gun);
    }

    private static GameObject Wall(string layer, Vector3 at, Vector3 size)
    {
        // The layer is what the callers vary: solid kinds such as Obstacle, Ground and Prop, or
        // BulletBlock for the barriers with a team.
        var wall = new GameObject("Wall") { Layer = LayerMask.NameToLayer(layer) };
        wall.Transform.Position = at;
        wall.AddComponent<BoxCollider>().Size = size;
        return wall;
    }

    private GunWeapon Fire(EItemType type, Vector3 target, float speed = 0f)
    {
        // A gun of the same type already in hand is used again. The target is then ignored, so a
        // second shot in one test relies on the aim of the first.
        var gun = m_player.m_pAcitveItem is GunWeapon held && held.m_eItemType == type
            ? held
            : m_world.Gun(m_player, type, new Vector3(0f, 1.4f, 0.6f), target);
        // Zero means that the gun keeps the speed of its own data.
        if (speed > 0f) gun.m_pCurrentData.m_fBoltFlySpeed = speed;
        m_player.OnTouchDownA();
        m_player.OnTouchUpA();
        return gun;
    }

    private static Vector3 Chest(Character c) => CombatWorld.Bone(c, "Chest") + new Vector3(0f, 0.04f, 0f);

    [Theory]
    [InlineData("Obstacle")]
    [InlineData("Ground")]
    [InlineData("Prop")]
    public void The_fastest_bullet_of_the_tables_never_passes_a_five_centimetre_wall_between_two_frames(string layer)
    {
        var (speed, type) = Fastest();
        // Guards the test's own premise: the bullet covers over 1 m a frame and the wall is 0.05 m
        // thick, so a check made only at each frame's position could miss the wall.
        Assert.True(speed * CombatWorld.Frame > 1f, $"the fastest bullet flies {speed} m/s");
        var rival = m_world.Spawn(3, ETeam.TeamB, new Vector3(0f, 0f, 10f));
        float health = rival.m_pCurrentData!.m_fHealth;
        var wall = Wall(layer, new Vector3(0f, 1.5f, 5f), new Vector3(4f, 3f, 0.05f));

        Fire(type, Chest(rival), speed);
        m_world.Step(30);

        Assert.Equal(health, rival.m_pCurrentData.m_fHealth);
        Assert.Empty(m_world.Live<Bullet>());
        // Without the wall the same shot hits.
        GameObject.DestroyImmediate(wall);
        m_world.Step(60);
        Fire(type, Chest(rival), speed);
        Assert.True(m_world.RunUntil(() => rival.m_pCurrentData.m_fHealth < health, 30), "the shot without the wall missed");
    }

    [Fact]
    public void A_bullet_that_crosses_two_rivals_in_one_step_hurts_only_the_nearer()
    {
        var near = m_world.Spawn(3, ETeam.TeamB, new Vector3(0f, 0f, 6f));
        var far = m_world.Spawn(4, ETeam.TeamB, new Vector3(0f, 0f, 8f));
        float nearHealth = near.m_pCurrentData!.m_fHealth;
        float farHealth = far.m_pCurrentData!.m_fHealth;

        // At 1000 m/s even a hundredth of a second covers 10 m, enough to pass both rivals, at 6 m
        // and 8 m, in one step. The aim is at the far one, so the nearer is hurt only because it
        // stands in the way.
        Fire(EItemType.AK47, Chest(far), 1000f);
        m_world.Step(5);

        Assert.True(near.m_pCurrentData.m_fHealth < nearHealth);
        Assert.Equal(farHealth, far.m_pCurrentData.m_fHealth);
    }

    [Fact]
    public void A_bullet_flies_through_its_own_side_s_barrier_and_an_invincible_rival_and_hits_the_rival_behind()
    {
        var wall = Wall("BulletBlock", new Vector3(0f, 1.5f, 3f), new Vector3(4f, 3f, 0.2f));
        wall.AddComponent<BulletBlock>().m_eTeam = ETeam.TeamA;
        var shielded = m_world.Spawn(3, ETeam.TeamB, new Vector3(0f, 0f, 6f));
        // Makes the nearer rival invincible for longer than the shot needs; the bullet must go on
        // behind it instead of being used up there.
        shielded.m_pInvincibleClock.StartTimer(10f);
        var behind = m_world.Spawn(4, ETeam.TeamB, new Vector3(0f, 0f, 9f));
        float shieldedHealth = shielded.m_pCurrentData!.m_fHealth;
        float behindHealth = behind.m_pCurrentData!.m_fHealth;

        Fire(EItemType.AK47, Chest(behind));

        Assert.True(m_world.RunUntil(() => behind.m_pCurrentData.m_fHealth < behindHealth, 30), "the rival behind was never hit");
        Assert.Equal(shieldedHealth, shielded.m_pCurrentData.m_fHealth);
    }

    [Fact]
    public void A_rival_team_s_barrier_stops_the_bullet()
    {
        var wall = Wall("BulletBlock", new Vector3(0f, 1.5f, 3f), new Vector3(4f, 3f, 0.2f));
        // The wall has the same place and size as in the test of the player's own barrier; the
        // team alone makes it stop the bullet.
        wall.AddComponent<BulletBlock>().m_eTeam = ETeam.TeamB;
        var rival = m_world.Spawn(3, ETeam.TeamB, new Vector3(0f, 0f, 9f));
        float health = rival.m_pCurrentData!.m_fHealth;

        Fire(EItemType.AK47, Chest(rival));
        m_world.Step(30);

        Assert.Equal(health, rival.m_pCurrentData.m_fHealth);
        Assert.Empty(m_world.Live<Bullet>());
    }
}
