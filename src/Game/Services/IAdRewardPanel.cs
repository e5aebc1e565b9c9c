namespace Game.Services;

/// <summary>
/// An open panel that pays its own part of a watched advert: the hero list tells of the hero got and draws it,
/// the level select counts one more view of its level. The advert manager finds it by its kind.
/// </summary>
public interface IAdRewardPanel
{
    void GrantAdReward();
}
