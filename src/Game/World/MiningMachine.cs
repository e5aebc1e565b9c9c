namespace Game.World;

using System.Numerics;
using Game.Data;
using Game.Match;
using Game.Text;

/// <summary>
/// A production machine that stands on a quarry and makes its mineral (stone without one). It may only be placed
/// within 2 m of a quarry and not within 3 m of another mining machine; the quarry is looked up at its first
/// tick, once per machine object.
/// </summary>
public class MiningMachine : Producer
{
    /// <summary>Squared metres from the machine within which a quarry counts.</summary>
    public const float QuarrySqrReach = 4f;

    /// <summary>Squared metres within which another mining machine refuses the place.</summary>
    public const float OtherMachineSqrReach = 9f;

    /// <summary>The quarry was looked up; never cleared, so a reused machine keeps its definition's product.</summary>
    [Engine.Core.NotCopied] public bool m_bQuarryChecked;

    /// <summary>The mineral of each quarry model.</summary>
    public static EItemType MineralOf(PropModel model) => model switch
    {
        PropModel.BronzeQuarry => EItemType.BronzeMineral,
        PropModel.IronQuarry => EItemType.IronMineral,
        PropModel.TitaniumQuarry => EItemType.TitaniumMineral,
        PropModel.SilverQuarry => EItemType.SilverMineral,
        PropModel.GoldQuarry => EItemType.GoldMineral,
        PropModel.ThoriumQuarry => EItemType.ThoriumMineral,
        PropModel.KryptonQuarry => EItemType.KryptonMineral,
        _ => EItemType.Stone,
    };

    public override void ProduceTick()
    {
        if (!IsDue()) return;
        if (!m_bQuarryChecked)
        {
            m_bQuarryChecked = true;
            var mineral = EItemType.Stone;
            FindQuarry(ref mineral);
            SetProduct(mineral);
        }
        base.ProduceTick();
    }

    /// <summary>The nearest quarry within 2 m, its mineral written back; null without one.</summary>
    public Prop? FindQuarry(ref EItemType mineral)
    {
        var match = Match.Instance;
        if (match == null) return null;
        var quarries = match.m_pResultPropList;
        quarries.Clear();
        foreach (var prop in match.m_pAllPropList)
            if (prop.m_ePropType >= PropModel.BronzeQuarry && prop.m_ePropType <= PropModel.KryptonQuarry) quarries.Add(prop);
        var position = LocalPosCache;
        var nearest = MatchBase.GetNearestQuietPos(position, quarries);
        if (nearest == null || Vector3.DistanceSquared(nearest.LocalPosCache, position) > QuarrySqrReach) return null;
        mineral = MineralOf(nearest.m_ePropType);
        return nearest;
    }

    public override string? PlaceRefusal()
    {
        var mineral = EItemType.Stone;
        if (FindQuarry(ref mineral) == null) return TextTable.TextNoOreDepositNearby;
        var match = Match.Instance;
        if (match == null) return null;
        var position = LocalPosCache;
        foreach (var build in match.m_pAllBuildList)
            if (build is MiningMachine && !ReferenceEquals(build, this) && Vector3.DistanceSquared(build.LocalPosCache, position) < OtherMachineSqrReach)
                return TextTable.TextMiningMachineAlreadyNearby;
        return null;
    }

    /// <summary>A mining machine tells any holder why it may not stand there.</summary>
    protected override bool TellsRefusal() => true;
}

public class AdvancedMiningMachine : MiningMachine
{
}

public class PortableMiningMachine : MiningMachine
{
}
