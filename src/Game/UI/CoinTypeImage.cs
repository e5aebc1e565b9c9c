/*
 * Swaps the sprite and size of its object's image when a price type is assigned, working from the
 * size measured in Awake, which therefore has to run before the first assignment.
 */
namespace Game.UI;

using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Data;

/// <summary>The price icon of a row: coins, an advertisement, or coins-or-advertisement (a wider icon).</summary>
public sealed class CoinTypeImage : Behaviour
{
    public Sprite? m_pCoinSprite, m_pADSprite, m_pCoinOrADSprite;
    [NotCopied] public Image? m_pImage;
    [NotCopied] public Vector2 m_vBaseSize;
    [NotCopied] public Vector2 m_vSize;
    [NotCopied] public EPriceType m_eBaseType = EPriceType.None;

    protected override void Awake()
    {
        m_pImage = GetComponent<Image>();
        m_vBaseSize = m_pImage?.RectTransform.SizeDelta ?? Vector2.Zero;
    }

    public EPriceType BaseType
    {
        get => m_eBaseType;
        set
        {
            // The field starts at None, so assigning None first changes nothing and the image
            // keeps the sprite it came with.
            if (m_eBaseType == value) return;
            m_eBaseType = value;
            // Starting from the measured size lets the icon shrink back when the type leaves
            // CoinOrAD.
            var size = m_vBaseSize;
            Sprite? sprite;
            switch (value)
            {
                case EPriceType.AD:
                    sprite = m_pADSprite;
                    break;
                case EPriceType.CoinOrAD:
                    sprite = m_pCoinOrADSprite;
                    // A 40 by 40 base becomes 100 by 80; scaling the base, not the current size,
                    // keeps repeated switches from compounding.
                    m_vSize = m_vBaseSize * new Vector2(2.5f, 2f);
                    size = m_vSize;
                    break;
                default:
                    sprite = m_pCoinSprite;
                    break;
            }
            if (m_pImage == null) return;
            m_pImage.Sprite = sprite;
            m_pImage.RectTransform.SizeDelta = size;
        }
    }
}
