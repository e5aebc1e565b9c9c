/*
 * Each test gets a fresh world with a player, since xUnit builds the class anew for every test
 * case and disposes it afterwards. The world asks a callback which component a new body gets; the
 * callback reads m_eNextBody, which Spawn sets for one spawn and then clears. Ridden puts the
 * player on a horse, and Stick passes his input on for one frame, so most riding tests are a count
 * of frames and a speed worked out from it. The expected numbers rest on the horse values written
 * in the constructor.
 */
namespace Game.Tests.Units;

using System.Numerics;
using Engine.Core;
using Game.Combat;
using Game.Core;
using Game.Data;
using Game.Text;
using Game.Units;
using Game.World;

/// <summary>
/// Animals and their riders on a bare match: the animal's stamina rule, the horse's hit rule, and a ridden horse's
/// speed ramp, dead angle, trampling, shields, getting off and the thrust skill. Frames are an eighth of a second.
/// </summary>
public sealed class AnimalTests : IDisposable
{
    private const float Dt = Game.Tests.Core.GameTestHost.FrameSeconds;
    private const ECharacterType HorseKind = UnitsWorld.Creature;
    private const ECharacterType AnimalKind = ECharacterType.Deer;

    private readonly UnitsWorld m_world;
    /// <summary>
    /// Read by the world's callback at the moment of a spawn. None gives a plain Role, so it must
    /// be back at None before a person is spawned.
    /// </summary>
    private ECharacterType m_eNextBody = ECharacterType.None;
    private readonly Role m_player;

    public AnimalTests()
    {
        // The callback captures the field and not its present value, so setting the field later
        // still decides the component. The player spawned below gets a plain Role because the
        // field is still None.
        m_world = new UnitsWorld(addRole: go => m_eNextBody switch
        {
            HorseKind => go.AddComponent<Horse>(),
            AnimalKind => go.AddComponent<Animal>(),
            _ => go.AddComponent<Role>(),
        });
        // These values must be in place before a horse is spawned, and the tests count on them: 1
        // for the speed ramp, 60 degrees a second for turning, 30 for trampling.
        var horse = StaticInfo.Instance.m_pCharacterInitialData[HorseKind];
        horse.m_fSpeed = 6f;
        horse.m_fAcceleration = 1f;
        horse.m_fAngleSpeed = 60f;
        horse.m_fAttack = 30f;
        horse.m_fMass = 300f;
        UnitsWorld.AddCharacter(AnimalKind, health: 50f, backPack: 16, suckBlood: 0);
        m_player = m_world.Spawn(UnitsWorld.PlayerId);
    }

    public void Dispose() => m_world.Dispose();

    private T Spawn<T>(ECharacterType kind, Vector3 at, ETeam team = ETeam.None) where T : Role
    {
        m_eNextBody = kind;
        var spawned = m_world.Spawn(GameUtil.NextUnitId(), kind, team, at);
        m_eNextBody = ECharacterType.None;
        // The check is for the exact type, so a Horse would not pass as an Animal; a wrong choice
        // in the callback fails here and not later in the test.
        return Assert.IsType<T>(spawned);
    }

    /// <summary>A horse two metres to the player's left (the player faces +z), already ridden by him.</summary>
    private Horse Ridden()
    {
        // The horse stands two metres along +x, which leaves the player on its -x side. The test
        // of getting off relies on this side.
        var horse = Spawn<Horse>(HorseKind, m_player.LocalPosCache + new Vector3(2f, 0f, 0f));
        m_world.Step();
        // Checked before mounting, so that a horse that cannot be ridden fails here and not in the
        // riding assertions.
        Assert.True(horse.IsUsable());
        horse.DriverEnter(m_player, false);
        return horse;
    }

    /// <summary>One frame of the player's stick, in the mount's frame (x right, y forward).</summary>
    private void Stick(float x, float y)
    {
        // The input goes to the player, not to the horse; the ride is what carries it over during
        // the step.
        m_player.OnLocomotion(new Vector2(x, y));
        m_world.Step();
    }

    private static float Speed(Character c) => c.m_pCurrentData!.m_fSpeed;

    [Fact]
    public void An_animal_runs_when_its_stamina_is_full_and_walks_from_dry_until_full_again_losing_half_and_gaining_eight_a_second()
    {
        var deer = Spawn<Animal>(AnimalKind, new Vector3(10f, 0f, 10f));
        // Held still, so that no movement step decides about running: only the stamina rule does.
        deer.m_bIsAi = false;
        var data = deer.m_pCurrentData!;
        float max = deer.MaxStamina();
        deer.m_bRun = false;
        data.m_fStamina = max;
        m_world.Step();
        Assert.True(deer.m_bRun, "a full animal does not run");

        // Running, it loses a quarter a second twice a frame.
        float before = data.m_fStamina;
        // Eight frames make one second: 8 x 2 x 0.25 x 0.125 = 0.5.
        m_world.Step(8);
        Assert.Equal(before - 0.5f, data.m_fStamina, 2);

        // Less than the 0.0625 a running animal loses in one frame, so the next step runs it dry.
        data.m_fStamina = 0.01f;
        m_world.Step();
        Assert.False(deer.m_bRun);
        Assert.False(deer.m_bStaminaReady);
        // Dry, it regains at twice the rate, twice a frame: 16 a second.
        data.m_fStamina = 1f;
        m_world.Step(2);
        Assert.Equal(1f + 16f * 2 * Dt, data.m_fStamina, 2);
        Assert.False(deer.m_bRun, "the animal ran again before its stamina was full");
    }

    // Columns: the hit layer, the health a hit of 10 takes.
    [Theory]
    [InlineData("SpineTeamB", 10f)]
    [InlineData("LimbTeamB", 6f)]
    [InlineData("HeadTeamB", 40f)]
    public void A_horse_takes_a_body_hit_whole_a_limb_hit_at_six_tenths_and_a_head_hit_four_times(string layer, float taken)
    {
        var horse = Spawn<Horse>(HorseKind, new Vector3(10f, 0f, 10f));
        float before = horse.m_pCurrentData!.m_fHealth;
        // The part of the body is known only from the layer. A hit of 10 takes 10 on the spine, 10
        // x 0.6 = 6 on a limb and 10 x 4 = 40 on the head, and the return value is true for the
        // head alone.
        bool head = horse.BeHit(m_player, 10f, Engine.Physics.LayerMask.NameToLayer(layer));
        Assert.Equal(before - taken, horse.m_pCurrentData.m_fHealth, 3);
        Assert.Equal(layer == "HeadTeamB", head);
        // Being hit does not make the horse hold the player as its rival.
        Assert.Null(horse.m_pRivalHostility);
    }

    [Fact]
    public void Forward_stick_speeds_a_horse_up_fast_to_one_and_three_quarters_then_slowly_back_stick_brakes_four_times_as_hard_and_a_centred_stick_keeps_the_speed()
    {
        var horse = Ridden();
        Assert.Same(horse, m_player.m_pDrivable);
        // The horse was spawned without a team and takes its rider's on mounting.
        Assert.Equal(ETeam.TeamA, horse.m_eTeam);
        // Five times the acceleration while below 1.75: three frames at 0.625.
        for (int i = 0; i < 3; i++) Stick(0f, 1f);
        // After two frames the speed is 1.25, still below 1.75, so the third frame also adds 0.625
        // and ends at 1.875, a little over the limit.
        Assert.Equal(3 * 5f * Dt, Speed(horse), 3);
        // Then the acceleration itself, 1 a second.
        for (int i = 0; i < 8; i++) Stick(0f, 1f);
        // Above the limit a frame adds 1 x 0.125, so eight frames add 1.
        Assert.Equal(1.875f + 1f, Speed(horse), 3);

        var heading = horse.ForwardCache;
        for (int i = 0; i < 4; i++) Stick(0f, 0f);
        Assert.Equal(2.875f, Speed(horse), 3);
        Stick(0f, -1f);
        // One frame of braking takes 4 x 0.125 = 0.5.
        Assert.Equal(2.875f - 4f * Dt, Speed(horse), 3);
        // From 2.375 five pulls reach about zero. The other five show that the horse then stays
        // within one braking step of standstill and does not gather speed backwards.
        for (int i = 0; i < 10; i++) Stick(0f, -1f);
        Assert.True(Speed(horse) <= 0f + 4f * Dt && Speed(horse) >= -4f * Dt, $"the horse still runs at {Speed(horse)}");
        Assert.True(VectorMath.Angle(heading, horse.ForwardCache) < 0.01f, "pulling back turned the horse");
    }

    // Columns: the target's angle off the horse's forward direction, whether it turns.
    [Theory]
    [InlineData(15f, false)]
    [InlineData(30f, true)]
    public void A_target_within_twenty_degrees_does_not_turn_the_horse_one_beyond_turns_it_at_its_angular_speed(float angle, bool turns)
    {
        var horse = Ridden();
        var heading = horse.ForwardCache;
        var target = Vector3.Transform(heading, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f));
        // One direct call stands for one frame. For the target at 30 degrees the horse turns 60 x
        // 0.125 = 7.5 degrees towards it; at 15 degrees the heading is kept.
        horse.Move(horse.LocalPosCache + 5f * target);
        float turned = VectorMath.Angle(heading, horse.ForwardCache);
        Assert.Equal(turns ? 60f * Dt : 0f, turned, 1);
    }

    [Fact]
    public void A_rider_who_got_on_from_the_left_gets_off_a_metre_to_the_left_and_the_horse_stops_for_nobody()
    {
        // The player stands at the horse's left: the horse two metres to his right, facing +z as he does.
        var horse = Ridden();
        // Three fast frames reach 1.875 and nine slow ones add 1.125, so the horse runs at about 3
        // when the rider gets off.
        for (int i = 0; i < 12; i++) Stick(0f, 1f);
        Assert.True(Speed(horse) > 2f);
        var panel = m_world.Panel!;
        m_player.OnTouchDownJ();
        Assert.Null(m_player.m_pDrivable);
        // A panel without this button counts as one that hides it.
        Assert.False(panel.m_pButtonJ?.GameObject.ActiveSelf ?? false);
        var side = m_player.LocalPosCache - horse.LocalPosCache;
        // The offset is measured along the horse's own x axis, so the result does not depend on
        // its heading; -1 is the side the rider came from.
        Assert.Equal(-1f, Vector3.Dot(side, Vector3.Transform(Vector3.UnitX, horse.LocalQuaternionCache)), 1);
        Assert.Equal(0f, Speed(horse));
        Assert.Equal(ETeam.None, horse.m_eTeam);
        // The match keeps mounts in lists by team. Getting off must move the horse from the
        // rider's list back to the one without a team, or it would stand in both or in neither.
        Assert.Contains(horse, m_world.Match.m_pAllAnimalDrivableDict[ETeam.None]);
        Assert.DoesNotContain(horse, m_world.Match.m_pAllAnimalDrivableDict[ETeam.TeamA]);
    }

    [Fact]
    public void A_mount_that_dies_under_its_rider_puts_him_off_and_leaves_the_list_of_free_mounts()
    {
        var horse = Ridden();
        horse.m_pCurrentData!.Health = 0f;
        // Two frames are allowed for the death to be noticed and the rider to be put off.
        m_world.Step(2);
        Assert.Null(m_player.m_pDrivable);
        Assert.Null(horse.m_pOwner);
        Assert.DoesNotContain(m_world.Match.m_pAllAnimalDrivableDict.Values.SelectMany(l => l), h => ReferenceEquals(h, horse));
        // A dead mount must ignore an order to move, so its speed stays at zero.
        horse.Move(horse.LocalPosCache + Vector3.UnitZ);
        Assert.Equal(0f, Speed(horse));
    }

    [Fact]
    public void A_running_horse_tramples_the_rival_just_ahead_at_most_once_a_second_and_a_rival_on_a_mount_stops_it()
    {
        var horse = Ridden();
        for (int i = 0; i < 12; i++) Stick(0f, 1f);
        var rival = m_world.Spawn(7, UnitsWorld.Rival, ETeam.TeamB, horse.LocalPosCache + 1.5f * horse.ForwardCache);
        rival.m_pCurrentData!.Health = 1000f;
        rival.m_bIsVisable = false;
        // The velocity is set by hand because TrampleCheck is called directly here, outside the
        // frame that would supply it.
        horse.m_vLocalVelocity = new Vector3(0f, 0f, 3f);
        // Both remembered rivals are cleared, so that the check does not rest on what earlier
        // frames found.
        m_player.m_pNearestRivalCharacter = null;
        horse.m_pNearestRivalCharacter = null;
        horse.TrampleCheck();
        Assert.Equal(1000f - 30f, rival.m_pCurrentData.m_fHealth, 2);
        // No time passes between the two calls, so the pause of a second holds back the second
        // blow.
        horse.TrampleCheck();
        Assert.Equal(1000f - 30f, rival.m_pCurrentData.m_fHealth, 2);

        // A rival on a mount of its own is no one to trample: the horse stops dead.
        var other = Spawn<Horse>(HorseKind, rival.LocalPosCache + new Vector3(4f, 0f, 0f));
        other.DriverEnter(rival, false);
        rival.DrivableOrSelfSetPos(horse.LocalPosCache + 1.5f * horse.ForwardCache);
        // The pause must be over, or it could hide whether the mounted rival himself is what
        // matters.
        m_world.StepSeconds(1.1f);
        horse.m_vLocalVelocity = new Vector3(0f, 0f, 3f);
        // Speed and velocity are raised again after the steps, so that the zero below can only
        // come from the check.
        horse.m_pCurrentData!.m_fSpeed = 3f;
        horse.m_pNearestRivalCharacter = null;
        horse.TrampleCheck();
        Assert.Equal(0f, Speed(horse));
    }

    [Fact]
    public void Getting_on_puts_a_great_shield_aside_with_a_word_to_the_player_and_getting_off_takes_it_up_again()
    {
        var kind = EItemType.SquareShield;
        var definition = Items.Add(kind, 1, root: Items.Root(ERootItemType.Shield), equip: EEquipType.Shield);
        // Both marks are set: the general one for a shield and the one for a large shield, which
        // cannot be carried on a mount.
        GameUtil.AddTrunkItemType(definition, ETrunkItemType.Shield);
        GameUtil.AddTrunkItemType(definition, ETrunkItemType.LargeShield);
        // Builds a template for an item name on demand and returns null for a name that is no item
        // type. The shield under test gets the Shield component; other kinds get their usual one,
        // or a plain Item if they have none.
        var register = (string name) =>
        {
            if (!EnumNames<EItemType>.TryParse(name, out var k)) return null;
            var root = GameObject.CreateTemplate(name);
            root.AddComponent(k == kind ? typeof(Shield) : Game.Composition.ItemTemplates.WorldComponentFor(k) ?? typeof(Item));
            return root;
        };
        // The templates must be registered under both prefixes before the shield is equipped,
        // since equipping is what creates its object.
        m_world.Host.World.Assets.RegisterPrefix("Item/", register);
        m_world.Host.World.Assets.RegisterPrefix(AssetPathTool.ProductFolder + "/Item/", register);
        var slot = StackItem.AddToList(m_player.m_pBackPackDataList, kind, 1, 0)!;
        slot.m_bEquip = true;
        m_player.EquipItem(slot, false);
        var shield = Assert.IsType<Shield>(slot.m_pItem);
        Assert.Same(shield, m_player.m_pAcitveShield);

        var horse = Ridden();
        Assert.Null(m_player.m_pAcitveShield);
        // The message may be on screen already or still waiting, so the current one is added to
        // the queue before searching.
        Assert.Contains(TextTable.TextNoTowerShieldWhileRiding, m_world.UI.QueuedPopMessages.Append(m_world.UI.CurrentPopMessage ?? ""));
        Assert.Equal(1, slot.m_iCount);
        m_player.OnTouchDownJ();
        Assert.Null(m_player.m_pDrivable);
        // It must be the same object as before the ride, so the shield was put aside and not
        // destroyed and made again.
        Assert.Same(shield, m_player.m_pAcitveShield);
        Assert.False(horse.IsDie());
    }
}
