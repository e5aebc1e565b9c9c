namespace Game.Core;

using Engine.Audio;
using Engine.Core;

/// <summary>
/// Plays interface and action sounds by name: flat sounds on its own source, positioned ones from the match's
/// pool of audio sources. Each clip is loaded on first use through the asset cache and kept until the cache
/// releases everything (the clips of a round's fighters are loaded as the round loads); the clip variants
/// (smithing, chopping, cooking) arrive one per call.
/// </summary>
public sealed class SoundManager : SingletonComponent<SoundManager>
{
    /// <summary>Global mute; <see cref="GameSettings.ApplyMute"/> turns it into the listener volume.</summary>
    public static bool m_bMuteSound;

    /// <summary>Own non-positional source for every flat sound.</summary>
    public AudioSource? m_pAudioSource;

    [NotCopied] public float m_fVolumeCache = -1f;

    public static readonly string[] m_pBlacksmithPaths = { "Sound/Blacksmith0", "Sound/Blacksmith1", "Sound/Blacksmith2", "Sound/Blacksmith3", "Sound/Blacksmith4" };
    public static readonly string[] m_pChopPaths = { "Sound/Chop0", "Sound/Chop1", "Sound/Chop2", "Sound/Chop3", "Sound/Chop4" };
    public static readonly string[] m_pCookPaths = { "Sound/Cook0", "Sound/Cook1", "Sound/Cook2", "Sound/Cook3" };

    // Variants loaded so far, in address order; an address without an asset stays as an empty entry.
    [NotCopied] public List<AudioClip?> m_pBlacksmithClipList = new(5);
    [NotCopied] public List<AudioClip?> m_pChopClipList = new(5);
    [NotCopied] public List<AudioClip?> m_pCookClipList = new(4);

    [NotCopied] public AudioClip? m_pPickUpClip;
    [NotCopied] public AudioClip? m_pKnockDoorClip;
    [NotCopied] public AudioClip? m_pQuestCompleteClip;
    [NotCopied] public AudioClip? m_pDeployClip;
    [NotCopied] public AudioClip? m_pPurchaseClip;
    [NotCopied] public AudioClip? m_pSellClip;
    [NotCopied] public AudioClip? m_pClickClip;
    [NotCopied] public AudioClip? m_pSwitchPrimaryClip;
    [NotCopied] public AudioClip? m_pSwitchSecondaryClip;
    [NotCopied] public AudioClip? m_pSwitchMeleeClip;

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegisteredInstance) return;
        m_pAudioSource ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
    }

    /// <summary>Passes a new volume to the own source only when it changes.</summary>
    public float AudioSourceVolume
    {
        set
        {
            if (value == m_fVolumeCache) return;
            m_fVolumeCache = value;
            if (m_pAudioSource != null) m_pAudioSource.Volume = value;
        }
    }

    /// <summary>Plays a clip once on the own source; one-shots overlap.</summary>
    public void PlayAtVolume(AudioClip? clip, float volume)
    {
        AudioSourceVolume = volume;
        m_pAudioSource?.PlayOneShot(clip);
    }

    public void PlayClick() => PlayAtVolume(LoadOnce(ref m_pClickClip, "Sound/Click"), 0.25f);
    public void PlayPurchase() => PlayAtVolume(LoadOnce(ref m_pPurchaseClip, "Sound/Purchase"), 1f);
    public void PlaySell() => PlayAtVolume(LoadOnce(ref m_pSellClip, "Sound/Sell"), 1f);
    public void PlayDeploy() => PlayAtVolume(LoadOnce(ref m_pDeployClip, "Sound/Deploy"), 1f);
    public void PlayQuestComplete() => PlayAtVolume(LoadOnce(ref m_pQuestCompleteClip, "Sound/QuestComplete"), 1f);
    public void PlaySwitchPrimary() => PlayAtVolume(LoadOnce(ref m_pSwitchPrimaryClip, "Sound/SwitchPrimary"), 1f);
    public void PlaySwitchSecondary() => PlayAtVolume(LoadOnce(ref m_pSwitchSecondaryClip, "Sound/SwitchSecondary"), 1f);
    public void PlaySwitchMelee() => PlayAtVolume(LoadOnce(ref m_pSwitchMeleeClip, "Sound/SwitchMelee"), 1f);

    /// <summary>
    /// Loads the clips a round's fighters play (drawing a weapon of each slot, picking up) and the buttons' click, as
    /// the round loads: their first use in the middle of play then loads nothing.
    /// </summary>
    public void LoadRoundClipsAhead()
    {
        LoadOnce(ref m_pClickClip, "Sound/Click");
        LoadOnce(ref m_pSwitchPrimaryClip, "Sound/SwitchPrimary");
        LoadOnce(ref m_pSwitchSecondaryClip, "Sound/SwitchSecondary");
        LoadOnce(ref m_pSwitchMeleeClip, "Sound/SwitchMelee");
        LoadOnce(ref m_pPickUpClip, "Sound/PickUp");
    }

    /// <summary>Picking up: flat without a role; with one, positioned and only within 10 m of the camera.</summary>
    public void PlayPickUp(ISoundSource? role) => PlayFor(role, LoadOnce(ref m_pPickUpClip, "Sound/PickUp"), 100f, 0.8f);

    public void PlayKnockDoor(ISoundSource? role) => PlayFor(role, LoadOnce(ref m_pKnockDoorClip, "Sound/KnockDoor"), float.PositiveInfinity, 0.9f);

    /// <summary>Smithing: flat without a role; with one, positioned and only within 30 m of the camera.</summary>
    public void PlayBlacksmith(ISoundSource? role) => PlayFor(role, NextVariant(m_pBlacksmithClipList, m_pBlacksmithPaths), 900f, 1f);

    public void PlayChop(ISoundSource? role) => PlayFor(role, NextVariant(m_pChopClipList, m_pChopPaths), float.PositiveInfinity, 0.2f);

    /// <summary>Cooking with a role plays at its position with blend 0, so it sounds the same at any distance.</summary>
    public void PlayCook(ISoundSource? role) => PlayFor(role, NextVariant(m_pCookClipList, m_pCookPaths), float.PositiveInfinity, 0f);

    /// <summary>Forgets every clip; called by the asset cache when it releases everything.</summary>
    public void ReleaseAll()
    {
        m_pBlacksmithClipList.Clear();
        m_pChopClipList.Clear();
        m_pCookClipList.Clear();
        m_pPickUpClip = null;
        m_pKnockDoorClip = null;
        m_pQuestCompleteClip = null;
        m_pDeployClip = null;
        m_pPurchaseClip = null;
        m_pSellClip = null;
        m_pClickClip = null;
        m_pSwitchPrimaryClip = null;
        m_pSwitchSecondaryClip = null;
        m_pSwitchMeleeClip = null;
    }

    private void PlayFor(ISoundSource? role, AudioClip? clip, float maxSqrDistance, float spatialBlend)
    {
        if (role == null)
        {
            PlayAtVolume(clip, 1f);
            return;
        }
        if (role.CameraSqrDistance >= maxSqrDistance) return;
        var pool = RoundRegistry.Current?.m_pAudioSourcePool;
        if (pool == null) return;
        var unit = pool.Get(2f);
        unit.Transform.LocalPosition = role.LocalPosCache;
        unit.SpatialBlend = spatialBlend;
        unit.m_pAudioSource?.PlayOneShot(clip);
    }

    private static AudioClip? LoadOnce(ref AudioClip? field, string address)
    {
        field ??= AssetCache.Load<AudioClip>(address);
        return field;
    }

    /// <summary>Loads the next variant while some are missing, then picks one of those loaded so far.</summary>
    private static AudioClip? NextVariant(List<AudioClip?> loaded, string[] addresses)
    {
        if (loaded.Count < addresses.Length) loaded.Add(AssetCache.Load<AudioClip>(addresses[loaded.Count]));
        return loaded[EngineRandom.Range(0, loaded.Count)];
    }
}
