namespace Game.Units;

using System.Numerics;
using Engine.Core;
using Game.Data;
using Game.Match;
using Game.World;

/// <summary>
/// Marks a character that a dog-magic bolt turned into another kind. When it ends, by time or by the carrier's
/// death, the carrier turns back into its former kind in place, keeping its health, stamina, mana and name.
/// </summary>
public class DogMagicBuff : BuffUnitBase
{
    public const float SmokeLifetime = 2f;

    [NotCopied] public ECharacterType m_eRestoreCharacterType = ECharacterType.None;
    [NotCopied] public string m_sRestoreName = "";
    [NotCopied] public ETeam m_eRestoreTeam = ETeam.None;

    /// <summary>The item the bolt puts into the backpack, by name (set on the asset).</summary>
    public string m_sItemType = "";

    [NotCopied] public EItemType m_eTransformItemType = EItemType.None;

    /// <summary>The backpack the carrier had before it was turned, kept for the way back.</summary>
    [NotCopied] public List<StackItem>? m_pRestoreBackPack;

    public override EBuff BuffKind => EBuff.DogMagicBuff;

    public override void OnNewGameObject()
    {
        base.OnNewGameObject();
        if (!Enum.TryParse(m_sItemType, out m_eTransformItemType)) m_eTransformItemType = EItemType.None;
    }

    public void CastDamage(Character carrier, ECharacterType formerType, ETeam formerTeam, string formerName, List<StackItem>? formerBackPack = null)
    {
        m_pRestoreBackPack = formerBackPack;
        m_eRestoreCharacterType = formerType;
        m_eRestoreTeam = formerTeam;
        m_sRestoreName = formerName;
        Ride(carrier);
        if (carrier.m_bIsVisable) PlaySmoke(carrier);
    }

    /// <summary>Does not follow the carrier: the carrier itself is the sign.</summary>
    protected override Vector3? Anchor(Character carrier) => null;

    protected override void OnEnd(Character carrier)
    {
        m_pOwner = null;
        // A carrier that left its life without dying (taken away by the match) is not brought back.
        if (!carrier.m_bActiveGo && !carrier.IsDie()) return;
        Restore(carrier);
    }

    private void Restore(Character carrier)
    {
        var match = Match.Instance;
        if (carrier.m_bIsVisable) PlaySmoke(carrier);
        // A creature without a backpack of its own hands back the one its former self carried.
        var backPack = carrier is Role role ? role.m_pBackPackDataList : m_pRestoreBackPack;
        m_pRestoreBackPack = null;
        if (backPack != null)
        {
            foreach (var slot in backPack)
            {
                if (slot.m_eItemType != m_eTransformItemType || slot.IsEmpty) continue;
                slot.m_pItem?.CollectInBackPack();
                slot.ItemType = EItemType.None;
                slot.m_iCount = 0;
            }
        }
        match?.ReplaceCharacter(carrier, m_eRestoreCharacterType, m_eRestoreTeam, carrier.Transform.LocalRotation, backPack, m_sRestoreName);
    }

    private static void PlaySmoke(Character carrier)
    {
        var match = Match.Instance;
        if (match == null) return;
        match.m_pSmokePool.Get(SmokeLifetime).Transform.LocalPosition = carrier.OffsetHipPos();
    }
}
