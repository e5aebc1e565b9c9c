/*
 * Numbers the payouts explicitly in one byte, so reordering the members changes no value.
 */
namespace Game.Services;

/// <summary>What a rewarded video pays.</summary>
public enum ERewardType : byte
{
    /// <summary>
    /// An unassigned field holds this.
    /// </summary>
    None = 0,
    TrialCharacter = 1,
    NewItem = 2,
    UnLockLevel = 3,
    Coin = 4,
    ProtectItem = 5,
    InfiniteAmmo = 6,
    GetHero = 7,
    DoubleDailySign = 8,
    ADHealth = 9,
    Revive = 10,
    HealthLifeTime = 11,
    RewardedNoAd = 12,
}
