/*
 * Builds the item records of the building blocks, White kinds and graded variants, from one table
 * that pairs name formats with blocks. Both Add methods call BlockFormatsByPosition, which turns
 * that table into an array indexed by position n and throws when a block has no format or two.
 * They then walk a range of enum values, so the White blocks must be contiguous in EItemType, and
 * so must the graded ones. A graded block finds its White kind through its enum name and takes its
 * position, asset kind and base hit points from there. SetBlockCommon has to follow the hit
 * points, because the description quotes them.
 */
namespace Game.Data;

using System.Globalization;
using Root = Game.Data.ERootItemType;
using static Game.Data.EItemType;
using Game.Core;
using Game.Text;

// Building blocks: 79 White kinds (AdvancedWoodWall1A1 … WoodWindow2A2, position n = 0 … 78 in kind order) and
// their Gray, Green, Blue, Purple, Red and Yellow variants. A block's name is its format text filled with n.
public partial class ItemInitialTable
{
    /// <summary>
    /// FirstWhiteBlock + n gives the kind and kind - FirstWhiteBlock gives n, so positions follow
    /// the enum's numeric values. Inserting a White block in the middle shifts n, and with it the
    /// number passed to the name format, for the blocks after it.
    /// </summary>
    private const EItemType FirstWhiteBlock = AdvancedWoodWall1A1;
    /// <summary>
    /// The + 1 counts both ends: the last block has n = 78, which makes 79 positions.
    /// </summary>
    private const int WhiteBlockCount = WoodWindow2A2 - AdvancedWoodWall1A1 + 1;
    /// <summary>
    /// Both ends of the graded range are inclusive. AddGradedBlocks treats each value between them
    /// as a block name with a grade suffix, so no other kind may be placed inside the range.
    /// </summary>
    private const EItemType FirstGradedBlock = AdvancedWoodWall1A1_Gray;
    private const EItemType LastGradedBlock = WoodWindow2A2_Yellow;

    /// <summary>The brick kinds: 5000 hit points at White where wood has 1000.</summary>
    private static readonly EItemType[] BrickBlocks =
    [
        BrickFloorHD1A1, BrickFloorHD1A1Half, BrickFloorHD1A1Quarter, BrickPillarHD1A1, BrickPillarHD1A2, BrickStepsHD1A1,
        BrickWallDoorHD1A1, BrickWallHD1A1, BrickWallHD1A1B, BrickWallHDHalf1A1, BrickWallHDHalf1A1Tall,
        BrickWallHDQuarter1A1, BrickWallWindowHD1A1, BrickWedgeHD1A1,
    ];

    // format text of the name, the blocks named with it
    private static readonly (string Format, EItemType[] Blocks)[] BlockFormats =
    [
        (TextTable.TextFormatWoodWall,                     [AdvancedWoodWall1A1, LogWall1A1, LogWall1A2, LogWall1A3, WoodWallBasic1A1, WoodWallHD1A1, WoodWallHD1A1B, WoodWallHD1A3]),
        (TextTable.TextFormatWoodWallNarrowDoorway,        [AdvancedWoodWallDoor1A1, WoodWallDoorHD1A1, WoodWallDoorHD1A2]),
        (TextTable.TextFormatWoodWallWindow,               [AdvancedWoodWallWindow1A1, WoodWallBasicWindow1A1, WoodWallWindowHD1A1, WoodWallWindowHD1A1B, WoodWallWindowHD1A2]),
        (TextTable.TextFormatWoodWallBoardedWindow,        [AdvancedWoodWallWindow1A2]),
        (TextTable.TextFormatStoneFloor,                   [BrickFloorHD1A1]),
        (TextTable.TextFormatStoneFloorHalf,               [BrickFloorHD1A1Half]),
        (TextTable.TextFormatStoneFloorSmall,              [BrickFloorHD1A1Quarter]),
        (TextTable.TextFormatStonePillar,                  [BrickPillarHD1A1]),
        (TextTable.TextFormatStonePillarHalf,              [BrickPillarHD1A2]),
        (TextTable.TextFormatStoneStairs,                  [BrickStepsHD1A1]),
        (TextTable.TextFormatStoneWallDoorway,             [BrickWallDoorHD1A1]),
        (TextTable.TextFormatStoneWall,                    [BrickWallHD1A1, BrickWallHD1A1B]),
        (TextTable.TextFormatStoneWallHalfHeight,          [BrickWallHDHalf1A1]),
        (TextTable.TextFormatStoneWallHalf,                [BrickWallHDHalf1A1Tall]),
        (TextTable.TextFormatStoneWallSmall,               [BrickWallHDQuarter1A1]),
        (TextTable.TextFormatStoneWindow,                  [BrickWallWindowHD1A1]),
        (TextTable.TextFormatStoneWedge,                   [BrickWedgeHD1A1]),
        (TextTable.TextFormatWoodPillarHalf,               [FencePost1A1, WoodPillarBasic1A2, WoodPillarHD1A2]),
        (TextTable.TextFormatWoodFloorHatch,               [FloorWoodenHatch1A1]),
        (TextTable.TextFormatWoodLid,                      [FloorWoodenHatchDoor1A1]),
        (TextTable.TextFormatWoodFence,                    [HighFence1A1]),
        (TextTable.TextFormatWoodBeam,                     [Log1A1]),
        (TextTable.TextFormatWoodPillar,                   [Log1A1Standing, LogPillar1A1, LogPillar1A2, WoodPillarBasic1A1, WoodPillarHD1A1]),
        (TextTable.TextFormatWoodFenceShort,               [LogFence1A1Small, MidFence1A1]),
        (TextTable.TextFormatWoodFloor,                    [LogFloor1A1, LogFloor1A2, LogFloor1A3, WoodFloorHD1A1]),
        (TextTable.TextFormatWoodRoof,                     [LogRoof1A1, RoofHD1A1, WoodRoofBasic1A1]),
        (TextTable.TextFormatWoodWallMedium,               [LogWall1A2Medium, LogWall1A2Medium2]),
        (TextTable.TextFormatWoodEntrance,                 [LogWallEntrance1A1]),
        (TextTable.TextFormatWoodFenceLow,                 [LowFence1A1]),
        (TextTable.TextFormatRafterSideBoard,              [RaftSideBoard1A1]),
        (TextTable.TextFormatWoodRoofHalf,                 [RoofHD1A1Half]),
        (TextTable.TextFormatWoodRoofQuarter,              [RoofHD1A1Quarter]),
        (TextTable.TextFormatSpikedBarricade,              [SpikedBarricade1A1]),
        (TextTable.TextFormatStoneCornerStairs,            [StairsStone1B1A, StairsStone1B1B]),
        (TextTable.TextFormatWoodCornerStairs,             [StairsWood1B1A, StairsWood1B1B]),
        (TextTable.TextFormatWoodCornerStairsNoFoundation, [StairsWooden1A1A, StairsWooden1A1B]),
        (TextTable.TextFormatWoodDoorNarrow,               [WoodDoor2A1]),
        (TextTable.TextFormatWoodDoor,                     [WoodDoorBasic1A1]),
        (TextTable.TextFormatWoodStairs,                   [WoodenStepsHD1A1]),
        (TextTable.TextFormatWoodFoundation,               [WoodFloorFoundation1A2]),
        (TextTable.TextFormatWoodFloorHalf,                [WoodFloorHD1A1Half]),
        (TextTable.TextFormatWoodFloorQuarter,             [WoodFloorHD1A1Quarter]),
        (TextTable.TextFormatWoodWallDoorway,              [WoodWallBasicDoor1A1]),
        (TextTable.TextFormatWoodWallHalfHeight,           [WoodWallHDHalf1A1]),
        (TextTable.TextFormatWoodWallHalf,                 [WoodWallHDHalf1A1Tall]),
        (TextTable.TextFormatWoodWallSmall,                [WoodWallHDQuarter1A1]),
        (TextTable.TextFormatWoodTriangle,                 [WoodWedgeHD1A1]),
        (TextTable.TextFormatWoodWindow,                   [WoodWindow2A1, WoodWindow2A2]),
    ];

    /// <summary>The format text of each White block, by position n.</summary>
    private static string[] BlockFormatsByPosition()
    {
        // A new array holds null in each element, and both checks below read null as "no format
        // yet".
        var formats = new string[WhiteBlockCount];
        foreach (var (format, blocks) in BlockFormats)
        {
            foreach (var block in blocks)
            {
                // Subtracting two enum values yields an int. A block from outside the White range
                // would give an index outside the array and fail here with an index exception.
                int n = block - FirstWhiteBlock;
                // A block listed under two formats would otherwise silently keep the later one.
                if (formats[n] != null) throw new InvalidOperationException($"Item table: {block} has two name formats.");
                formats[n] = format;
            }
        }
        for (int n = 0; n < WhiteBlockCount; n++)
        {
            // Catches a White block that was added to the enum but not to BlockFormats; without
            // this a null format would reach string.Format. Adding n to the enum constant gives an
            // enum value again, so the message shows the kind's name.
            if (formats[n] == null) throw new InvalidOperationException($"Item table: {FirstWhiteBlock + n} has no name format.");
        }
        return formats;
    }

    /// <summary>
    /// Blocks that share a format differ only in n: LogWall1A1 and LogWall1A2 use the same text
    /// with different positions.
    /// </summary>
    private static string BlockName(string format, int n) => string.Format(CultureInfo.InvariantCulture, format, n);

    /// <summary>
    /// Expects a White kind. A graded kind is not in BrickBlocks, so IndexOf would return -1 and a
    /// graded brick would get the wood value of 1000; AddGradedBlocks therefore passes the White
    /// block.
    /// </summary>
    private static float BlockHitPointsBase(EItemType whiteBlock) => Array.IndexOf(BrickBlocks, whiteBlock) >= 0 ? 5000f : 1000f;

    /// <summary>Values every block shares; the description quotes the block's hit points.</summary>
    private static void SetBlockCommon(ItemInitial item)
    {
        item.m_iRootItemType = Roots(Root.Deploy);
        item.m_iStackLimit = 999;
        item.m_ustPickUpCount = 1;
        item.m_byPreCreateCount = 0;
        // Reads m_fHealth as it stands now, so the caller must have set it first. A White brick
        // block is described with "5000", a White wood block with "1000".
        item.m_sDescription = string.Format(CultureInfo.InvariantCulture, TextTable.TextFormatFloorDescNoWildSpawn, ShownNumber(item.m_fHealth));
    }

    /// <summary>
    /// Adds one record for each position n. A White block is its own asset kind, and its hit points
    /// are the unscaled base.
    /// </summary>
    private void AddWhiteBlocks()
    {
        var formats = BlockFormatsByPosition();
        for (int n = 0; n < WhiteBlockCount; n++)
        {
            var kind = FirstWhiteBlock + n;
            var item = Add(kind);
            item.m_sName = BlockName(formats[n], n);
            item.m_iPrice = 50;
            item.m_eGrade = EGrade.White;
            item.m_eAssetItemType = kind;
            // Must stay ahead of SetBlockCommon, or the description would quote the value the
            // record held before.
            item.m_fHealth = BlockHitPointsBase(kind);
            SetBlockCommon(item);
            item.m_pFormulaItemTypeList = Recipe([(IronBullion, 1)]);
        }
    }

    /// <summary>
    /// The graded variants, in kind order. Their price and hit points are scaled by the 1-based grade g (not the
    /// grade index): a Gray block costs and holds what a White one does.
    /// </summary>
    private void AddGradedBlocks()
    {
        // Builds and checks the array again instead of sharing it with AddWhiteBlocks, so neither
        // method needs the other to have run.
        var formats = BlockFormatsByPosition();
        for (var kind = FirstGradedBlock; kind <= LastGradedBlock; kind++)
        {
            string name = EnumNames<EItemType>.NameOf(kind);
            // The White kind is recovered from the name, not by arithmetic:
            // AdvancedWoodWall1A1_Gray loses its suffix and parses to AdvancedWoodWall1A1.
            // Renaming a graded member without its White one breaks this lookup.
            var whiteBlock = GameUtil.ParseEnum<EItemType>(Grades.StripGradeSuffix(name));
            var grade = Grades.ParseGrade(name);
            // The White block's position, so all grades of a block share its format and number;
            // WoodWindow2A2_Yellow gets n = 78.
            int n = whiteBlock - FirstWhiteBlock;
            // Runs from 1 for Gray to 7 for Yellow. The calls that need a 0-based grade index
            // subtract 1.
            int g = (int)grade;
            var item = Add(kind);
            item.m_eAssetItemType = whiteBlock;
            item.m_eGrade = grade;
            item.m_sName = Grades.ColorizeByGrade(BlockName(formats[n], n), g - 1);
            // The halving applies only to an argument of 0, which g never is here: Gray costs 50 ×
            // 1 = 50, Green 50 × 3 = 150 and Yellow 50 × 7 = 350.
            item.m_iPrice = Grades.ScaleIntByGradeOrHalf(50, g);
            item.m_fHealth = Grades.IncreaseByGradeQuarterB(BlockHitPointsBase(whiteBlock), g);
            SetBlockCommon(item);
            // One bullion of the block's own grade. GradeBullions is indexed from 0 for Gray,
            // hence g - 1.
            item.m_pFormulaItemTypeList = Recipe([(GradeBullions[g - 1], 1)]);
        }
    }
}
