namespace Game.Match;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Units;

/// <summary>
/// The endless run: generators laid along a long straight track, the player's team pushed along it, the rivals
/// tougher every hundred metres, a win past the finish and a blast when a rival reaches the player.
/// </summary>
public sealed class EndlessParkourModeRules : MatchModeRules
{
    /// <summary>The generators along 2000 steps of +z (a boss triple at each new kilometre), then the player.</summary>
    public override void Ready(Match match)
    {
        StaticInfo.RivalATKAdjustment = 0.25f;
        var scene = SceneData.Instance;
        var turn = VectorMath.Euler(0f, 180f, 0f);
        float z = 0f;
        int bossKilometre = 0;
        float[] lanes = { 0f, -2f, 2f };
        for (int i = 0; i < Match.EndlessStepCount; i++)
        {
            z += Match.EndlessStepLength(i);
            int kilometre = (int)(z * 0.001f);
            if (kilometre != bossKilometre)
            {
                bossKilometre = kilometre;
                foreach (float x in lanes) PlaceCopy(scene?.m_pEndlessParkourBossGeneratorGo, new Vector3(x, 0f, z), turn);
            }
            else
            {
                PlaceCopy(scene?.m_pEndlessParkourGeneratorGo, new Vector3(lanes[EngineRandom.Range(0, 3)], 0f, z), turn);
            }
        }
        var points = match.m_pAllFirstPointList;
        if (points.Count == 0) return;
        var point = points[EngineRandom.Range(0, points.Count)];
        match.CreateCharacter(0, Match.SelectedHero, ETeam.TeamA, point.m_vLocalPosCache, point.m_pRot, false, false, null, null, false, false, false);
    }

    private static void PlaceCopy(GameObject? template, Vector3 position, Quaternion rotation)
    {
        if (template == null) return;
        // Placed as it is made: a generator takes its place and id when it wakes.
        GameObject.Instantiate(template, position, rotation);
    }

    public override bool Update(Match match)
    {
        Push(match);
        return false;
    }

    /// <summary>
    /// The player's team is pushed along, each new hundred metres raises the rivals' health, passing the finish
    /// wins, and a rival who reaches the player sets off a blast at the player.
    /// </summary>
    private static void Push(Match match)
    {
        var player = match.m_pPlayer;
        if (player == null) return;
        var forward = player.ForwardCache;
        foreach (var mate in match.RefreshUsableCharacterList(match.m_ePlayerTeam, true, false))
            mate.m_pCharacterController?.AddForce(Match.ParkourPushForce * forward);
        var position = player.LocalPosCache;
        int segment = (int)(position.Z / Match.ParkourSegmentLength);
        if (segment != match.m_iParkourSegment)
        {
            match.m_iParkourSegment = segment;
            StaticInfo.RivalHPAdjustment += Match.ParkourHealthRaise;
            // Bosses made from now on learn a newly drawn skill.
            var magics = MagicTable.Instance;
            if (magics.m_pEndlessMagicList.Count > 0)
                magics.m_eEndlessMagic = magics.m_pEndlessMagicList[EngineRandom.Range(0, magics.m_pEndlessMagicList.Count)];
        }
        if (position.Z > Match.ParkourFinishZ)
        {
            match.RoundEnd(ETeam.TeamA);
            return;
        }
        Character? nearest = null;
        float best = float.MaxValue;
        foreach (var rival in match.RefreshUsableCharacterList(ETeam.TeamA, false, true))
        {
            float d = Vector3.DistanceSquared(rival.LocalPosCache, position);
            if (d < best)
            {
                best = d;
                nearest = rival;
            }
        }
        if (nearest == null || !(best < Match.ParkourBlastSqrDistance)) return;
        var blast = match.m_pExplosionPool.Get(3f);
        blast.Transform.Position = position;
        blast.CastDamage(nearest, position, StaticInfo.RivalATKAdjustment * Match.ParkourBlastAttack, Match.ParkourBlastRadius);
    }
}
