/*
 * Pins the rules of AssetCache: an address is loaded once, a miss is remembered too, and
 * ReleaseAll or a new Match resets everything. The tests open a GameTestHost first and, where they
 * need a particular asset, register a builder in its store. The cache is reached through static
 * members, so what it holds at a given moment depends on the order of the calls.
 */
namespace Game.Tests.Core;

using Engine.Audio;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Match;

public sealed class AssetCacheTests
{
    [Fact]
    public void An_address_is_loaded_once_and_the_same_object_is_returned()
    {
        using var host = new GameTestHost();
        // Counts runs of the builder, so it stays at 1 as long as later requests are answered from
        // the cache.
        int builds = 0;
        host.World.Assets.Register("Common/Empty", () =>
        {
            builds++;
            return GameObject.CreateTemplate("Empty");
        });
        var first = AssetCache.Load<GameObject>("Common/Empty");
        Assert.NotNull(first);
        Assert.Same(first, AssetCache.Load<GameObject>("Common/Empty"));
        Assert.Equal(1, builds);

        // The same address asked for as a clip gives nothing, and the cached template stays.
        Assert.Null(AssetCache.Load<AudioClip>("Common/Empty"));
        Assert.Same(first, AssetCache.Load<GameObject>("Common/Empty"));
        Assert.Equal(1, builds);
    }

    [Fact]
    public void A_missing_address_stays_missing_until_everything_is_released()
    {
        using var host = new GameTestHost();
        Assert.Null(AssetCache.Load<GameObject>("Common/TreasureBox"));
        host.World.Assets.Register("Common/TreasureBox", () => GameObject.CreateTemplate("TreasureBox"));
        // The builder exists by now, yet the earlier miss is still the answer.
        Assert.Null(AssetCache.Load<GameObject>("Common/TreasureBox"));

        AssetCache.ReleaseAll();
        Assert.NotNull(AssetCache.Load<GameObject>("Common/TreasureBox"));
    }

    [Fact]
    public void Releasing_empties_the_icon_caches_and_the_sound_clips_and_works_without_a_sound_manager()
    {
        using var host = new GameTestHost();
        // No sound manager has been added at this point, so this call covers a release without
        // one.
        AssetCache.ReleaseAll();
        AssetCache.Instance.m_pItemTypeSpriteDict[EItemType.Bow] = new object();
        AssetCache.Instance.m_pCharacterTypeSpriteDict[ECharacterType.Bill] = new object();
        var sound = new GameObject("Sound").AddComponent<SoundManager>();
        // Playing the click fills the clip field, which gives the later release something to
        // clear.
        sound.PlayClick();
        Assert.NotNull(sound.m_pClickClip);
        Assert.True(AssetCache.CachedCount > 0);

        AssetCache.ReleaseAll();
        Assert.Empty(AssetCache.Instance.m_pItemTypeSpriteDict);
        Assert.Empty(AssetCache.Instance.m_pCharacterTypeSpriteDict);
        Assert.Null(sound.m_pClickClip);
        Assert.Equal(0, AssetCache.CachedCount);
    }

    [Fact]
    public void A_new_match_releases_the_cache()
    {
        using var host = new GameTestHost();
        AssetCache.Load<AudioClip>("Sound/Click");
        Assert.True(AssetCache.CachedCount > 0);
        // Adding the component is enough to empty the cache; the test makes no release call
        // itself.
        new GameObject("Match").AddComponent<Match>();
        Assert.Equal(0, AssetCache.CachedCount);
    }
}
