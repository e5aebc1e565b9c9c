/*
 * Fills the game's cells and rows with items, coins or nothing and checks the colours, sprites,
 * scale and visibility they end up with. The constructor readies what the tests share: the item
 * data, an emptied asset cache and a bandage template whose loads are counted. Cell, SlotCell and
 * LootCell put the views together by hand, the latter two starting from the first. A test then
 * sets a grade or calls a fill method such as SetInfo, often twice on one cell, because what
 * remains from the first fill matters.
 */
namespace Game.Tests.UI;

using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Tests.Core;
using Game.UI;
using Game.World;

/// <summary>Grade colours and icons of list rows and cells, and what a loot cell shows for coins, items and nothing.</summary>
public sealed class CellViewTests : IDisposable
{
    private readonly GameTestHost m_host = new();
    /// <summary>
    /// Counts how often the template below is built. xUnit makes a new instance of the class for
    /// each test, so it starts at zero every time.
    /// </summary>
    private int m_iTemplateLoads;
    private readonly Sprite m_bandageIcon = new("BandageIcon", Texture.Solid("BandageIcon", Color.Red));

    public CellViewTests()
    {
        // The bandage's record is looked up a few lines further down, so the item data has to be
        // ready first.
        StaticInfo.Instance.Init();
        ItemInitialTable.Instance.BuildItemTable();
        AssetPathTool.CalculationCommonHashSet();
        // The icon dictionaries are the asset cache's and outlive a world.
        AssetCache.ReleaseAll();
        // The template is registered under the path of the item's asset type, not of the item type
        // itself; the cache's sprite dictionary is keyed by the asset type too.
        var asset = StaticInfo.Instance.m_pItemInitialData[EItemType.Bandage_Red].m_eAssetItemType;
        m_host.World.Assets.Register(AssetPathTool.GetItemTypePath(asset), () =>
        {
            // This runs when the template is loaded, not when it is registered, so the counter
            // shows real loads. With sprites left in the cache from an earlier test, it could stay
            // at 0 where 1 is expected.
            m_iTemplateLoads++;
            var item = GameObject.CreateTemplate("Bandage_Red");
            item.AddComponent<Item>().m_pIconSprite = m_bandageIcon;
            return item;
        });
    }

    public void Dispose() => m_host.Dispose();

    /// <summary>A cell made on an inactive object, as templates are: its creation step runs when it is first switched on.</summary>
    private static T Cell<T>() where T : IndexGradeCellView, new()
    {
        var go = new GameObject("Cell");
        go.SetActive(false);
        var cell = go.AddComponent<T>();
        cell.m_pGradeImage = new GameObject("Grade").AddComponent<Image>();
        cell.m_pBackGroundImage = new GameObject("Back").AddComponent<Image>();
        // Other cells are switched on once both images are set. A loot cell is handed back
        // inactive, since its own helper has more fields to fill before the creation step may run.
        if (typeof(T) != typeof(LootCell)) go.SetActive(true);
        return cell;
    }

    [Fact]
    public void Grade_none_after_purple_keeps_the_purple_frame_and_greys_the_background()
    {
        var cell = Cell<IndexGradeCellView>();
        // Purple comes first to give the frame a colour it can keep. On a fresh cell, setting None
        // alone would not show whether the frame was left as it was.
        cell.Grade = EGrade.Purple;
        Assert.Equal(StaticInfo.GradeColorPurple, cell.m_pGradeImage!.Color);
        Assert.Equal(StaticInfo.GradeBackGroundColorPurple, cell.m_pBackGroundImage!.Color);
        cell.Grade = EGrade.None;
        Assert.Equal(StaticInfo.GradeColorPurple, cell.m_pGradeImage.Color);
        Assert.Equal(StaticInfo.GradeBackGroundColorNone, cell.m_pBackGroundImage.Color);
    }

    [Fact]
    public void Two_cells_of_the_same_item_load_its_icon_once_and_a_second_fill_does_nothing()
    {
        var bandage = StaticInfo.Instance.m_pItemInitialData[EItemType.Bandage_Red];
        var first = Cell<IndexGradeItemCellView>();
        var second = Cell<IndexGradeItemCellView>();
        first.m_pIconImage = new GameObject("Icon").AddComponent<Image>();
        second.m_pIconImage = new GameObject("Icon").AddComponent<Image>();
        // Both cells share one record, so the second fill has to find the icon in the cache: two
        // fills, one load.
        first.m_pItemInitial = second.m_pItemInitial = bandage;
        first.SetIconImageInfo();
        second.SetIconImageInfo();
        Assert.Equal(m_bandageIcon.Name, first.m_pIconImage.Sprite?.Name);
        Assert.Equal(m_bandageIcon.Name, second.m_pIconImage.Sprite?.Name);
        Assert.Equal(1, m_iTemplateLoads);
        Assert.Equal(m_bandageIcon.Name, (AssetCache.Instance.m_pItemTypeSpriteDict[bandage.m_eAssetItemType] as Sprite)?.Name);

        // A refill with the same record touches nothing.
        first.m_pIconImage.Sprite = null;
        // The sprite was cleared by hand, so a fill that did its work again would bring the icon
        // back. It stays null because the record has not changed.
        first.SetIconImageInfo();
        Assert.Null(first.m_pIconImage.Sprite);
    }

    /// <summary>A slot cell as the slot grid builds it, with a grade frame, a background and an icon.</summary>
    private static StackItemCell SlotCell()
    {
        var cell = Cell<StackItemCell>();
        cell.m_pContainer = new GameObject("Container");
        cell.m_pContainer.Transform.SetParent(cell.Transform, false);
        // The background object is the one that carries the background image, so switching it off
        // hides the image too. The loot cell below uses two separate objects instead.
        cell.m_pBackGroundGo = cell.m_pBackGroundImage!.GameObject;
        cell.m_pIconImage = new GameObject("Icon").AddComponent<Image>();
        return cell;
    }

    public static readonly TheoryData<EGrade> SlotGrades = new() { EGrade.Gray, EGrade.White, EGrade.Green, EGrade.Blue, EGrade.Purple, EGrade.Red, EGrade.Yellow };

    [Theory]
    [MemberData(nameof(SlotGrades))]
    public void A_slot_cell_paints_its_frame_and_background_in_the_items_grade_colours_and_an_empty_slot_keeps_the_frame(EGrade grade)
    {
        // First throws when no item has the grade, so each grade in the list needs at least one
        // item in the data.
        var kind = StaticInfo.Instance.m_pItemInitialData.Values.First(i => i.m_eGrade == grade).m_eItemType;
        var cell = SlotCell();
        var container = new GameObject("Box").AddComponent<StackItemContainer>();
        cell.SetInfo(0, new StackItem(0, kind, 1, 0), container);
        // The cast to Color? gives both tuples the same type, so grade and frame colour are
        // compared in one step.
        Assert.Equal((grade, CellLooks.GradeColor(grade)), (cell.m_eGrade, (Color?)cell.m_pGradeImage!.Color));
        Assert.Equal(CellLooks.GradeBackGroundColor(grade), cell.m_pBackGroundImage!.Color);

        // The same cell now gets an empty slot. After a blue item the frame stays blue, and only
        // the background goes to the colour for no grade.
        cell.SetInfo(0, new StackItem(0), container);
        Assert.Equal(CellLooks.GradeColor(grade), cell.m_pGradeImage.Color);
        Assert.Equal(StaticInfo.GradeBackGroundColorNone, cell.m_pBackGroundImage.Color);
    }

    [Fact]
    public void A_slot_cell_shows_the_items_own_icon()
    {
        var cell = SlotCell();
        cell.SetInfo(0, new StackItem(0, EItemType.Bandage_Red, 2, 0), new GameObject("Box").AddComponent<StackItemContainer>());
        Assert.Equal(m_bandageIcon.Name, cell.m_pIconImage!.Sprite?.Name);
        // The sprite alone is not enough: a disabled image would keep it without showing it.
        Assert.True(cell.m_pIconImage.Enabled);
    }

    /// <summary>The shop row, the item detail box, the work-table row and the level-up offer show the item's picture, untinted.</summary>
    [Theory]
    [InlineData("shop row")]
    [InlineData("detail box")]
    [InlineData("work-table row")]
    [InlineData("level-up offer")]
    public void Every_item_face_shows_the_items_own_icon_untinted(string face)
    {
        var item = StaticInfo.Instance.m_pItemInitialData[EItemType.Bandage_Red];
        var icon = new GameObject("Icon").AddComponent<Image>();
        // The icon starts out red, so it can only be white at the end if the view sets the colour
        // itself.
        icon.Color = Color.Red;
        // There is no default case: a misspelt face would leave the icon without a sprite and fail
        // the first check below.
        switch (face)
        {
            case "shop row":
            {
                var row = new GameObject("Row").AddComponent<Game.Lobby.ShopRow>();
                row.m_pIconImage = icon;
                // The last argument is null, so filling the row has to work without it; the same
                // holds for the level-up offer.
                row.SetInfo(0, new ShopItemData { m_eItemType = EItemType.Bandage_Red }, null!);
                break;
            }
            case "detail box":
            {
                var box = new GameObject("Detail").AddComponent<Game.Lobby.ItemDetailSubPanel>();
                box.m_pIconImage = icon;
                box.SetInfo(0, new GameObject("Box").AddComponent<StackItemContainer>(), new StackItem(0, EItemType.Bandage_Red, 2, 0));
                break;
            }
            case "work-table row":
            {
                var row = new GameObject("Row").AddComponent<Game.Lobby.WorkTableCell>();
                row.m_pIconImage = icon;
                row.Show(EItemType.Bandage_Red, 1);
                break;
            }
            case "level-up offer":
            {
                var cell = new GameObject("Offer").AddComponent<Game.Lobby.RoguelikeChooseCell>();
                cell.m_pIconImage = icon;
                cell.SetInfo(0, EItemType.Bandage_Red, null!);
                break;
            }
        }
        Assert.Equal(m_bandageIcon.Name, icon.Sprite?.Name);
        Assert.True(icon.Enabled);
        Assert.Equal(Color.White, icon.Color);
        // The bandage's grade is Red and not White, which gives the check for an untinted icon its
        // point.
        Assert.Equal(EGrade.Red, item.m_eGrade);
    }

    private static LootCell LootCell()
    {
        var cell = Cell<LootCell>();
        var go = cell.GameObject;
        cell.m_pContainer = new GameObject("Container");
        cell.m_pContainer.Transform.SetParent(go.Transform, false);
        // This is a second object named "Back", apart from the one that holds the background
        // image, so the tests of m_pBackGroundGo say nothing about that image's own object.
        cell.m_pBackGroundGo = new GameObject("Back");
        cell.m_pBackGroundGo.Transform.SetParent(go.Transform, false);
        cell.m_pNameText = new GameObject("Name").AddComponent<Text>();
        cell.m_pCountText = new GameObject("Count").AddComponent<Text>();
        cell.m_pIconImage = new GameObject("Icon").AddComponent<Image>();
        // The transform is the icon's own, so the scale the cell sets for coins acts on the
        // picture alone.
        cell.m_pIconTransform = cell.m_pIconImage.Transform;
        // Switched on last, so the creation step finds all the fields filled.
        go.SetActive(true);
        return cell;
    }

    [Fact]
    public void A_coin_entry_shows_the_coin_icon_small_and_a_refilled_cell_shows_an_item_at_full_size()
    {
        // The cell is not handed this manager, yet must show its coin sprite, so the manager has
        // to exist before SetInfo is called.
        var ui = new GameObject("UI").AddComponent<UIManager>();
        ui.m_pCoinSprite = new Sprite("Coin", Texture.Solid("Coin", Color.Yellow));
        var cell = LootCell();
        // An entry of 200 coins gives the name "200 金币", the count "200" and an icon at 0.4 of its
        // size.
        cell.SetInfo(0, new PriceEntry(200));
        Assert.Same(ui.m_pCoinSprite, cell.m_pIconImage!.Sprite);
        Assert.Equal(new Vector3(0.4f), cell.m_pIconTransform!.LocalScale);
        Assert.Equal("200 金币", cell.m_pNameText!.Content);
        Assert.Equal("200", cell.m_pCountText!.Content);
        Assert.True(cell.m_pContainer!.ActiveSelf);

        // The same cell is filled again on purpose: if SetInfo did not put the scale back to 1, an
        // item shown after coins would stay small.
        cell.SetInfo(0, new PriceEntry(EItemType.Bandage_Red, 3));
        Assert.Equal(Vector3.One, cell.m_pIconTransform.LocalScale);
        Assert.Equal(m_bandageIcon.Name, cell.m_pIconImage.Sprite?.Name);
        Assert.Equal(StaticInfo.Instance.m_pItemInitialData[EItemType.Bandage_Red].m_sName, cell.m_pNameText.Content);
        Assert.Equal(StaticInfo.Instance.m_pItemInitialData[EItemType.Bandage_Red].m_eGrade, cell.Grade);
    }

    [Fact]
    public void No_entry_hides_the_background_and_an_empty_amount_hides_the_content()
    {
        var cell = LootCell();
        // An amount of 0 hides the content but keeps the background, and the grade is None
        // although the bandage itself is Red.
        cell.SetInfo(3, new PriceEntry(EItemType.Bandage_Red, 0));
        Assert.True(cell.m_pBackGroundGo!.ActiveSelf);
        Assert.False(cell.m_pContainer!.ActiveSelf);
        Assert.Equal(EGrade.None, cell.Grade);
        // A null entry hides the background as well and clears the stored entry, but the cell
        // still takes its new index, 4.
        cell.SetInfo(4, null);
        Assert.False(cell.m_pBackGroundGo.ActiveSelf);
        Assert.Null(cell.m_pPriceEntry);
        Assert.Equal(4, cell.m_iIndex);
    }
}
