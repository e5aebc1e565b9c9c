namespace Game.Tests.AI;

using System.Numerics;
using Engine.BehaviourTrees;
using Game.Combat;
using Game.Data;
using Game.Match;
using Game.Tests.Units;
using Game.Units;

/// <summary>
/// A rival with the round's real tree against the player on a walkable level. Its rifle is a stand-in that hits
/// when the shot's line passes the target's head, so the test sees where the rival aims, not how bullets fly.
/// </summary>
public sealed class FightTests : IDisposable
{
    private readonly MovementWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>Hits the rival nearest the line of fire when that line passes within half a metre of its head.</summary>
    private sealed class LineRifle : GunWeapon
    {
        public int Shots;
        public int Hits;

        public override void OnChargePrepare() => ShootAlongTheLine();

        public override void OnCharging() => ShootAlongTheLine();

        private void ShootAlongTheLine()
        {
            var owner = m_pOwner;
            var match = Match.Instance;
            if (owner == null || match == null) return;
            Shots++;
            var eye = owner.OffsetHeadPos();
            var aim = owner.m_vAIFocusPos - eye;
            if (aim.LengthSquared() < 1e-6f) return;
            aim = Vector3.Normalize(aim);
            foreach (var target in match.RefreshUsableCharacterList(owner.m_eTeam, false, false))
            {
                var head = target.LocalPosCache + new Vector3(0f, target.m_fFocusOffset, 0f);
                var along = Vector3.Dot(head - eye, aim);
                if (along <= 0f || Vector3.Distance(eye + along * aim, head) > 0.5f) continue;
                Hits++;
                target.BeHit(owner, 25f, StaticInfo.HeadTeamALayer);
                return;
            }
        }
    }

    private Role Rival(Vector3 at, out LineRifle rifle)
    {
        m_world.Units.Manager.m_eMatchConditionFinish = EMatchMode.Chicken;
        var rival = m_world.Spawn(MovementWorld.PlayerlessId, at, team: ETeam.TeamB);
        rival.m_pBehaviourTree = rival.GameObject.AddComponent<BehaviourTree>();
        rival.SetUpBehaviourTree();
        rifle = MovementWorld.Hold<LineRifle>(rival, EItemType.AK47);
        rifle.m_pCurrentData.m_iMagAmmo = 999;
        return rival;
    }

    [Fact]
    public void A_rival_finds_the_player_closes_in_aims_at_his_head_and_fires_until_he_dies()
    {
        var player = m_world.Spawn(MovementWorld.PlayerId, new Vector3(0f, 0.05f, 0f));
        player.m_fFocusOffset = 1.6f;
        var rival = Rival(new Vector3(0f, 0.05f, 24f), out var rifle);
        Assert.True(rival.m_bIsAi);
        Assert.Equal("Chicken", rival.m_pBehaviourTree!.Asset!.Name);

        float start = Vector3.Distance(player.LocalPosCache, rival.LocalPosCache);
        float closest = start;
        int frames = 0;
        while (!player.IsDie() && frames++ < 8 * 90)
        {
            m_world.Step();
            closest = MathF.Min(closest, Vector3.Distance(player.LocalPosCache, rival.LocalPosCache));
        }
        Assert.True(player.IsDie(), $"the player lives with {player.m_pCurrentData!.m_fHealth} after {rifle.Shots} shots, {rifle.Hits} hits, closest {closest:0.0} m");
        Assert.True(closest < start - 1f, $"closest {closest} from {start}");
        Assert.True(rifle.Hits > 0);
        Assert.Same(rival, player.m_pRivalHostility);
    }
}
