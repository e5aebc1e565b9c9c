namespace Game.Combat;

using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Core;
using Game.Match;
using Game.Save;
using Game.Text;
using Game.Units;

/// <summary>
/// A theft from the nearest rival within 2 m, all at the cast: coins change hands only when the player is the
/// thief or the victim, up to a bound that grows with the victim's worth, its AI level and the thief's fortune.
/// </summary>
public sealed class StealCoin : SkillUnit
{
    public const float ReachSqrDistance = 4f;
    public const int ReachMessageMeters = 2;

    /// <summary>The bound of a theft whose computed bound is 0.</summary>
    public const int FallbackBound = 100;

    public const float FortuneScale = 30f;

    public ParticleSystem? m_pParticleSystem;

    public override void OnNewGameObject()
    {
        base.OnNewGameObject();
        m_pParticleSystem ??= GetComponent<ParticleSystem>();
    }

    public void CastDamage(Role caster)
    {
        Begin(caster);
        var match = Match.Instance;
        var victim = match?.GetNearestCharacter(caster, false);
        if (victim == null || Vector3.DistanceSquared(victim.LocalPosCache, caster.LocalPosCache) >= ReachSqrDistance)
        {
            if (caster.IsLocalPlayer()) PopMessages.Show(string.Format(CultureInfo.InvariantCulture, TextTable.TextFormatActionFailedTooFar, ReachMessageMeters));
            Collect();
            return;
        }
        if (victim.m_bIsVisable)
        {
            Place(victim.OffsetHeadPos());
            m_pParticleSystem?.Play();
        }
        var profile = PlayerProfile.Instance;
        if (victim.IsLocalPlayer())
        {
            int amount = Amount(caster, caster);
            profile.SetCoin(profile.GetCoin() - amount);
            PopMessages.Show(string.Format(CultureInfo.InvariantCulture, TextTable.TextFormatCoinsStolenFromYou, amount));
        }
        else if (caster.IsLocalPlayer())
        {
            int amount = Amount(victim, caster);
            profile.SetCoin(profile.GetCoin() + amount);
            PopMessages.Show(string.Format(CultureInfo.InvariantCulture, TextTable.TextFormatStoleCoins, amount));
        }
    }

    /// <summary>The upper bound of a theft measured on a character by the thief's fortune; 0 counts as 100.</summary>
    public static int Bound(Character measured, Character thief)
    {
        float price = measured.m_pInitialData?.m_iPrice ?? 0;
        float fortune = thief.m_pCurrentData?.m_iFortune ?? 0;
        int bound = (int)((Mathf.Clamp01(measured.m_fAILevel) + 1f) * price * (Mathf.Clamp01(fortune / FortuneScale) + 1f));
        return bound == 0 ? FallbackBound : bound;
    }

    private static int Amount(Character measured, Character thief) => EngineRandom.Range(0, Bound(measured, thief));
}
