/*
 * Holds the values that the rest of the game looks up by name: constants and masks as static
 * members, definition dictionaries as instance members reached through the singleton. Init
 * combines named layers and item slots into bit masks, looks up layer numbers, hashes animator
 * names and then creates empty dictionaries. Table builders such as MagicTable and
 * PropInitialDataTable add their records to those dictionaries afterwards. The computed static
 * fields are plain ints that read 0 until Init has run, so a query made too early gets an empty
 * mask and no error.
 */
namespace Game.Data;

using System.Numerics;
using Color = Engine.Core.Color;
using Engine.Physics;
using Game.Core;

/// <summary>
/// The data singleton. It owns the definition dictionaries that the table builders fill once at start-up and
/// that everything else only reads, and it publishes the shared constants: scene ids, physics layer masks built
/// from layer names, item-slot masks, animator hashes, grade colours, difficulty adjustments and tuning values.
/// A few values belong to the running match and are set again at every match start.
/// </summary>
public sealed class StaticInfo : LazySingleton<StaticInfo>, IDefinitionTable
{
    // ---- fixed constants ----
    public static readonly Vector3 InvalidPos = new(-999999f, -999999f, -999999f);
    public const int LobbySceneId = 1;
    public const int WorldSceneId = 2;

    /// <summary>Preference key: number of level scenes loaded so far.</summary>
    public const string PlayedCount = "PlayedCount";

    public const int MaxQuestCount = 4;
    /// <summary>
    /// In seconds, so 50 steps make one second. It is a compile-time constant and does not follow a
    /// change of the engine's own step setting.
    /// </summary>
    public const float FixedDeltaTime = 0.02f;
    public const float GroundRaycastOffset = 0.18f;

    /// <summary>Squared camera distance beyond which characters use their far level of detail; aiming lifts it.</summary>
    public static float FarLODSqrDistance = 7000f;

    public const float Tolerance = 0.3f;
    /// <summary>
    /// The square of Tolerance, 0.3 · 0.3 = 0.09, for comparison with squared distances, which
    /// saves a square root. Change the two together, or the same check gives different answers in
    /// its plain and squared forms.
    /// </summary>
    public const float SqrTolerance = 0.09f;

    /// <summary>Animator state that hides an interface panel.</summary>
    public const string Disable = "Disable";

    /// <summary>Animator state that shows an interface panel.</summary>
    public const string Enable = "Enable";

    public const string LoadSlot = "LoadSlot";
    public const float WeakestAIThinkTime = 5f;
    public const float CollisionActiveCharacterControllerTime = 1f;
    public const float JumpActiveCharacterControllerTime = 3f;
    /// <summary>
    /// A compile-time constant, so it cannot be switched while the game runs; changing it takes a
    /// rebuild of the code that uses it.
    /// </summary>
    public const bool DebugAIStop = false;
    public const float ItemDestoryTime = 80f;
    public const float CharacterDestoryTime = 8f;
    /// <summary>
    /// These vectors fix the axis convention: x points right, y up and z forward. Vector3 is a
    /// struct, so code that reads one into a variable changes its own copy and not the constant.
    /// </summary>
    public static readonly Vector3 m_vDown = new(0f, -1f, 0f);
    public static readonly Vector3 m_vUp = new(0f, 1f, 0f);
    public static readonly Vector3 m_vRight = new(1f, 0f, 0f);
    public static readonly Vector3 m_vLeft = new(-1f, 0f, 0f);
    public static readonly Vector3 m_vForward = new(0f, 0f, 1f);
    public static readonly Vector3 m_vBack = new(0f, 0f, -1f);
    public static readonly Vector3 m_vZero = new(0f, 0f, 0f);
    public static readonly Vector3 m_vOne = new(1f, 1f, 1f);
    public static readonly Vector3 m_vTwo = new(2f, 2f, 2f);

    // ---- values of the running match ----
    public static int PlayerId = -1;
    /// <summary>
    /// Like the other values of this group, it is static and writable: the initializer holds until
    /// the first assignment, and whatever was last assigned survives from one match to the next
    /// unless it is set again.
    /// </summary>
    public static int MaxPlayerCount = 50;
    public static float FOV;
    public static float StatetInfoImageDistance = 5f;
    public static int MaxLevel;
    public static float PlayerHPAdjustment = 2.5f;
    public static float RivalHPAdjustment = 1f;
    public static float RivalATKAdjustment = 0.25f;
    /// <summary>
    /// Has no initializer, so unlike the three adjustments above it starts at 0 and not at a
    /// usable-looking factor. Code that reads it before a match has set it gets 0.
    /// </summary>
    public static float RivalSpeedAdjustment;
    public static EGrade RivalGrade = EGrade.None;

    /// <summary>Talent weights by a character's talent-type index; nothing fills it.</summary>
    public static List<List<TalentGrowWeight>> m_pTalentGrowWeightList = new();

    // ---- layer numbers, computed by Init ----
    public static int RagdollLayer;
    /// <summary>
    /// A layer number is a bit position, not a mask: number 8 corresponds to the mask 1 &lt;&lt; 8
    /// = 256. Passing a number where a mask is expected compiles, since both are ints, but selects
    /// other layers.
    /// </summary>
    public static int VehicleLayer;
    public static int ItemLayer;
    public static int PropLayer;
    public static int ObstacleLayer;
    public static int BuildLayer;
    /// <summary>
    /// Each team has four layers of its own: one for the whole body and one each for head, spine
    /// and limbs. The letter in the name tells the teams apart.
    /// </summary>
    public static int WholeBodyALayer;
    public static int WholeBodyBLayer;
    public static int HeadTeamALayer;
    public static int SpineTeamALayer;
    public static int LimbTeamALayer;
    public static int HeadTeamBLayer;
    public static int SpineTeamBLayer;
    public static int LimbTeamBLayer;

    // ---- layer masks, computed by Init ----
    public static int HeadLayerMask;
    /// <summary>
    /// Limbs of both teams. It is also a building block of CharacterLayerMask, so a layer added
    /// here reaches the character masks derived from that one.
    /// </summary>
    public static int LimbLayerMask;
    public static int CharacterTeamALayerMask;
    public static int CharacterTeamBLayerMask;
    /// <summary>
    /// The six body-part layers, equal to the team A and team B masks combined. The whole-body
    /// layers are not in it.
    /// </summary>
    public static int CharacterLayerMask;
    /// <summary>
    /// The two whole-body layers, which share none with CharacterLayerMask. No mask computed by
    /// Init combines both sets, so a query works either with body parts or with whole bodies.
    /// </summary>
    public static int WholeBodyLayerMask;
    public static int GroundLayerMask;

    /// <summary>What hides one character from another's eyes: the ground, walls and houses, buildings.</summary>
    public static int SightBlockingLayerMask;
    public static int GroundPropLayerMask;
    public static int GroundWholeBodyObstacleLadderLayerMask;
    public static int LadderLayerMask;
    public static int BulletBlockLayerMask;
    public static int ItemBulletBlockLayerMask;
    public static int VehicleLayerMask;
    public static int PropLayerMask;
    public static int RagdollLayerMask;
    public static int ObstacleLayerMask;
    public static int VehicleWholeBodyPropLayerMask;
    public static int VehicleWholeBodyLayerMask;
    public static int BuildLayerMask;
    public static int GroundWholeBodyObstaclePropLadderLayerMask;
    public static int WholeBodyRagdollObstaclePropLayerMask;
    public static int WholeBodyPropLayerMask;
    public static int WholeBodyRagdollLayerMask;
    public static int SeatVehicleLayerMask;
    public static int SeatVehicleItemLayerMask;
    public static int SeatVehicleItemLadderWholeBodyPropLayerMask;
    public static int SeatVehicleLadderPropLayerMask;
    public static int SeatVehicleItemLadderLayerMask;
    public static int ItemLayerMask;
    /// <summary>
    /// In these long names, Character stands for the body-part layers, WholeBody for the whole-body
    /// layers, and Item, Vehicle, Obstacle and Prop for one layer each. Compare the name with the
    /// assignment in InitLayerMasks before relying on it.
    /// </summary>
    public static int CharacterItemVehicleObstaclePropBulletBlockLayerMask;
    public static int WholeBodyItemVehicleObstaclePropBulletBlockLayerMask;
    public static int CharacterItemVehicleObstaclePropLayerMask;
    public static int CharacterTeamAItemVehicleObstaclePropLayerMask;
    public static int CharacterTeamBItemVehicleObstaclePropLayerMask;
    public static int GroundCharacterItemVehicleObstaclePropBulletBlockLayerMask;
    public static int GroundCharacterTeamBItemVehicleObstaclePropLayerMask;
    /// <summary>
    /// Team B's limbs stay in this mask; just the limb layer of team A is taken out, while its head
    /// and spine remain.
    /// </summary>
    public static int GroundCharacterIgnoreLimbTeamAItemVehicleObstaclePropBulletBlockLayerMask;
    public static int GroundWholeBodyBItemVehicleObstaclePropBulletBlockLayerMask;
    public static int GroundWholeBodyItemVehicleObstaclePropBulletBlockLayerMask;
    public static int WholeBodyAItemVehicleObstaclePropLayerMask;
    public static int WholeBodyBItemVehicleObstaclePropLayerMask;
    public static int WholeBodyItemVehicleObstaclePropLayerMask;

    /// <summary>The whole character, not only heads, despite the name.</summary>
    public static int GroundCharacterHeadObstaclePropLayerMask;

    /// <summary>
    /// Characters and ground, without obstacles or buildings, so it is not interchangeable with
    /// SightBlockingLayerMask, which has those two and no characters.
    /// </summary>
    public static int ViewBlockLayerMask;
    /// <summary>
    /// Characters, items and ragdolls; vehicles and props are not included.
    /// </summary>
    public static int UnitLayerMask;

    /// <summary>A mask over trunk kinds (not physics layers): every bit but the one of <see cref="ETrunkItemType.Pole"/>.</summary>
    public static int TrunkItemTypeRemovePoleLayer;

    // ---- item-slot masks over ERootItemType, computed by Init ----
    public static int PrimaryMask;
    /// <summary>
    /// Bits in this group are positions of ERootItemType values, not of physics layers. Test a slot
    /// with (mask &amp; (1 &lt;&lt; (int)root)) != 0, and do not mix these with the layer masks
    /// above, which have the same int type.
    /// </summary>
    public static int DeployMask;
    public static int PrimarySecondaryMask;
    public static int SecondaryMeleeMask;
    public static int MeleeThrowMask;
    public static int PrimarySecondaryMeleeThrowMask;
    public static int AmmoShieldThrowMask;
    public static int PrimaryThrowMask;

    // ---- animator parameter and state hashes, computed by Init ----
    public static int IdleToSkillD;
    /// <summary>
    /// Hashes replace strings when addressing the animator. Each field is 0 until
    /// InitAnimatorHashes runs, so do not copy one into a static initializer elsewhere that may run
    /// earlier.
    /// </summary>
    public static int SkillDToSkillE;
    public static int SkillEToSkillF;
    public static int SkillFToSkillG;
    public static int DisableHash;
    public static int EnableHash;
    public static int GetUpProneHash;
    public static int GetUpSupineHash;
    public static int MovementX;
    public static int MovementZ;
    public static int MovementY;
    public static int HitX;
    public static int HitZ;
    public static int HitForce;
    public static int PressA;
    public static int PressB;
    public static int AttackDirection;
    public static int MagicDirection;
    public static int IKWeight;
    public static int CrouchHash;
    public static int DieHash;
    public static int SitHash;
    public static int LieHash;
    public static int CatchHash;
    public static int Grounded;
    public static int Jump;
    public static int JumpLeg;
    public static int AnyStateToBeHit;
    public static int EmotionIndex;
    public static int BeBlock;
    public static int Climb;
    public static int Ride;
    public static int Fallen;
    public static int Gather;

    // ---- colours (red, green, blue, alpha) ----
    public static readonly Color RedColor = new(1f, 0.5f, 0.5f, 1f);
    public static readonly Color BlueColor = new(0.4f, 0.5f, 1f, 1f);
    /// <summary>
    /// The channels are byte values scaled to the range 0 to 1, here 128 / 255 ≈ 0.502. The f
    /// suffixes matter: with plain integers the division would give 0.
    /// </summary>
    public static readonly Color PurpleColor = new(128f / 255f, 0f, 128f / 255f, 1f);
    public static readonly Color OrangeColor = new(1f, 165f / 255f, 0f, 1f);
    public static readonly Color BrownColor = new(165f / 255f, 42f / 255f, 42f / 255f, 1f);
    public static readonly Color VioletColor = new(222f / 255f, 175f / 255f, 1f, 1f);
    /// <summary>
    /// The grade colours are translucent, and their alpha differs: 0.1 for Gray, 0.275 for White
    /// and 0.25 for the grades above. Take the alpha along with the colour when copying one.
    /// </summary>
    public static readonly Color GradeColorGray = new(0.5f, 0.5f, 0.5f, 0.1f);
    public static readonly Color GradeColorWhite = new(1f, 1f, 1f, 0.275f);
    public static readonly Color GradeColorGreen = new(0f, 1f, 0f, 0.25f);
    public static readonly Color GradeColorBlue = new(0f, 0f, 1f, 0.25f);
    public static readonly Color GradeColorPurple = new(128f / 255f, 0f, 128f / 255f, 0.25f);
    public static readonly Color GradeColorRed = new(1f, 0f, 0f, 0.25f);
    public static readonly Color GradeColorYellow = new(1f, 215f / 255f, 0f, 0.25f);
    /// <summary>
    /// None, Gray and White share the same black at alpha 83 / 255 ≈ 0.325, so these three cannot
    /// be told apart by background. From Green upwards the background takes the hue of the grade.
    /// </summary>
    public static readonly Color GradeBackGroundColorNone = new(0f, 0f, 0f, 83f / 255f);
    public static readonly Color GradeBackGroundColorGray = new(0f, 0f, 0f, 83f / 255f);
    public static readonly Color GradeBackGroundColorWhite = new(0f, 0f, 0f, 83f / 255f);
    public static readonly Color GradeBackGroundColorGreen = new(0f, 1f, 0f, 0.0125f);
    public static readonly Color GradeBackGroundColorBlue = new(0f, 0f, 1f, 0.0125f);
    /// <summary>
    /// Its alpha is 10 / 255 ≈ 0.039, about three times the 0.0125 of the Green, Blue, Red and
    /// Yellow backgrounds.
    /// </summary>
    public static readonly Color GradeBackGroundColorPurple = new(128f / 255f, 0f, 128f / 255f, 10f / 255f);
    public static readonly Color GradeBackGroundColorRed = new(1f, 0f, 0f, 0.0125f);
    public static readonly Color GradeBackGroundColorYellow = new(1f, 215f / 255f, 0f, 0.0125f);
    public static readonly Color m_vHealthBarRed = new(253f / 255f, 104f / 255f, 104f / 255f, 1f);
    /// <summary>
    /// Differs from the normal health bar colour in the red channel alone, 128 instead of 253;
    /// green and blue stay at 104.
    /// </summary>
    public static readonly Color m_vDarkHealthBarRed = new(128f / 255f, 104f / 255f, 104f / 255f, 1f);
    /// <summary>
    /// Blue despite its name: the channels are about 0.32, 0.40 and 0.91.
    /// </summary>
    public static readonly Color m_vManaBarRed = new(82f / 255f, 101f / 255f, 231f / 255f, 1f);

    // ---- instance collections ----

    /// <summary>Level → experience value; the match refills it at every match start.</summary>
    public Dictionary<int, int> m_pLevelUpExpDict = new();

    /// <summary>Stays empty.</summary>
    public List<Dictionary<EItemType, int>> m_pConsoleLevelBuildLimitList = new();

    /// <summary>A new world has played no match: the level-up table waits for the first match start.</summary>
    public void ClearRunState() => m_pLevelUpExpDict.Clear();

    // The seven definition dictionaries. Init replaces them with new empty ones; the table builders fill them.
    public Dictionary<ECharacterType, CharacterInitial> m_pCharacterInitialData = new();
    /// <summary>
    /// Keyed by graded magic, not by kind: MagicTable.Init adds a key for each grade index from 0
    /// to 6, so a lookup needs the key of the wanted grade.
    /// </summary>
    public Dictionary<EMagic, Magic> m_pMagicInitialData = new();
    public Dictionary<EItemType, ItemInitial> m_pItemInitialData = new();
    public Dictionary<EVehicleType, VehicleData> m_pVehicleInitialData = new();
    public Dictionary<ETown, TownInitial> m_pTownInitialData = new();
    public Dictionary<EArmyType, ArmyInitial> m_pArmyInitialData = new();
    /// <summary>
    /// Several models can map to the same PropInitial object, because the prop table shares one
    /// record among all models of a row. Treat a record found here as read-only.
    /// </summary>
    public Dictionary<PropModel, PropInitial> m_pPropInitialData = new();

    /// <summary>Computes masks and hashes and creates the definition dictionaries; runs once, before any table builder.</summary>
    public void Init()
    {
        // The slot masks, layer masks, layer numbers and hashes do not depend on one another, so
        // these calls could change places. The order that matters is inside InitLayerMasks.
        InitItemSlotMasks();
        InitLayerMasks();
        InitLayerNumbers();
        // Inverting the single bit sets all the others: if Pole had the value 3, the result would
        // be ~8 = -9. Such a mask is normally a negative int, so test it with != 0 and not with >
        // 0.
        TrunkItemTypeRemovePoleLayer = ~(1 << (int)ETrunkItemType.Pole);
        InitAnimatorHashes();
        // From here on the dictionaries are replaced, not cleared. A second Init would leave them
        // empty until the table builders ran again, and references taken earlier would still point
        // to the old contents. The level-up table is not touched here.
        m_pItemInitialData = new Dictionary<EItemType, ItemInitial>();
        m_pVehicleInitialData = new Dictionary<EVehicleType, VehicleData>();
        m_pCharacterInitialData = new Dictionary<ECharacterType, CharacterInitial>();
        m_pMagicInitialData = new Dictionary<EMagic, Magic>();
        m_pTownInitialData = new Dictionary<ETown, TownInitial>();
        m_pArmyInitialData = new Dictionary<EArmyType, ArmyInitial>();
        m_pPropInitialData = new Dictionary<PropModel, PropInitial>();
    }

    /// <summary>
    /// Turns a slot value into its bit, so the value 2 gives 4. Values must lie between 0 and 31:
    /// C# uses just the low five bits of the shift count, so 32 would wrap round to bit 0 and clash
    /// with the value 0.
    /// </summary>
    private static int Bit(ERootItemType root) => 1 << (int)root;

    private static void InitItemSlotMasks()
    {
        PrimaryMask = Bit(ERootItemType.Primary);
        DeployMask = Bit(ERootItemType.Deploy);
        // Bits are joined with |, so naming a slot twice does no harm. With addition a repeated
        // bit would carry into the next slot.
        PrimarySecondaryMask = Bit(ERootItemType.Primary) | Bit(ERootItemType.Secondary);
        SecondaryMeleeMask = Bit(ERootItemType.Secondary) | Bit(ERootItemType.Melee);
        MeleeThrowMask = Bit(ERootItemType.Melee) | Bit(ERootItemType.Throw);
        PrimarySecondaryMeleeThrowMask = Bit(ERootItemType.Primary) | Bit(ERootItemType.Secondary) | Bit(ERootItemType.Melee) | Bit(ERootItemType.Throw);
        AmmoShieldThrowMask = Bit(ERootItemType.Throw) | Bit(ERootItemType.Shield) | Bit(ERootItemType.Ammo);
        PrimaryThrowMask = Bit(ERootItemType.Primary) | Bit(ERootItemType.Throw);
    }

    private static void InitLayerMasks()
    {
        // Item, Vehicle, Obstacle and Prop, the four layers that recur in the long masks below.
        // Adding a layer here widens each mask that uses this local, including those whose names
        // do not mention the new layer.
        int ivop = LayerMask.GetMask("Item", "Vehicle", "Obstacle", "Prop");
        HeadLayerMask = LayerMask.GetMask("HeadTeamA", "HeadTeamB");
        LimbLayerMask = LayerMask.GetMask("LimbTeamA", "LimbTeamB");
        CharacterTeamALayerMask = LayerMask.GetMask("HeadTeamA", "SpineTeamA", "LimbTeamA");
        CharacterTeamBLayerMask = LayerMask.GetMask("HeadTeamB", "SpineTeamB", "LimbTeamB");
        // Reads two fields assigned just above. Composite masks in this method rely on such an
        // order: moved above its parts, a line would read them as 0 on the first run and lose
        // those layers without an error.
        CharacterLayerMask = HeadLayerMask | LimbLayerMask | LayerMask.GetMask("SpineTeamA", "SpineTeamB");
        // Has to stay ahead of the whole-body combinations that follow, the first of which comes
        // three lines below.
        WholeBodyLayerMask = LayerMask.GetMask("WholeBodyA", "WholeBodyB");
        GroundLayerMask = LayerMask.GetMask("Ground");
        GroundPropLayerMask = LayerMask.GetMask("Ground", "Prop");
        GroundWholeBodyObstacleLadderLayerMask = LayerMask.GetMask("Ground", "Obstacle", "Ladder") | WholeBodyLayerMask;
        LadderLayerMask = LayerMask.GetMask("Ladder");
        BulletBlockLayerMask = LayerMask.GetMask("BulletBlock");
        ItemBulletBlockLayerMask = LayerMask.GetMask("BulletBlock", "Item");
        VehicleLayerMask = LayerMask.GetMask("Vehicle");
        PropLayerMask = LayerMask.GetMask("Prop");
        RagdollLayerMask = LayerMask.GetMask("Ragdoll");
        ObstacleLayerMask = LayerMask.GetMask("Obstacle");
        VehicleWholeBodyPropLayerMask = LayerMask.GetMask("Vehicle", "Prop") | WholeBodyLayerMask;
        VehicleWholeBodyLayerMask = LayerMask.GetMask("Vehicle") | WholeBodyLayerMask;
        BuildLayerMask = LayerMask.GetMask("Build");
        // Props and vehicles are left out, so neither hides a character in a check that uses this
        // mask.
        SightBlockingLayerMask = LayerMask.GetMask("Ground", "Obstacle", "Build");
        GroundWholeBodyObstaclePropLadderLayerMask = LayerMask.GetMask("Ground", "Obstacle", "Prop") | LadderLayerMask | WholeBodyLayerMask;
        WholeBodyRagdollObstaclePropLayerMask = LayerMask.GetMask("Ragdoll", "Obstacle", "Prop") | WholeBodyLayerMask;
        WholeBodyPropLayerMask = LayerMask.GetMask("Prop") | WholeBodyLayerMask;
        WholeBodyRagdollLayerMask = LayerMask.GetMask("Ragdoll") | WholeBodyLayerMask;
        SeatVehicleLayerMask = LayerMask.GetMask("Seat", "Vehicle");
        SeatVehicleItemLayerMask = LayerMask.GetMask("Seat", "Vehicle", "Item");
        // Built from four masks set earlier: seat with vehicle and item, ladder, whole body, and
        // prop. A change to one of them carries over to this mask.
        SeatVehicleItemLadderWholeBodyPropLayerMask = SeatVehicleItemLayerMask | LadderLayerMask | WholeBodyLayerMask | PropLayerMask;
        SeatVehicleLadderPropLayerMask = LadderLayerMask | PropLayerMask | SeatVehicleLayerMask;
        SeatVehicleItemLadderLayerMask = SeatVehicleItemLayerMask | LadderLayerMask;
        ItemLayerMask = LayerMask.GetMask("Item");
        CharacterItemVehicleObstaclePropBulletBlockLayerMask = CharacterLayerMask | BulletBlockLayerMask | ivop;
        WholeBodyItemVehicleObstaclePropBulletBlockLayerMask = WholeBodyLayerMask | BulletBlockLayerMask | ivop;
        CharacterItemVehicleObstaclePropLayerMask = CharacterLayerMask | ivop;
        CharacterTeamAItemVehicleObstaclePropLayerMask = CharacterTeamALayerMask | ivop;
        CharacterTeamBItemVehicleObstaclePropLayerMask = CharacterTeamBLayerMask | ivop;
        // Extends the character mask set three lines above with ground and bullet-block layers,
        // and is itself the base of the mask two lines below.
        GroundCharacterItemVehicleObstaclePropBulletBlockLayerMask = CharacterItemVehicleObstaclePropLayerMask | GroundLayerMask | BulletBlockLayerMask;
        GroundCharacterTeamBItemVehicleObstaclePropLayerMask = CharacterTeamBLayerMask | ivop | GroundLayerMask;
        // The & ~ pair clears one bit and keeps the rest. Clearing a layer that is not set would
        // change nothing, so this stays valid if the base mask loses LimbTeamA.
        GroundCharacterIgnoreLimbTeamAItemVehicleObstaclePropBulletBlockLayerMask = GroundCharacterItemVehicleObstaclePropBulletBlockLayerMask & ~LayerMask.GetMask("LimbTeamA");
        // Contains the whole-body layer of team B alone, so characters of team A are not hit by a
        // query with this mask.
        GroundWholeBodyBItemVehicleObstaclePropBulletBlockLayerMask = LayerMask.GetMask("Ground", "WholeBodyB") | ivop | BulletBlockLayerMask;
        GroundWholeBodyItemVehicleObstaclePropBulletBlockLayerMask = LayerMask.GetMask("Ground") | ivop | BulletBlockLayerMask | WholeBodyLayerMask;
        WholeBodyAItemVehicleObstaclePropLayerMask = LayerMask.GetMask("WholeBodyA") | ivop;
        WholeBodyBItemVehicleObstaclePropLayerMask = LayerMask.GetMask("WholeBodyB") | ivop;
        WholeBodyItemVehicleObstaclePropLayerMask = ivop | WholeBodyLayerMask;
        GroundCharacterHeadObstaclePropLayerMask = CharacterLayerMask | LayerMask.GetMask("Ground", "Obstacle", "Prop");
        ViewBlockLayerMask = CharacterLayerMask | LayerMask.GetMask("Ground");
        UnitLayerMask = CharacterLayerMask | LayerMask.GetMask("Item", "Ragdoll");
    }

    private static void InitLayerNumbers()
    {
        // The names repeat those used in InitLayerMasks as separate literals. When a layer is
        // renamed, change both methods, or a number and its mask will no longer agree.
        RagdollLayer = LayerMask.NameToLayer("Ragdoll");
        VehicleLayer = LayerMask.NameToLayer("Vehicle");
        ItemLayer = LayerMask.NameToLayer("Item");
        PropLayer = LayerMask.NameToLayer("Prop");
        ObstacleLayer = LayerMask.NameToLayer("Obstacle");
        BuildLayer = LayerMask.NameToLayer("Build");
        WholeBodyALayer = LayerMask.NameToLayer("WholeBodyA");
        WholeBodyBLayer = LayerMask.NameToLayer("WholeBodyB");
        HeadTeamALayer = LayerMask.NameToLayer("HeadTeamA");
        SpineTeamALayer = LayerMask.NameToLayer("SpineTeamA");
        LimbTeamALayer = LayerMask.NameToLayer("LimbTeamA");
        HeadTeamBLayer = LayerMask.NameToLayer("HeadTeamB");
        SpineTeamBLayer = LayerMask.NameToLayer("SpineTeamB");
        LimbTeamBLayer = LayerMask.NameToLayer("LimbTeamB");
    }

    private static void InitAnimatorHashes()
    {
        // The string has to match the name in the animator exactly, as a hash of another spelling
        // is a different number. The C# field can be renamed freely, the string cannot.
        IdleToSkillD = AnimatorHash.StringToHash("IdleToSkillD");
        SkillDToSkillE = AnimatorHash.StringToHash("SkillDToSkillE");
        SkillEToSkillF = AnimatorHash.StringToHash("SkillEToSkillF");
        SkillFToSkillG = AnimatorHash.StringToHash("SkillFToSkillG");
        // Hashes the shared constants instead of literals, so code that uses the string and code
        // that uses the hash refer to the same panel state.
        DisableHash = AnimatorHash.StringToHash(Disable);
        EnableHash = AnimatorHash.StringToHash(Enable);
        GetUpProneHash = AnimatorHash.StringToHash("GetUpProne");
        GetUpSupineHash = AnimatorHash.StringToHash("GetUpSupine");
        MovementX = AnimatorHash.StringToHash("MovementX");
        MovementZ = AnimatorHash.StringToHash("MovementZ");
        MovementY = AnimatorHash.StringToHash("MovementY");
        HitX = AnimatorHash.StringToHash("HitX");
        HitZ = AnimatorHash.StringToHash("HitZ");
        HitForce = AnimatorHash.StringToHash("HitForce");
        PressA = AnimatorHash.StringToHash("PressA");
        PressB = AnimatorHash.StringToHash("PressB");
        AttackDirection = AnimatorHash.StringToHash("AttackDirection");
        MagicDirection = AnimatorHash.StringToHash("MagicDirection");
        IKWeight = AnimatorHash.StringToHash("IKWeight");
        // For this and the next four fields the field name ends in Hash but the animator name does
        // not, so the string cannot be derived from the field name.
        CrouchHash = AnimatorHash.StringToHash("Crouch");
        DieHash = AnimatorHash.StringToHash("Die");
        SitHash = AnimatorHash.StringToHash("Sit");
        LieHash = AnimatorHash.StringToHash("Lie");
        CatchHash = AnimatorHash.StringToHash("Catch");
        Grounded = AnimatorHash.StringToHash("Grounded");
        Jump = AnimatorHash.StringToHash("Jump");
        JumpLeg = AnimatorHash.StringToHash("JumpLeg");
        AnyStateToBeHit = AnimatorHash.StringToHash("AnyStateToBeHit");
        EmotionIndex = AnimatorHash.StringToHash("EmotionIndex");
        BeBlock = AnimatorHash.StringToHash("BeBlock");
        Climb = AnimatorHash.StringToHash("Climb");
        Ride = AnimatorHash.StringToHash("Ride");
        Fallen = AnimatorHash.StringToHash("Fallen");
        Gather = AnimatorHash.StringToHash("Gather");
    }
}
