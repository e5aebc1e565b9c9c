/*
 * Swings staffs in the player's hand and checks the type, number, directions and attack of what
 * they shoot. Hold builds a staff and makes it the active item. A swing sets the look point,
 * starts the charge, sets the attack direction and calls OnDamage, which is where the projectiles
 * appear. Shots then finds the active projectiles whose m_pItem is that staff, so others in the
 * scene are not counted. Two tables give the expected results by kind of staff and attack
 * direction.
 */
namespace Game.Tests.Combat;

using System.Numerics;
using Engine.Core;
using Game.Combat;
using Game.Core;
using Game.Data;
using Game.Units;

/// <summary>The player swings each kind of staff: what leaves it, how many, in which directions and with what attack.</summary>
public sealed class StaffWeaponTests : IDisposable
{
    private readonly CombatWorld m_world = new();
    private readonly Role m_player;

    public StaffWeaponTests()
    {
        m_player = m_world.Spawn(CombatWorld.PlayerId, ETeam.TeamA, Vector3.Zero);
    }

    public void Dispose() => m_world.Dispose();

    /// <summary>A staff of the kind in the player's hand; no item kind is a staff, so it carries a sword's definition.</summary>
    private StaffWeapon Hold(Type kind)
    {
        // The component is added by its runtime type, so that the theories can pass the kind of
        // staff as data.
        var staff = (StaffWeapon)new GameObject(kind.Name).AddComponent(kind);
        var slot = m_player.m_pBackPackDataList[0];
        slot.ItemType = EItemType.Sword;
        slot.m_iCount = 1;
        staff.Init(GameUtil.NextUnitId(), EItemType.Sword, m_player, slot);
        // The staff is put in hand directly, without EquipItem. Init has already tied it to its
        // holder and to the first backpack slot, which was given a sword and a count of 1 for the
        // purpose.
        m_player.m_pAcitveItem = staff;
        return staff;
    }

    /// <summary>A swing: its start, the attack direction the animation plays, and its damage moment.</summary>
    private static void Swing(StaffWeapon staff, Role holder, int direction, Vector3 lookAt)
    {
        // The look point and the attack direction have to be in place before OnDamage, as the
        // shots take their number and headings from them.
        holder.m_vLookAtPos = lookAt;
        staff.OnChargeStart();
        holder.AttackDirectionAnimator = direction;
        staff.OnDamage();
    }

    /// <summary>The live projectiles of a type that this staff shot.</summary>
    private List<Projectile> Shots(Type projectile, StaffWeapon staff)
        => m_world.Host.World.Scenes.AllLiveObjects().Select(g => g.GetComponent(projectile)).OfType<Projectile>()
            .Where(p => p.m_bActiveGo && ReferenceEquals(p.m_pItem, staff)).ToList();

    /// <summary>Signed turn about the world up axis from one flat direction to another, in whole degrees 0..359.</summary>
    private static int Turn(Vector3 from, Vector3 to)
    {
        // The cross product's share along the up axis is the sine part and the dot product the
        // cosine part, so the sign of the turn survives. From +Z to +X they are 1 and 0, which
        // gives 90 degrees.
        float degrees = MathF.Atan2(Vector3.Dot(Vector3.Cross(from, to), Vector3.UnitY), Vector3.Dot(from, to)) * Mathf.Rad2Deg;
        // Adding 360 before the second remainder brings negative turns into range: -20 becomes
        // 340, and a full 360 becomes 0.
        return ((int)MathF.Round(degrees) % 360 + 360) % 360;
    }

    /// <summary>
    /// Each row gives the staff, the attack direction, the projectile type and the count. The
    /// direction matters for two kinds: ThreePhaseStaff changes the type with it, and UndeadStaff
    /// the number, 18 for direction 0 and 5 for 1 and 3.
    /// </summary>
    public static TheoryData<Type, int, Type, int> WhatEachKindShoots => new()
    {
        { typeof(ArchangelStaff), 2, typeof(FireBall), 1 },
        { typeof(GrandMasterStaff), 2, typeof(FireBall), 1 },
        { typeof(PrayerStaff), 2, typeof(FireBall), 1 },
        { typeof(Scythe), 2, typeof(FireBall), 1 },
        { typeof(ShortWoodenStaff), 2, typeof(FireBall), 1 },
        { typeof(SkeletonMageStaff), 2, typeof(FireBall), 1 },
        { typeof(CureMageStaff), 2, typeof(HealBall), 1 },
        { typeof(GuardStaff), 2, typeof(TrackBall), 1 },
        { typeof(ConfessorStaff), 2, typeof(SacreBall), 9 },
        { typeof(PoisonousSnakeStaff), 2, typeof(PoisonedDagger), 1 },
        { typeof(SkilledStaff), 2, typeof(Bullet), 1 },
        { typeof(WizardGirlStaff), 2, typeof(Rocket), 1 },
        { typeof(AzureStaff), 2, typeof(Beam), 1 },
        { typeof(GemStaff), 2, typeof(ComplexProjectile), 1 },
        { typeof(ThreePhaseStaff), 0, typeof(FireBall), 1 },
        { typeof(ThreePhaseStaff), 1, typeof(HealBall), 1 },
        { typeof(ThreePhaseStaff), 5, typeof(Rocket), 1 },
        { typeof(UndeadStaff), 0, typeof(FireBall), 18 },
        { typeof(UndeadStaff), 1, typeof(FireBall), 5 },
        { typeof(UndeadStaff), 3, typeof(FireBall), 5 },
    };

    [Theory]
    [MemberData(nameof(WhatEachKindShoots))]
    public void Each_kind_shoots_its_projectiles_from_its_pool_only_at_the_damage_moment(Type kind, int direction, Type projectile, int count)
    {
        var staff = Hold(kind);
        m_player.m_vLookAtPos = staff.Transform.Position + new Vector3(0f, 0f, 10f);
        staff.OnChargeStart();
        m_player.AttackDirectionAnimator = direction;
        // Starting the charge must not shoot anything yet; the projectiles belong to OnDamage
        // alone.
        Assert.Empty(Shots(typeof(Projectile), staff));

        staff.OnDamage();

        var shots = Shots(projectile, staff);
        Assert.Equal(count, shots.Count);
        Assert.All(shots, p => Assert.Same(m_player, p.m_pOwner));
        // Counting every projectile type gives the same number, so nothing of another type was
        // shot beside the expected ones.
        Assert.Equal(count, Shots(typeof(Projectile), staff).Count);
        Assert.False(staff.m_bPlaySwingAudio);
    }

    /// <summary>
    /// Angles are sorted after being brought into 0 to 359, so the negative half of a fan comes
    /// last. 0, 20, 40, 320, 340 is a fan from -40 to 40 in steps of 20, and the nine shots of
    /// ConfessorStaff go from -12 to 12 in steps of 3. Eighteen steps of 20 make a full circle.
    /// </summary>
    public static TheoryData<Type, int, int[]> FanAngles => new()
    {
        { typeof(UndeadStaff), 0, Enumerable.Range(0, 18).Select(i => i * 20).ToArray() },
        { typeof(UndeadStaff), 1, new[] { 0, 20, 40, 320, 340 } },
        { typeof(UndeadStaff), 4, new[] { 0, 10, 20, 340, 350 } },
        { typeof(UndeadStaff), 7, new[] { 0, 10, 20, 340, 350 } },
        { typeof(ConfessorStaff), 0, new[] { 0, 3, 6, 9, 12, 348, 351, 354, 357 } },
        { typeof(ConfessorStaff), 1, new[] { 0, 3, 6, 9, 12, 348, 351, 354, 357 } },
    };

    [Theory]
    [MemberData(nameof(FanAngles))]
    public void Fans_spread_about_the_look_by_the_attack_direction(Type kind, int direction, int[] angles)
    {
        var staff = Hold(kind);
        // A slanted look shows that the fan is turned about the look and not about a world axis.
        var look = Vector3.Normalize(new Vector3(1f, 0f, 2f));

        // The point lies at the staff's own height, so the look is flat and each shot must keep a
        // Y of zero.
        Swing(staff, m_player, direction, staff.Transform.Position + 10f * look);

        var turns = Shots(typeof(Projectile), staff).Select(p => Turn(look, p.m_vFlyDirection)).Order().ToArray();
        Assert.Equal(angles, turns);
        Assert.All(Shots(typeof(Projectile), staff), p => Assert.Equal(0f, p.m_vFlyDirection.Y, 4));
    }

    [Fact]
    public void The_projectiles_carry_the_staff_s_own_attack_whatever_the_holder_s_attack_and_buffs()
    {
        var staff = Hold(typeof(ConfessorStaff));
        float definition = staff.m_pInitialData!.m_fAttack;
        // A definition of zero would let the comparisons below pass without proving much.
        Assert.True(definition > 0f);
        m_player.m_pCurrentData!.m_fAttack = 40f;
        // The holder's own attack and a temporary boost are both raised; if either entered the
        // sum, the shots would differ from the definition.
        m_player.m_pTemporaryAttackClock.StartTemporary(30f, 2f);

        Swing(staff, m_player, 0, staff.Transform.Position + new Vector3(0f, 0f, 10f));

        Assert.Equal(definition, staff.Attack());
        Assert.All(Shots(typeof(Projectile), staff), p => Assert.Equal(definition, p.m_fAttack));
    }

    [Theory]
    [InlineData(typeof(ArchangelStaff))]
    [InlineData(typeof(UndeadStaff))]
    [InlineData(typeof(WizardGirlStaff))]
    public void A_look_at_point_on_the_origin_shoots_with_no_direction(Type kind)
    {
        var staff = Hold(kind);

        // The look point is the staff's own position, so the offset has no length and normalising
        // it would give NaN. The shots must still appear, with a zero fly direction, both for
        // single shots and for a fan.
        Swing(staff, m_player, 1, staff.Transform.Position);

        var shots = Shots(typeof(Projectile), staff);
        Assert.NotEmpty(shots);
        Assert.All(shots, p => Assert.Equal(Vector3.Zero, p.m_vFlyDirection));
    }
}
