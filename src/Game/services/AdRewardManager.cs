namespace Game;

/// <summary>The rewarded adverts. What the roles rely on is here: the reward being granted. The adverts join with the platform services.</summary>
public sealed class AdRewardManager : SingletonComponent<AdRewardManager>
{
    [Engine.NotCopied] public ERewardType m_eRewardType = ERewardType.None;
}
