namespace Game.Match;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Data;

/// <summary>
/// Every mode without rules of its own: the save's characters against a few rivals, and the round ends without a
/// winner when the scene's time limit runs out or shortly after the player's death.
/// </summary>
public class TimedModeRules : MatchModeRules
{
    /// <summary>
    /// The character pools are warmed with humans killed off the map, the save's player (with a starter kit when
    /// its backpack is empty) and animals enter at first point 0, and c − 1 rivals (c a third of a draw below the
    /// scene's AI count) enter at the next first points, each on a team of its own; none in a town of the
    /// player's own side.
    /// </summary>
    public override void Ready(Match match)
    {
        StaticInfo.RivalATKAdjustment = 1f;
        match.WarmCharacterPools();
        var points = match.m_pAllFirstPointList;
        GameUtil.ShuffleList(points);
        var rivals = Match.RivalTypesOfGrade(StaticInfo.RivalGrade);
        var first = points.Count > 0 ? points[0] : null;
        var origin = first?.m_vLocalPosCache ?? (match.m_pSpawnPositionList.Count > 0 ? match.m_pSpawnPositionList[0] : Vector3.Zero);
        var rotation = first?.m_pRot ?? Quaternion.Identity;
        match.EnterSavedCharacters(origin, rotation);
        CameraManager.Instance?.SetCameraX(rotation.ToEuler().Y);

        int bound = SceneData.Instance?.m_iMatchDefaultAICount ?? 2;
        int r = bound > 2 ? EngineRandom.Range(2, bound) : 2;
        // A town of the player's side is his: its people do not fight him, so no rivals enter its own scene.
        int c = Match.InOwnTown ? 0 : (int)(0.3f * r);
        for (int i = 1; i < c && i < points.Count && rivals.Count > 0; i++)
        {
            var point = points[i];
            match.CreateCharacter(i, rivals[EngineRandom.Range(0, rivals.Count)], (ETeam)(i + 1), point.m_vLocalPosCache, point.m_pRot, false, false, null, null, false, false, false);
        }
    }

    /// <summary>How long a round goes on once its player fell for good: long enough to see it, as in the loot run.</summary>
    public const float AfterPlayerDeathSeconds = 3f;

    public override bool Update(Match match)
    {
        // Nobody brings the fallen player back, so he would only watch the rest of the clock run: the round ends
        // shortly after (the large map's stay is the home world's and keeps its own course).
        if (match.m_pPlayer is { } player && player.IsDie() && match.m_fRoundEndTime > AfterPlayerDeathSeconds
            && GameManager.Instance?.m_iSceneNumberName != Match.LargeMapSceneNumber)
            match.m_fRoundEndTime = AfterPlayerDeathSeconds;
        // A town's own scene keeps no time: the visit ends by 返回大厅 or the player's death.
        if (match.m_fRoundEndTime <= 0f && (!Match.InTownScene || match.m_pPlayer is not { } alive || alive.IsDie())) match.RoundEnd(ETeam.None);
        match.UpdateNearestPropInfo();
        return false;
    }
}
