namespace Game.Units;

using Engine.Animation;
using Game.Core;
using Game.Data;

public partial class Character
{
    /// <summary>Number of action states, the size of a transition row.</summary>
    public const int ActionStateCount = (int)EActionState.End;

    // Filled once per run from the first character's animator: state name hash to action state, state name to
    // hash, and per source state the trigger hash that leads to each target state (0: none).
    public static readonly Dictionary<int, EActionState> m_pStateHashToStringDict = new();
    public static readonly Dictionary<string, int> m_pStateStringToHashDict = new(StringComparer.Ordinal);
    public static readonly int[]?[] m_pTransionArray = new int[ActionStateCount][];

    // Last values sent to the animator; each setter touches the animator only on a change.
    [Engine.Core.NotCopied] public int m_iHitForceAnimator;
    [Engine.Core.NotCopied] public int m_iPressAAnimator = 1;
    [Engine.Core.NotCopied] public float m_fAnimationSpeed = 1f;
    [Engine.Core.NotCopied] public bool m_bSetRideAnimator;
    [Engine.Core.NotCopied] public int m_iSetLayerWeightFullBodyAnimator;

    /// <summary>Full-body layer weight put back when the character returns to its pool (set on the asset).</summary>
    public int m_iSetLayerWeightFullBodyAnimatorInit;

    public int HitForceAnimator
    {
        set
        {
            if (m_iHitForceAnimator == value) return;
            m_iHitForceAnimator = value;
            m_pAnimator?.SetFloat(StaticInfo.HitForce, value);
        }
    }

    public int PressAAnimator
    {
        set
        {
            if (m_iPressAAnimator == value) return;
            m_iPressAAnimator = value;
            m_pAnimator?.SetFloat(StaticInfo.PressA, m_fAnimationSpeed * value);
        }
    }

    public bool SetRideAnimator
    {
        set
        {
            if (m_bSetRideAnimator == value) return;
            m_bSetRideAnimator = value;
            m_pAnimator?.SetBool(StaticInfo.Ride, value);
        }
    }

    public int SetLayerWeightFullBodyAnimator
    {
        set
        {
            if (m_iSetLayerWeightFullBodyAnimator == value) return;
            m_iSetLayerWeightFullBodyAnimator = value;
            m_pAnimator?.SetLayerWeight(3, value);
        }
    }

    /// <summary>
    /// Reads the transitions from the animator's parameters once per run: a parameter "AToB" whose parts name
    /// action states is the trigger from A to B.
    /// </summary>
    private void FillStateTables()
    {
        if (m_pStateHashToStringDict.Count > 0 || m_pAnimator == null) return;
        foreach (var parameter in m_pAnimator.Parameters)
        {
            string[] parts = parameter.Name.Split("To");
            if (parts.Length < 2) continue;
            string from = parts[0], to = parts[1];
            int hashFrom = Animator.StringToHash(from), hashTo = Animator.StringToHash(to);
            var stateFrom = StateNamed(from, hashFrom);
            var stateTo = StateNamed(to, hashTo);
            m_pStateStringToHashDict.TryAdd(from, hashFrom);
            m_pStateStringToHashDict.TryAdd(to, hashTo);
            if (stateFrom == EActionState.None || stateTo == EActionState.None) continue;
            var row = m_pTransionArray[(int)stateFrom] ??= new int[ActionStateCount];
            row[(int)stateTo] = parameter.NameHash;
        }
    }

    private static EActionState StateNamed(string name, int hash)
    {
        if (!EnumNames<EActionState>.TryParse(name, out var state) || state == EActionState.End) return EActionState.None;
        m_pStateHashToStringDict.TryAdd(hash, state);
        return state;
    }

    /// <summary>The action state the animator's layer is in; None for a state no trigger names.</summary>
    public EActionState CurrentState(int layer)
    {
        if (m_pAnimator == null) return EActionState.None;
        int hash = m_pAnimator.GetCurrentAnimatorStateInfo(layer).ShortNameHash;
        return m_pStateHashToStringDict.GetValueOrDefault(hash, EActionState.None);
    }

    /// <summary>The trigger that leads from the layer's state to the target (0: none); the hit reaction is reachable from every known state.</summary>
    public int GetDesireStateTransition(EActionState target, int layer)
    {
        var current = CurrentState(layer);
        var row = current == EActionState.None ? null : m_pTransionArray[(int)current];
        if (row == null) return 0;
        return target == EActionState.BeHit ? StaticInfo.AnyStateToBeHit : row[(int)target];
    }

    /// <summary>
    /// Leads the animator's layer to the target state: nothing when it is in that state (or in
    /// <paramref name="expected"/>, when given); otherwise, when a trigger leads there, the character hears of
    /// the coming action first and the trigger is set.
    /// </summary>
    public void SynchronizeTriggerToOthers(EActionState target, int layer, int argument, EActionState expected)
    {
        var current = expected != EActionState.None ? expected : CurrentState(layer);
        if (target == current) return;
        int trigger = GetDesireStateTransition(target, layer);
        if (trigger == 0) return;
        BeforeReciveTrigger(target, argument);
        m_pAnimator?.SetTrigger(trigger);
    }
}
