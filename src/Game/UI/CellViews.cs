namespace Game.UI;

using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Units;
using Game.World;

/// <summary>
/// The grade colours of list rows and cells, and the icons of items and characters, each loaded from its
/// template once per run and kept in the asset cache's dictionaries.
/// </summary>
public static class CellLooks
{
    /// <summary>The colour of a grade's frame; null for None and unknown values (the frame keeps its colour).</summary>
    public static Color? GradeColor(EGrade grade) => grade switch
    {
        EGrade.Gray => StaticInfo.GradeColorGray,
        EGrade.White => StaticInfo.GradeColorWhite,
        EGrade.Green => StaticInfo.GradeColorGreen,
        EGrade.Blue => StaticInfo.GradeColorBlue,
        EGrade.Purple => StaticInfo.GradeColorPurple,
        EGrade.Red => StaticInfo.GradeColorRed,
        EGrade.Yellow => StaticInfo.GradeColorYellow,
        _ => null,
    };

    public static Color GradeBackGroundColor(EGrade grade) => grade switch
    {
        EGrade.Gray => StaticInfo.GradeBackGroundColorGray,
        EGrade.White => StaticInfo.GradeBackGroundColorWhite,
        EGrade.Green => StaticInfo.GradeBackGroundColorGreen,
        EGrade.Blue => StaticInfo.GradeBackGroundColorBlue,
        EGrade.Purple => StaticInfo.GradeBackGroundColorPurple,
        EGrade.Red => StaticInfo.GradeBackGroundColorRed,
        EGrade.Yellow => StaticInfo.GradeBackGroundColorYellow,
        _ => StaticInfo.GradeBackGroundColorNone,
    };

    /// <summary>Colours a grade frame and its background; None leaves the frame as it is and greys the background.</summary>
    public static void PaintGrade(EGrade grade, Image? gradeImage, Image? background)
    {
        var frame = GradeColor(grade);
        if (frame != null && gradeImage != null) gradeImage.Color = frame.Value;
        if (background != null) background.Color = GradeBackGroundColor(grade);
    }

    public static Sprite? ItemIcon(EItemType asset)
    {
        var cache = AssetCache.Instance.m_pItemTypeSpriteDict;
        if (cache.TryGetValue(asset, out var cached)) return cached as Sprite;
        var icon = AssetCache.Load<GameObject>(AssetPathTool.GetItemTypePath(asset))?.GetComponent<Item>()?.m_pIconSprite;
        if (icon != null) cache[asset] = icon;
        return icon;
    }

    public static Sprite? CharacterIcon(ECharacterType asset)
    {
        var cache = AssetCache.Instance.m_pCharacterTypeSpriteDict;
        if (cache.TryGetValue(asset, out var cached)) return cached as Sprite;
        var icon = AssetCache.Load<GameObject>(AssetPathTool.GetCharacterTypePath(asset))?.GetComponent<Character>()?.m_pIconSprite;
        if (icon != null) cache[asset] = icon;
        return icon;
    }

    /// <summary>The item's own icon on an image, untinted (a grade colour over it would hide the picture); none clears it.</summary>
    public static void ShowItemIcon(Image? image, ItemInitial? item)
    {
        if (image == null) return;
        image.Color = Color.White;
        Show(image, item == null ? null : ItemIcon(item.m_eAssetItemType));
    }

    /// <summary>Puts an icon on an image; an icon-less template leaves the image blank rather than showing a stale face.</summary>
    public static void Show(Image? image, Sprite? icon)
    {
        if (image == null) return;
        image.Sprite = icon;
        image.Enabled = icon != null;
    }
}

/// <summary>A row of a recycling list that shows the entry at <see cref="m_iIndex"/>; filled rows switch themselves on.</summary>
public class IndexActiveRowView : CellView
{
    [NotCopied] public int m_iIndex;
    [NotCopied] public bool m_bActiveGO = true;

    protected override void Awake()
    {
        base.Awake();
        m_bActiveGO = GameObject.ActiveSelf;
    }

    public bool ActiveGO
    {
        get => m_bActiveGO;
        set
        {
            if (value == m_bActiveGO) return;
            m_bActiveGO = value;
            GameObject.SetActive(value);
        }
    }
}

/// <summary>A row with a grade frame and an icon background coloured by the entry's grade.</summary>
public class IndexGradeActiveRowView : IndexActiveRowView
{
    public Image? m_pIconBGImage;
    public Image? m_pGradeImage;
    public Image? m_pIconImage;
    [NotCopied] public EGrade m_eGrade;
    [NotCopied] public bool m_bActiveGradeImage = true;

    protected override void Awake()
    {
        base.Awake();
        if (m_pGradeImage != null) m_bActiveGradeImage = m_pGradeImage.GameObject.ActiveSelf;
    }

    public EGrade Grade
    {
        get => m_eGrade;
        set
        {
            if (value == m_eGrade) return;
            m_eGrade = value;
            CellLooks.PaintGrade(value, m_pGradeImage, m_pIconBGImage);
        }
    }

    public bool ActiveGradeImageGO
    {
        get => m_bActiveGradeImage;
        set
        {
            if (value == m_bActiveGradeImage) return;
            m_bActiveGradeImage = value;
            m_pGradeImage?.GameObject.SetActive(value);
        }
    }
}

/// <summary>A graded row of an item definition (work table, blacksmith, shop, roguelike choice).</summary>
public class IndexGradeActiveItemRowView : IndexGradeActiveRowView
{
    [NotCopied] public ItemInitial? m_pItemInitial;

    /// <summary>The item whose texts the row shows, so a refill with the same item writes no text.</summary>
    [NotCopied] public EItemType m_eShownItemType = EItemType.None;

    [NotCopied] public EItemType m_eIconItemType = EItemType.None;

    public void SetIconImageInfo()
    {
        var asset = m_pItemInitial?.m_eAssetItemType ?? EItemType.None;
        if (asset == m_eIconItemType) return;
        m_eIconItemType = asset;
        CellLooks.Show(m_pIconImage, CellLooks.ItemIcon(asset));
    }
}

/// <summary>A graded row of a character definition (partners, tavern, heroes, the partner choice).</summary>
public class IndexGradeActiveCharacterRowView : IndexGradeActiveRowView
{
    [NotCopied] public CharacterInitial? m_pCharacterInitial;
    [NotCopied] public ECharacterType m_eShownCharacterType = ECharacterType.None;
    [NotCopied] public ECharacterType m_eIconCharacterType = ECharacterType.None;

    public void SetIconImageInfo()
    {
        var asset = m_pCharacterInitial?.m_eAssetCharacterType ?? ECharacterType.None;
        if (asset == m_eIconCharacterType) return;
        m_eIconCharacterType = asset;
        CellLooks.Show(m_pIconImage, CellLooks.CharacterIcon(asset));
    }
}

/// <summary>A cell inside a row or a panel (not a row of the scroller) with a grade frame and a background.</summary>
public class IndexGradeCellView : Behaviour
{
    [NotCopied] public int m_iIndex;
    public Image? m_pGradeImage;
    public Image? m_pBackGroundImage;
    [NotCopied] public EGrade m_eGrade;

    public EGrade Grade
    {
        get => m_eGrade;
        set
        {
            if (value == m_eGrade) return;
            m_eGrade = value;
            CellLooks.PaintGrade(value, m_pGradeImage, m_pBackGroundImage);
        }
    }
}

public class IndexGradeItemCellView : IndexGradeCellView
{
    [NotCopied] public ItemInitial? m_pItemInitial;
    public Image? m_pIconImage;
    [NotCopied] public EItemType m_eShownItemType = EItemType.None;
    [NotCopied] public EItemType m_eIconItemType = EItemType.None;

    public void SetIconImageInfo()
    {
        var asset = m_pItemInitial?.m_eAssetItemType ?? EItemType.None;
        if (asset == m_eIconItemType) return;
        m_eIconItemType = asset;
        CellLooks.Show(m_pIconImage, CellLooks.ItemIcon(asset));
    }
}

public class IndexGradeCharacterCellView : IndexGradeCellView
{
    [NotCopied] public CharacterInitial? m_pCharacterInitial;
    public Image? m_pIconImage;
    [NotCopied] public ECharacterType m_eShownCharacterType = ECharacterType.None;
    [NotCopied] public ECharacterType m_eIconCharacterType = ECharacterType.None;

    public void SetIconImageInfo()
    {
        var asset = m_pCharacterInitial?.m_eAssetCharacterType ?? ECharacterType.None;
        if (asset == m_eIconCharacterType) return;
        m_eIconCharacterType = asset;
        CellLooks.Show(m_pIconImage, CellLooks.CharacterIcon(asset));
    }
}

/// <summary>A cell of one slot; <see cref="StackItemCell"/> derives from it.</summary>
public class IndexGradeStackItemCellView : IndexGradeCellView
{
    [NotCopied] public StackItem? m_pStackItem;
    public Image? m_pIconImage;
    [NotCopied] public EItemType m_eShownItemType = EItemType.None;
    [NotCopied] public EItemType m_eIconItemType = EItemType.None;

    public void SetIconImageInfo()
    {
        var asset = m_pStackItem?.m_pItemInitial?.m_eAssetItemType ?? EItemType.None;
        if (asset == m_eIconItemType) return;
        m_eIconItemType = asset;
        CellLooks.Show(m_pIconImage, CellLooks.ItemIcon(asset));
    }
}
