/*
 * Checks that the profile's coins, counters and weapon unlocks reach the preferences store and
 * come back on a reload. The profile tests open a SaveTestHost first and then call Fresh, which
 * runs Init on the shared PlayerProfile instance so that it loads from that host's store. A
 * restart is played by disposing one host and opening another on the same folder. The last test
 * needs no host, as it drives BinarySerializer directly.
 */
namespace Game.Tests.Save;

using Engine.Prefs;
using Game.Data;
using Game.Save;

/// <summary>The profile's values under their own keys: defaults, bounds, the unlock bytes, and a restart.</summary>
public sealed class PlayerProfileTests
{
    private static PlayerProfile Fresh()
    {
        // The instance is shared between tests, so its dictionary is replaced before Init; unlocks
        // left by an earlier test could otherwise pass for loaded ones.
        var profile = PlayerProfile.Instance;
        profile.m_pADWeaponDict = new();
        profile.Init();
        return profile;
    }

    [Fact]
    public void A_fresh_store_gives_zero_counters_empty_unlocks_and_player_id_0()
    {
        using var host = new SaveTestHost();
        var p = Fresh();
        Assert.Equal((0, 0, 0, 0, 0, 0), (p.m_iCoin, p.m_iArmyExp, p.m_iLadderScore, p.m_iMatchCount, p.m_iGuideIndex, p.m_iPlayerId));
        Assert.Empty(p.m_pADWeaponDict);
    }

    [Fact]
    public void Coins_never_go_below_zero()
    {
        using var host = new SaveTestHost();
        var p = Fresh();
        p.SetCoin(-5);
        // The fallback of -1 tells a stored 0 from a missing key, so this also proves that SetCoin
        // wrote the bounded value.
        Assert.Equal((0, 0), (p.m_iCoin, Prefs.GetInt(PlayerProfile.CoinKey, -1)));
    }

    /// <summary>
    /// Scores 10 and 11 lie on either side of a step: the first gives 0, the second 10 / 810. The
    /// rate is not capped at 1, since 5000 gives 3, a tier score of 2430.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(10, 0f)]
    [InlineData(11, 10f / 810f)]
    [InlineData(809, 270f / 810f)]
    [InlineData(5000, 3f)]
    public void The_tier_rate_is_the_tier_score_over_810(int score, float rate)
    {
        using var host = new SaveTestHost();
        var p = Fresh();
        p.m_iLadderScore = score;
        Assert.Equal(rate, p.GetLadderTierRate(), 5);
    }

    [Fact]
    public void Coins_ladder_score_match_count_and_weapon_unlocks_persist_across_a_restart()
    {
        string folder = SaveTestHost.NewFolder();
        try
        {
            using (var first = new SaveTestHost(folder))
            {
                var p = Fresh();
                p.SetCoin(1234);
                p.SetArmyExp(-7);
                Prefs.SetInt(PlayerProfile.LadderScoreKey, 95);
                Prefs.SetInt(PlayerProfile.GuideIndexKey, 4);
                p.m_pADWeaponDict[EItemType.UZI_Gray] = new ADUnLock { m_iADUnlockCount = 3, m_iADCurrentCount = 2 };
                // A count of 300 does not fit in one byte, so a stored form that kept only the low
                // byte would fail here.
                p.m_pADWeaponDict[EItemType.Bow_Blue] = new ADUnLock { m_iADUnlockCount = 300, m_iADCurrentCount = 0 };
                p.SaveADWeapon();
                p.AddMatchCount();
            }
            using var second = new SaveTestHost(folder);
            var again = Fresh();
            Assert.Equal((1234, -7, 95, 1, 4), (again.m_iCoin, again.m_iArmyExp, again.m_iLadderScore, again.m_iMatchCount, again.m_iGuideIndex));
            Assert.Equal(new[] { EItemType.UZI_Gray, EItemType.Bow_Blue }, again.m_pADWeaponDict.Keys);
            Assert.Equal((3, 2), (again.m_pADWeaponDict[EItemType.UZI_Gray].m_iADUnlockCount, again.m_pADWeaponDict[EItemType.UZI_Gray].m_iADCurrentCount));
            Assert.Equal(300, again.m_pADWeaponDict[EItemType.Bow_Blue].m_iADUnlockCount);
        }
        finally
        {
            SaveTestHost.Delete(folder);
        }
    }

    [Fact]
    public void The_match_count_is_on_disk_as_soon_as_it_is_added()
    {
        using var host = new SaveTestHost();
        var p = Fresh();
        p.AddMatchCount();
        p.AddMatchCount();
        // A second store opened on the same file sees only what has been written there. The host
        // is still open, so its disposal cannot be what saved the count.
        Assert.Equal(2, new PreferencesStore(host.PrefsPath, Program.Identity.PreferencesFormat).GetInt(PlayerProfile.MatchCountKey));
    }

    /// <summary>Damaged "ADWeapon" texts: each loses only the unlocks.</summary>
    [Theory]
    [InlineData("1_2_x")]
    [InlineData("256_0")]
    [InlineData("84_66_83_49_1")]
    [InlineData("1__2")]
    [InlineData("-1")]
    [InlineData("84_66_83_49_1_255_255_255_255_255_255")] // the key kind's length never ends
    [InlineData("84_66_83_49_2_1_0_0_0_128_128_128_128_128_1")] // a name's length never ends
    public void A_damaged_unlock_text_leaves_the_unlocks_empty_and_the_coins_loaded(string text)
    {
        using var host = new SaveTestHost(prefs: s =>
        {
            s.SetString(PlayerProfile.ADWeaponKey, text);
            // The coins show that Init still loads other values when the unlock text is refused.
            s.SetInt(PlayerProfile.CoinKey, 77);
        });
        var p = Fresh();
        Assert.Empty(p.m_pADWeaponDict);
        Assert.Equal(77, p.m_iCoin);
    }

    [Fact]
    public void The_binary_form_reads_back_what_it_wrote_and_refuses_another_shape()
    {
        var byName = new Dictionary<string, ADUnLock>(StringComparer.Ordinal) { ["MiddleEast_56"] = new ADUnLock { m_iADUnlockCount = 2, m_iADCurrentCount = 1 } };
        var bytes = BinarySerializer.Serialize(byName);
        var read = BinarySerializer.Deserialize<Dictionary<string, ADUnLock>>(bytes);
        Assert.Equal((2, 1), (read["MiddleEast_56"].m_iADUnlockCount, read["MiddleEast_56"].m_iADCurrentCount));
        // The two dictionary types differ only in their key enumeration, and the written one is
        // empty, so the refusal must come from the type and not from an entry.
        Assert.Throws<InvalidCastException>(() => BinarySerializer.Deserialize<Dictionary<EItemType, ADUnLock>>(BinarySerializer.Serialize(new Dictionary<ECharacterType, ADUnLock>())));
    }
}
