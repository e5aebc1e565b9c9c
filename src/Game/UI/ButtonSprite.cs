namespace Game.UI;

using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.World;

/// <summary>
/// The face of an on-screen button that fits the item in the player's hand: an item whose asset kind is listed
/// by name takes that face, else the face of the first listed root kind the item has, else face 0. A face that
/// is missing leaves the image off. Every face registers with the running match, which the player's role
/// walks whenever he switches his item.
/// </summary>
public sealed class ButtonSprite : Behaviour
{
    public List<Sprite?> m_pSpriteList = new();
    public List<ERootItemType> m_pRootItemTypeList = new();
    public List<string> m_pAssetItemTypeList = new();
    [NotCopied] public Image? m_pImage;
    [NotCopied] public int m_iRootItemTypeMask;
    [NotCopied] public bool m_bEnableImage;

    protected override void Awake()
    {
        m_pImage = GetComponent<Image>();
        m_bEnableImage = m_pImage?.Enabled ?? false;
        Game.Match.Match.Instance?.m_pButtonSpriteList.Add(this);
        m_iRootItemTypeMask = GameUtil.RootItemTypeMask(m_pRootItemTypeList);
    }

    protected override void OnDestroy() => Game.Match.Match.Instance?.m_pButtonSpriteList.Remove(this);

    public bool EnableImage
    {
        get => m_bEnableImage;
        set
        {
            if (m_bEnableImage == value) return;
            m_bEnableImage = value;
            if (m_pImage != null) m_pImage.Enabled = value;
        }
    }

    public void SpriteReplace(Item? item)
    {
        int face = 0;
        var asset = item?.m_pInitialData?.m_eAssetItemType;
        int named = asset is { } type ? m_pAssetItemTypeList.IndexOf(EnumNames<EItemType>.NameOf(type)) : -1;
        if (named >= 0) face = named;
        else if (item != null && (item.m_iRootItemType & m_iRootItemTypeMask) != 0)
        {
            for (int i = 0; i < m_pRootItemTypeList.Count; i++)
                if (GameUtil.HasBit(item.m_iRootItemType, m_pRootItemTypeList[i]))
                {
                    face = i;
                    break;
                }
        }
        var sprite = face < m_pSpriteList.Count ? m_pSpriteList[face] : null;
        if (m_pImage != null) m_pImage.Sprite = sprite;
        EnableImage = sprite != null;
    }
}
