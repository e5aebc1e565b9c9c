namespace Game.Combat;

using System.Numerics;
using Engine.Core;
using Game.Data;
using Game.Match;
using Game.Units;
using Game.World;

/// <summary>
/// The bolt of the dog magic: the rival it strikes becomes the bolt's creature for 16 s, with its health, stamina,
/// mana and name, and the bolt's item first in its backpack. A rival already turned only takes the bolt.
/// </summary>
public sealed class DogMagicBolt : Projectile
{
    public const float Speed = 20f;
    public const float BuffLifetime = 16f;

    /// <summary>The item and the creature the bolt gives, by name (set on the asset).</summary>
    public string m_sItemType = nameof(EItemType.Bone);

    public string m_sCharacterType = nameof(ECharacterType.Dog);

    [NotCopied] public EItemType m_eItemType;
    [NotCopied] public ECharacterType m_eCharacterType;

    public override void OnNewGameObject()
    {
        base.OnNewGameObject();
        if (!Enum.TryParse(m_sItemType, out m_eItemType)) m_eItemType = EItemType.None;
        if (!Enum.TryParse(m_sCharacterType, out m_eCharacterType)) m_eCharacterType = ECharacterType.None;
    }

    public override void Shot(Role owner, Vector3 position, Vector3 direction)
    {
        base.Shot(owner, position, direction);
        Launch(position, direction, Speed);
    }

    public override void OnImpact()
    {
        var target = EnemyStruckByBolt();
        if (target == null) return;
        if (!target.m_pPlayingBuffHashSet.Contains(EBuff.DogMagicBuff) && target is Role role) Turn(role);
        Collect();
    }

    /// <summary>Replaces the role by a character of the bolt's kind in its place, carrying over what it is.</summary>
    private void Turn(Role target)
    {
        var match = Match.Instance;
        if (match == null || m_eCharacterType == ECharacterType.None) return;
        var type = target.m_eCharacterType;
        var team = target.m_eTeam;
        string name = target.m_pInfoUICharacter?.m_sName ?? "";
        var backPack = target.m_pBackPackDataList;
        var added = StackItem.AddToList(backPack, m_eItemType, 1, 0);
        if (added != null && backPack.Count > 0 && !ReferenceEquals(backPack[0], added) && backPack[0].m_eItemType != EItemType.None && backPack[0].m_eItemType != m_eItemType)
            StackItem.SwapWith(backPack[0], added);
        var turned = match.ReplaceCharacter(target, m_eCharacterType, team, target.LocalQuaternionCache, backPack, name);
        if (turned == null) return;
        var buff = match.m_pDogMagicBuffPool.Get(BuffLifetime);
        buff.CastDamage(turned, type, team, name, backPack);
        // The way back takes out the very item this bolt put in.
        buff.m_eTransformItemType = m_eItemType;
    }
}
