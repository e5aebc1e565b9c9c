/*
 * Pins the constants, layer masks, animator hashes, colours and collections of StaticInfo. The
 * masks are checked from a table of layer names, read by reflection, and a companion test compares
 * that table with the fields that exist, so a new mask cannot go unlisted. Most values are static,
 * but the definition tables belong to the StaticInfo.Instance singleton, which one test changes
 * and then tidies up.
 */
namespace Game.Tests.Data;

using Engine.Core;
using Engine.Physics;
using Game.Core;
using Game.Data;

public sealed class StaticInfoTests
{
    /// <summary>
    /// Runs once, before the first test. The Masks initialiser runs even earlier, which does no
    /// harm because it uses only nameof and constant strings and reads no StaticInfo value.
    /// </summary>
    static StaticInfoTests() => StaticInfo.Instance.Init();

    /// <summary>
    /// The shorthands have no comma at either end, so a row that joins them to other names must
    /// supply it. The order of names within a row does not matter, as the mask is a combination of
    /// bits.
    /// </summary>
    private const string IVOP = "Item,Vehicle,Obstacle,Prop";
    private const string Character = "HeadTeamA,HeadTeamB,LimbTeamA,LimbTeamB,SpineTeamA,SpineTeamB";
    private const string WholeBody = "WholeBodyA,WholeBodyB";

    // Columns: mask, the layers it covers (with the shorthands above expanded).
    public static readonly TheoryData<string, string> Masks = new()
    {
        { nameof(StaticInfo.HeadLayerMask), "HeadTeamA,HeadTeamB" },
        { nameof(StaticInfo.LimbLayerMask), "LimbTeamA,LimbTeamB" },
        { nameof(StaticInfo.CharacterTeamALayerMask), "HeadTeamA,SpineTeamA,LimbTeamA" },
        { nameof(StaticInfo.CharacterTeamBLayerMask), "HeadTeamB,SpineTeamB,LimbTeamB" },
        { nameof(StaticInfo.CharacterLayerMask), Character },
        { nameof(StaticInfo.WholeBodyLayerMask), WholeBody },
        { nameof(StaticInfo.GroundLayerMask), "Ground" },
        { nameof(StaticInfo.SightBlockingLayerMask), "Ground,Obstacle,Build" },
        { nameof(StaticInfo.GroundPropLayerMask), "Ground,Prop" },
        { nameof(StaticInfo.GroundWholeBodyObstacleLadderLayerMask), "Ground,Obstacle,Ladder," + WholeBody },
        { nameof(StaticInfo.LadderLayerMask), "Ladder" },
        { nameof(StaticInfo.BulletBlockLayerMask), "BulletBlock" },
        { nameof(StaticInfo.ItemBulletBlockLayerMask), "BulletBlock,Item" },
        { nameof(StaticInfo.VehicleLayerMask), "Vehicle" },
        { nameof(StaticInfo.PropLayerMask), "Prop" },
        { nameof(StaticInfo.RagdollLayerMask), "Ragdoll" },
        { nameof(StaticInfo.ObstacleLayerMask), "Obstacle" },
        { nameof(StaticInfo.VehicleWholeBodyPropLayerMask), "Vehicle,Prop," + WholeBody },
        { nameof(StaticInfo.VehicleWholeBodyLayerMask), "Vehicle," + WholeBody },
        { nameof(StaticInfo.BuildLayerMask), "Build" },
        { nameof(StaticInfo.GroundWholeBodyObstaclePropLadderLayerMask), "Ground,Obstacle,Prop,Ladder," + WholeBody },
        { nameof(StaticInfo.WholeBodyRagdollObstaclePropLayerMask), "Ragdoll,Obstacle,Prop," + WholeBody },
        { nameof(StaticInfo.WholeBodyPropLayerMask), "Prop," + WholeBody },
        { nameof(StaticInfo.WholeBodyRagdollLayerMask), "Ragdoll," + WholeBody },
        { nameof(StaticInfo.SeatVehicleLayerMask), "Seat,Vehicle" },
        { nameof(StaticInfo.SeatVehicleItemLayerMask), "Seat,Vehicle,Item" },
        { nameof(StaticInfo.SeatVehicleItemLadderWholeBodyPropLayerMask), "Seat,Vehicle,Item,Ladder,Prop," + WholeBody },
        { nameof(StaticInfo.SeatVehicleLadderPropLayerMask), "Ladder,Prop,Seat,Vehicle" },
        { nameof(StaticInfo.SeatVehicleItemLadderLayerMask), "Seat,Vehicle,Item,Ladder" },
        { nameof(StaticInfo.ItemLayerMask), "Item" },
        { nameof(StaticInfo.CharacterItemVehicleObstaclePropBulletBlockLayerMask), Character + ",BulletBlock," + IVOP },
        { nameof(StaticInfo.WholeBodyItemVehicleObstaclePropBulletBlockLayerMask), WholeBody + ",BulletBlock," + IVOP },
        { nameof(StaticInfo.CharacterItemVehicleObstaclePropLayerMask), Character + "," + IVOP },
        { nameof(StaticInfo.CharacterTeamAItemVehicleObstaclePropLayerMask), "HeadTeamA,SpineTeamA,LimbTeamA," + IVOP },
        { nameof(StaticInfo.CharacterTeamBItemVehicleObstaclePropLayerMask), "HeadTeamB,SpineTeamB,LimbTeamB," + IVOP },
        { nameof(StaticInfo.GroundCharacterItemVehicleObstaclePropBulletBlockLayerMask), Character + ",Ground,BulletBlock," + IVOP },
        { nameof(StaticInfo.GroundCharacterTeamBItemVehicleObstaclePropLayerMask), "HeadTeamB,SpineTeamB,LimbTeamB,Ground," + IVOP },
        { nameof(StaticInfo.GroundCharacterIgnoreLimbTeamAItemVehicleObstaclePropBulletBlockLayerMask), "HeadTeamA,HeadTeamB,LimbTeamB,SpineTeamA,SpineTeamB,Ground,BulletBlock," + IVOP },
        { nameof(StaticInfo.GroundWholeBodyBItemVehicleObstaclePropBulletBlockLayerMask), "Ground,WholeBodyB,BulletBlock," + IVOP },
        { nameof(StaticInfo.GroundWholeBodyItemVehicleObstaclePropBulletBlockLayerMask), "Ground,BulletBlock," + WholeBody + "," + IVOP },
        { nameof(StaticInfo.WholeBodyAItemVehicleObstaclePropLayerMask), "WholeBodyA," + IVOP },
        { nameof(StaticInfo.WholeBodyBItemVehicleObstaclePropLayerMask), "WholeBodyB," + IVOP },
        { nameof(StaticInfo.WholeBodyItemVehicleObstaclePropLayerMask), WholeBody + "," + IVOP },
        { nameof(StaticInfo.GroundCharacterHeadObstaclePropLayerMask), Character + ",Ground,Obstacle,Prop" },
        { nameof(StaticInfo.ViewBlockLayerMask), Character + ",Ground" },
        { nameof(StaticInfo.UnitLayerMask), Character + ",Item,Ragdoll" },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void Each_layer_mask_covers_exactly_its_named_layers(string mask, string layers)
    {
        // The mask is found by name as a public static field, and the cast unboxes it, so the
        // field must be exactly an int. Split does not trim, so a space after a comma in a row
        // would become part of the layer name. For "Ground,Prop" the expected mask has just those
        // two layers' bits set.
        int actual = (int)typeof(StaticInfo).GetField(mask)!.GetValue(null)!;
        Assert.Equal(LayerMask.GetMask(layers.Split(',')), actual);
    }

    [Fact]
    public void Every_mask_field_is_in_the_table()
    {
        // The comparison works both ways: a public field ending in LayerMask without a row fails,
        // and so does a row whose field lacks that ending. Item masks such as PrimaryMask fall
        // outside the filter and are checked separately. Being a set, this would hide a row listed
        // twice.
        var listed = Masks.Select(row => (string)row[0]).ToHashSet();
        var fields = typeof(StaticInfo).GetFields().Where(f => f.Name.EndsWith("LayerMask", StringComparison.Ordinal)).Select(f => f.Name);
        Assert.Equal(listed.Order(), fields.Order());
    }

    [Fact]
    public void Mask_relations()
    {
        // The union holds because the two team masks together name the same six layers as the
        // Character shorthand.
        Assert.Equal(StaticInfo.CharacterTeamALayerMask | StaticInfo.CharacterTeamBLayerMask, StaticInfo.CharacterLayerMask);
        // XOR leaves only the bits in which the two masks differ, so the result must be the single
        // LimbTeamA bit. An extra or missing layer in either mask would show up as another bit.
        Assert.Equal(1 << LayerMask.NameToLayer("LimbTeamA"),
            StaticInfo.GroundCharacterItemVehicleObstaclePropBulletBlockLayerMask ^ StaticInfo.GroundCharacterIgnoreLimbTeamAItemVehicleObstaclePropBulletBlockLayerMask);
        Assert.Equal(0, StaticInfo.TrunkItemTypeRemovePoleLayer & (1 << 9));
        Assert.Equal(int.MaxValue & ~(1 << 9), StaticInfo.TrunkItemTypeRemovePoleLayer & int.MaxValue);
        // 1 << 9 is 512, and inverting it gives -513: bit 9 is clear and the rest are set, the
        // sign bit included. The line above masks the sign bit away, so this is the check that
        // covers it.
        Assert.Equal(-513, StaticInfo.TrunkItemTypeRemovePoleLayer);
    }

    [Fact]
    public void Item_slot_masks_and_layer_numbers()
    {
        int[] slotMasks =
        {
            StaticInfo.PrimaryMask, StaticInfo.DeployMask, StaticInfo.PrimarySecondaryMask, StaticInfo.SecondaryMeleeMask,
            StaticInfo.MeleeThrowMask, StaticInfo.PrimarySecondaryMeleeThrowMask, StaticInfo.AmmoShieldThrowMask, StaticInfo.PrimaryThrowMask,
        };
        // The combined masks are sums of single slot bits. From Primary 2 and PrimarySecondary 6
        // follows Secondary 4; SecondaryMelee 12 then gives Melee 8, and MeleeThrow 24 gives Throw
        // 16. So PrimarySecondaryMeleeThrow is 2 + 4 + 8 + 16 = 30 and PrimaryThrow is 2 + 16 =
        // 18. AmmoShieldThrow, 304, is 16 plus the two further bits 32 and 256.
        Assert.Equal(new[] { 2, 128, 6, 12, 24, 30, 304, 18 }, slotMasks);

        int[] layers =
        {
            StaticInfo.RagdollLayer, StaticInfo.VehicleLayer, StaticInfo.ItemLayer, StaticInfo.PropLayer, StaticInfo.ObstacleLayer,
            StaticInfo.BuildLayer, StaticInfo.WholeBodyALayer, StaticInfo.WholeBodyBLayer, StaticInfo.HeadTeamALayer,
            StaticInfo.SpineTeamALayer, StaticInfo.LimbTeamALayer, StaticInfo.HeadTeamBLayer, StaticInfo.SpineTeamBLayer, StaticInfo.LimbTeamBLayer,
        };
        string[] names = { "Ragdoll", "Vehicle", "Item", "Prop", "Obstacle", "Build", "WholeBodyA", "WholeBodyB", "HeadTeamA", "SpineTeamA", "LimbTeamA", "HeadTeamB", "SpineTeamB", "LimbTeamB" };
        // Names and layers are paired by position, so both arrays must be extended at the same
        // place.
        Assert.Equal(names.Select(LayerMask.NameToLayer), layers);
        // The comparison above would still pass if both sides held -1 for the same name, so that
        // value is ruled out here.
        Assert.DoesNotContain(-1, layers);
    }

    // Columns: hash field, the name hashed.
    [Theory]
    [InlineData(nameof(StaticInfo.IdleToSkillD), "IdleToSkillD")]
    [InlineData(nameof(StaticInfo.SkillFToSkillG), "SkillFToSkillG")]
    [InlineData(nameof(StaticInfo.DisableHash), "Disable")]
    [InlineData(nameof(StaticInfo.EnableHash), "Enable")]
    [InlineData(nameof(StaticInfo.GetUpProneHash), "GetUpProne")]
    [InlineData(nameof(StaticInfo.CrouchHash), "Crouch")]
    [InlineData(nameof(StaticInfo.CatchHash), "Catch")]
    [InlineData(nameof(StaticInfo.MovementY), "MovementY")]
    [InlineData(nameof(StaticInfo.AnyStateToBeHit), "AnyStateToBeHit")]
    [InlineData(nameof(StaticInfo.Gather), "Gather")]
    public void Animator_hashes_are_the_hashes_of_their_names(string field, string name)
        => Assert.Equal(AnimatorHash.StringToHash(name), (int)typeof(StaticInfo).GetField(field)!.GetValue(null)!);

    [Fact]
    public void The_thirty_four_animator_hashes_are_distinct()
    {
        // The names are written out by hand, so a hash field added to StaticInfo is covered only
        // once it is listed here and the count of 34 is raised.
        string[] hashFields =
        {
            "IdleToSkillD", "SkillDToSkillE", "SkillEToSkillF", "SkillFToSkillG", "DisableHash", "EnableHash", "GetUpProneHash", "GetUpSupineHash",
            "MovementX", "MovementZ", "MovementY", "HitX", "HitZ", "HitForce", "PressA", "PressB", "AttackDirection", "MagicDirection", "IKWeight",
            "CrouchHash", "DieHash", "SitHash", "LieHash", "CatchHash", "Grounded", "Jump", "JumpLeg", "AnyStateToBeHit", "EmotionIndex", "BeBlock",
            "Climb", "Ride", "Fallen", "Gather",
        };
        var values = hashFields.Select(f => (int)typeof(StaticInfo).GetField(f)!.GetValue(null)!).ToArray();
        // Two names with the same hash could not be told apart by the code that uses the numbers.
        // Fields left at 0 would also collapse into one value and fail here.
        Assert.Equal(34, values.Distinct().Count());
        // The constant is larger than int.MaxValue, so the cast needs unchecked to compile and
        // gives a negative int.
        Assert.Equal(unchecked((int)0x811C9DC5u), AnimatorHash.StringToHash(""));
    }

    [Fact]
    public void Colours_keep_their_fractions_of_255()
    {
        // The expected parts are written as the divisions themselves, since a rounded decimal such
        // as 0.502 for 128 / 255 would be a different float.
        Assert.Equal(new Color(128f / 255f, 0f, 128f / 255f, 1f), StaticInfo.PurpleColor);
        Assert.Equal(new Color(1f, 215f / 255f, 0f, 0.25f), StaticInfo.GradeColorYellow);
        Assert.Equal(new Color(0f, 0f, 0f, 83f / 255f), StaticInfo.GradeBackGroundColorWhite);
        Assert.Equal(new Color(128f / 255f, 0f, 128f / 255f, 10f / 255f), StaticInfo.GradeBackGroundColorPurple);
        Assert.Equal(new Color(82f / 255f, 101f / 255f, 231f / 255f, 1f), StaticInfo.m_vManaBarRed);
        // This alpha is a plain decimal and not a fraction of 255: 0.275 * 255 is 70.125, which is
        // not a whole number.
        Assert.Equal(new Color(1f, 1f, 1f, 0.275f), StaticInfo.GradeColorWhite);
    }

    [Fact]
    public void Init_starts_the_definition_tables_empty_and_keeps_the_constructor_collections()
    {
        var info = StaticInfo.Instance;
        // Two marker entries tell the kinds of collection apart: this one must survive Init, while
        // the Bow record below must be gone afterwards.
        info.m_pLevelUpExpDict[3] = 1;
        info.m_pItemInitialData[EItemType.Bow] = new ItemInitial();
        var before = info.m_pItemInitialData;
        info.Init();
        // Init puts a new collection in place instead of clearing the old one. Code that kept a
        // reference from before the call goes on seeing the old records, and the new table has to
        // be filled again.
        Assert.NotSame(before, info.m_pItemInitialData);
        Assert.Empty(info.m_pItemInitialData);
        Assert.Empty(info.m_pTownInitialData);
        Assert.Equal(1, info.m_pLevelUpExpDict[3]);
        Assert.Empty(info.m_pConsoleLevelBuildLimitList);
        // The singleton outlives the test, so the marker under level 3 is removed for the tests
        // that follow.
        info.m_pLevelUpExpDict.Clear();
    }

    [Fact]
    public void Constants_and_match_defaults()
    {
        Assert.Equal((1, 2, 4), (StaticInfo.LobbySceneId, StaticInfo.WorldSceneId, StaticInfo.MaxQuestCount));
        // The one-argument constructor puts -999999 in X, Y and Z alike.
        Assert.Equal(new System.Numerics.Vector3(-999999f), StaticInfo.InvalidPos);
        // 0.09 is 0.3 squared, so it belongs beside squared distances, not plain ones.
        Assert.Equal(0.09f, StaticInfo.SqrTolerance);
        Assert.Equal(2.5f, StaticInfo.PlayerHPAdjustment);
        Assert.Equal(0.25f, StaticInfo.RivalATKAdjustment);
        Assert.Equal(EGrade.None, StaticInfo.RivalGrade);
    }
}
