namespace Game.Data;

using System.Numerics;
using Game.Core;

/// <summary>
/// Builds the definition of every skill kind at every grade once at start-up (69 kinds, seven grades each) and
/// fills the pool from which the EndlessParkour bosses draw their magic. The tables are in MagicTable.Rows.cs.
/// </summary>
public partial class MagicTable : LazySingleton<MagicTable>, IDefinitionTable
{
    /// <summary>The EndlessParkour pool: White members; the match rules draw <see cref="m_eEndlessMagic"/> from it.</summary>
    public List<EMagic> m_pEndlessMagicList = new();

    /// <summary>The magic the EndlessParkour bosses learn; None until the match rules draw one, kept between matches.</summary>
    public EMagic m_eEndlessMagic = EMagic.None;

    /// <summary>
    /// Adds one record per kind and grade to <see cref="StaticInfo.m_pMagicInitialData"/>, each with its own
    /// control parameters and forces, then fills the endless pool if it is still empty. A key that is already
    /// there keeps its record, so a repeated call changes nothing.
    /// </summary>
    public void Init()
    {
        var magics = StaticInfo.Instance.m_pMagicInitialData;
        var controls = new Dictionary<EMagic, ControlRow>(ControlRows.Length);
        foreach (var control in ControlRows) controls.Add(control.Kind, control);
        var forces = new Dictionary<EMagic, ForceRow[]>(ForceRows.Length);
        foreach (var (kind, list) in ForceRows) forces.Add(kind, list);
        var texts = new Dictionary<EMagic, (string Name, string Description)>(BaseRows.Length);
        foreach (var (kind, name, description) in TextRows()) texts.Add(kind, (name, description));

        foreach (var row in BaseRows)
        {
            var (name, description) = texts[row.Kind];
            controls.TryGetValue(row.Kind, out var control);
            for (int b = 0; b < 7; b++)
            {
                var key = Grades.MagicTypeOfGrade(row.Kind, b);
                var magic = new Magic(key, row.Action, name, description);
                row.ApplyTo(magic, b);
                control?.ApplyTo(new ComplexParam(magic), b, forces.GetValueOrDefault(row.Kind));
                magic.m_eAssetMagicType = Grades.BaseEnumOf(key);
                magics.TryAdd(key, magic);
            }
        }

        if (m_pEndlessMagicList.Count == 0) m_pEndlessMagicList.AddRange(EndlessPool);
    }

    // ---- grade codes of the tables ----

    private enum GradeCode : byte
    {
        /// <summary>No value: the field keeps zero.</summary>
        Unset,
        /// <summary>The same value at every grade.</summary>
        Fixed,
        /// <summary>Lowered by (x·0.25·0.25) per grade above White.</summary>
        D,
        /// <summary>Raised by (x·0.5·0.5) per grade above White.</summary>
        U,
        /// <summary>Raised by (x·0.25·0.25) per grade above White.</summary>
        U4,
        /// <summary>A count raised by the rounded (x·0.5·0.5) per grade above White.</summary>
        N,
        /// <summary>SummonHalvek's unit limit: 1 at Gray, then 1 + rounded (1·0.75·0.75) per grade: the grade index.</summary>
        Halvek,
    }

    /// <summary>A table value: its base and the rule that scales it by grade.</summary>
    private readonly record struct Graded(GradeCode Code, float Base)
    {
        public static implicit operator Graded(float value) => new(GradeCode.Fixed, value);
        public bool IsSet => Code != GradeCode.Unset;
    }

    private static readonly Graded __ = default;
    private static readonly Graded Halvek = new(GradeCode.Halvek, 1f);

    private static Graded d(float x) => new(GradeCode.D, x);
    private static Graded u(float x) => new(GradeCode.U, x);
    private static Graded u4(float x) => new(GradeCode.U4, x);
    private static Graded n(float x) => new(GradeCode.N, x);

    [Flags]
    private enum MagicFlags : byte
    {
        NoFlags = 0,
        InfantryOnly = 1,
        AuraOrPassive = 2,
        /// <summary>The kind has no control parameters (matches its absence from the control table).</summary>
        NoComplexParam = 4,
    }

    private const MagicFlags NoFlags = MagicFlags.NoFlags;
    private const MagicFlags InfantryOnly = MagicFlags.InfantryOnly;
    private const MagicFlags AuraOrPassive = MagicFlags.AuraOrPassive;
    private const MagicFlags NoComplexParam = MagicFlags.NoComplexParam;

    private static readonly Vector3? NoSize = null;

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    private static ForceRow F(float delay, float x, float y, float z, EForceType forceType) => new(delay, new Vector3(x, y, z), forceType);

    // Scaled values go through the grade operations of GameUtil; b is the grade index (Gray 0 .. Yellow 6).

    private static float Reduced(Graded value, int b, Func<float, int, float, float> reduce, string field, EMagic kind) => value.Code switch
    {
        GradeCode.Fixed => value.Base,
        GradeCode.D => reduce(value.Base, b, 0.25f),
        _ => throw BadCode(value, field, kind),
    };

    private static float Increased(Graded value, int b, Func<float, int, float, float> increase, string field, EMagic kind) => value.Code switch
    {
        GradeCode.Fixed => value.Base,
        GradeCode.U => increase(value.Base, b, 0.5f),
        GradeCode.U4 => increase(value.Base, b, 0.25f),
        _ => throw BadCode(value, field, kind),
    };

    private static int Count(Graded value, int b, EMagic kind) => value.Code switch
    {
        GradeCode.Fixed => (int)value.Base,
        GradeCode.N => Grades.IncreaseCountByGrade((int)value.Base, b, 0.5f),
        GradeCode.Halvek => b == 0 ? 1 : Grades.IncreaseCountByGrade(1, b, 0.75f),
        _ => throw BadCode(value, "m_iMaxUnitCount", kind),
    };

    private static InvalidOperationException BadCode(Graded value, string field, EMagic kind) =>
        new($"Magic table: grade code {value.Code} does not apply to {field} of {kind}.");

    private sealed record BaseRow(
        EMagic Kind, EMagicAction Action, Graded CD, Graded Mana, Graded Attack, Graded Heal, Graded Duration,
        Graded MaxUnitCount, MagicFlags Flags)
    {
        public void ApplyTo(Magic magic, int b)
        {
            if (CD.IsSet) magic.m_fCD = Reduced(CD, b, Grades.ReduceCooldownByGrade, "m_fCD", Kind);
            if (Mana.IsSet) magic.m_fMana = Reduced(Mana, b, Grades.ReduceManaByGrade, "m_fMana", Kind);
            if (Attack.IsSet) magic.m_fAttack = Increased(Attack, b, Grades.IncreaseAttackByGrade, "m_fAttack", Kind);
            if (Heal.IsSet) magic.m_fHeal = Increased(Heal, b, Grades.IncreaseHealByGrade, "m_fHeal", Kind);
            if (Duration.IsSet) magic.m_fDuration = Increased(Duration, b, Grades.IncreaseDurationByGrade, "m_fDuration", Kind);
            if (MaxUnitCount.IsSet) magic.m_iMaxUnitCount = Count(MaxUnitCount, b, Kind);
            magic.m_bInfantryOnly = (Flags & MagicFlags.InfantryOnly) != 0;
            magic.m_bAuraOrPassive = (Flags & MagicFlags.AuraOrPassive) != 0;
        }
    }

    private sealed record ControlRow(
        EMagic Kind, Graded LoseControlTime, Graded AnimationSpeed, Graded AttackRate, Graded KnockdownRate,
        Graded ControllerTime, EAttachPoint BodyPart, Vector3? PhysicalSize, int ForceCount)
    {
        public void ApplyTo(ComplexParam param, int b, ForceRow[]? forces)
        {
            if (LoseControlTime.IsSet) param.m_fLoseControlTime = LoseControlTime.Base;
            if (AnimationSpeed.IsSet) param.m_fAnimationSpeed = AnimationSpeed.Base;
            if (AttackRate.IsSet) param.AttackRate = Increased(AttackRate, b, Grades.IncreaseAttackByGrade, "AttackRate", Kind);
            if (KnockdownRate.IsSet) param.KnockdownRate = KnockdownRate.Base;
            if (ControllerTime.IsSet) param.ActiveCharacterControllerTime = ControllerTime.Base;
            param.m_eBodyPart = BodyPart;
            if (PhysicalSize is { } size) param.m_vPhysicalSize = size;
            if (forces == null) return;
            foreach (var force in forces)
            {
                _ = new ForceParam(param)
                {
                    m_fDelay = force.Delay,
                    m_vForceDir = force.Direction,
                    m_eForceType = force.ForceType,
                };
            }
        }
    }

    private sealed record ForceRow(float Delay, Vector3 Direction, EForceType ForceType);
}
