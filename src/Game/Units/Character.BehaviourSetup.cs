namespace Game.Units;

using Engine.BehaviourTrees;
using Engine.Core;
using Engine.Rendering;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.UI;

/// <summary>The character's behaviour set-up: stuns, the player's target lock, stealth and starting a skill.</summary>
public partial class Character
{
    public const string AnimalTreePath = "BehaviorTree/Animal";
    public const string ChickenTreePath = "BehaviorTree/Chicken";
    public const string EndlessParkourTreePath = "BehaviorTree/EndlessParkour";
    public const string EndlessParkourBossTreePath = "BehaviorTree/EndlessParkourBoss";
    public const string VillagerTreePath = "BehaviorTree/Villager";
    public const string IntruderTreePath = "BehaviorTree/Intruder";
    public const string EscaperTraderTreePath = "BehaviorTree/EscaperTrader";
    public const string NoobTreePath = "BehaviorTree/Noob";
    public const string EscaperTreePath = "BehaviorTree/Escaper";
    public const string Escaper2TreePath = "BehaviorTree/Escaper2";
    public const string CloneTreePath = "BehaviorTree/Clone";
    public const string LargeMapTreePath = "BehaviorTree/LargeMap";

    /// <summary>
    /// Chooses and starts the behaviour tree of an AI character (after its team is set). A tree that already holds
    /// an asset, set on the asset or kept from an earlier life in the pool, is only enabled again.
    /// </summary>
    public void SetUpBehaviourTree()
    {
        var tree = m_pBehaviourTree;
        if (tree == null) return;
        if (!m_bIsAi)
        {
            tree.Enabled = false;
            return;
        }
        if (tree.Asset == null)
        {
            tree.Asset = AssetCache.Load<BehaviourTreeAsset>(BehaviourTreePath());
            m_pBehaviourAsset = tree.Asset;
            tree.StartWhenEnabled = true;
            tree.PauseWhenDisabled = true;
        }
        tree.Enabled = true;
    }

    /// <summary>The tree of the character by its type, the round's mode and the scene; ordinary characters draw one of the escaper trees.</summary>
    public string BehaviourTreePath()
    {
        var type = m_eCharacterType;
        var mode = CurrentMatchMode;
        int scene = GameManager.Instance?.m_iSceneNumberName ?? 0;
        if (type >= ECharacterType.Badger_Gray && type <= ECharacterType.Rat_Yellow) return AnimalTreePath;
        if (mode == EMatchMode.Chicken) return ChickenTreePath;
        if (mode == EMatchMode.EndlessParkour)
            return type >= ECharacterType.EndlessParkourBoss9 && type <= ECharacterType.EndlessParkourBoss14 ? EndlessParkourBossTreePath : EndlessParkourTreePath;
        // The shelter's characters take the village trees.
        if (scene == WorldManager.ShelterSceneNumber)
        {
            if (m_iId < 0) return AnimalTreePath;
            if (type == ECharacterType.MedievalMonk || IsShelterResident()) return VillagerTreePath;
            return IntruderTreePath;
        }
        // The large map's characters are the towns' armies: they march, besiege, fight, raise troops and trade.
        if (scene == Match.LargeMapSceneNumber) return LargeMapTreePath;
        if (type >= ECharacterType.Trader0 && type <= ECharacterType.Trader10) return EscaperTraderTreePath;
        return EngineRandom.Range(0, 6) switch
        {
            0 => NoobTreePath,
            1 or 2 => EscaperTreePath,
            _ => Escaper2TreePath,
        };
    }

    /// <summary>
    /// The shelter's own people (its trader, blacksmith and keeper stand on the player's team) live there as its
    /// villagers do; only those of another team come as intruders and go for the player.
    /// </summary>
    private bool IsShelterResident() => m_eTeam == (Match.Instance?.m_ePlayerTeam ?? ETeam.TeamA);

    /// <summary>A clone runs the clone tree every frame; a former clone gets its own tree back.</summary>
    public void SwitchClone(bool isClone)
    {
        if (m_bIsClone == isClone) return;
        m_bIsClone = isClone;
        m_bIsBehaviorRunning = isClone;
        if (m_pBehaviourTree == null) return;
        m_pBehaviourTree.Asset = isClone ? AssetCache.Load<BehaviourTreeAsset>(CloneTreePath) : m_pBehaviourAsset;
    }

    /// <summary>A learned strike aura starts at once and lasts with its carrier; other passive skills do nothing here.</summary>
    public virtual void AuraOrPassive(Magic magic)
    {
        if (magic.m_eAssetMagicType != EMagic.StrikeAura) return;
        Match.Instance?.m_pStrikeAuraPool.Get(0f).CastDamage(this, magic);
    }

    /// <summary>The body shader with stealth off, kept from the body material when it is first fetched.</summary>
    [NotCopied] public Shader? m_pCharacterShader;

    /// <summary>Locks the player's target, shown on its label; none releases the lock.</summary>
    public virtual void SetLockCharacter(Character? target)
    {
        if (target != null)
        {
            m_pLockCharacter = target;
            m_bIsLock = true;
            if (target.m_pInfoUICharacter != null) target.m_pInfoUICharacter.StatetInfo = EInfoUIState.Lock;
            return;
        }
        if (m_pLockCharacter?.m_pInfoUICharacter != null) m_pLockCharacter.m_pInfoUICharacter.StatetInfo = EInfoUIState.None;
        m_pLockCharacter = null;
        m_bIsLock = false;
    }

    /// <summary>
    /// Translucent: see-through and hidden from other teams' queries; Disappear: the model is hidden at the next
    /// visibility test too; None: seen again. Setting the current state changes nothing.
    /// </summary>
    public EStealthState StealthState
    {
        set
        {
            if (value == m_eStealthState) return;
            var renderer = m_pSkinnedMeshRenderer;
            if (m_pBodyMaterial == null && renderer?.SharedMaterial is { } shared)
            {
                // A copy of its own, so that changing its shader leaves other characters of the model alone.
                m_pBodyMaterial = new Material(shared.Name, shared.Color, shared.Shader) { Texture = shared.Texture, Tiling = shared.Tiling };
                m_pCharacterShader = shared.Shader;
                renderer.SharedMaterial = m_pBodyMaterial;
            }
            var match = Match.Instance;
            switch (value)
            {
                case EStealthState.Disappear:
                    m_pVisableHoldClock.ExpireNow();
                    match?.InvisibleAddToOtherTeam(this);
                    break;
                case EStealthState.Translucent:
                    if (m_eStealthState != EStealthState.None && renderer != null) renderer.SharedMaterial = m_pBodyMaterial;
                    if (m_pBodyMaterial != null) m_pBodyMaterial.Shader = Shader.Translucent;
                    match?.InvisibleAddToOtherTeam(this);
                    break;
                case EStealthState.None:
                    if (m_eStealthState != EStealthState.Translucent && renderer != null) renderer.SharedMaterial = m_pBodyMaterial;
                    if (m_pBodyMaterial != null && m_pCharacterShader != null) m_pBodyMaterial.Shader = m_pCharacterShader;
                    match?.InvisibleRemoveFromOtherTeam(this);
                    break;
            }
            m_eStealthState = value;
        }
    }

    /// <summary>Starts casting the skill: stealth ends, and the SkillV trigger leads the animator's layer 3.</summary>
    public void SpellMagic(EMagic kind)
    {
        StealthState = EStealthState.None;
        SynchronizeTriggerToOthers(EActionState.SkillV, 3, (int)kind, EActionState.None);
    }

    /// <summary>
    /// Stuns the character for the seconds: refused while it is invincible or already stunned; the star over its
    /// head shows it, and it loses control for the time.
    /// </summary>
    public virtual void Stun(float seconds)
    {
        var match = Match.Instance;
        if (match == null || !m_pInvincibleClock.IsExpired() || m_pPlayingBuffHashSet.Contains(EBuff.StunStar)) return;
        match.m_pStunStarPool.Get(seconds).CastDamage(this);
        m_pLoseControlClock.StartTimer(seconds);
        StopForInteractive();
    }
}
