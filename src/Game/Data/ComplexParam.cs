namespace Game.Data;

using System.Numerics;
using Engine.Core;
using Game.Core;

/// <summary>
/// The control values of one attack of an item or of one skill: how long the user loses control, the animation
/// speed, damage and stagger rates, the hit box, and the timed forces that push the user's body. Rates and the
/// controller time are kept in hundredths.
/// </summary>
public class ComplexParam
{
    /// <summary>The timed pushes, in order; null until the first <see cref="ForceParam"/> is made for the record.</summary>
    public List<ForceParam>? m_pForceParamList;

    /// <summary>Hundredths of a second the user's physics body stays on while the forces act.</summary>
    public short m_stActiveCharacterControllerTime = 400;

    /// <summary>Where the attack's hit box starts on the user's body.</summary>
    public EAttachPoint m_eBodyPart;

    /// <summary>Declared; nothing sets or reads it on this record.</summary>
    public EMagic m_eSkillGroup;

    /// <summary>Size of the hit box; zero means the item's own size.</summary>
    public Vector3 m_vPhysicalSize;

    /// <summary>Damage multiplier in hundredths.</summary>
    public short m_stAttackRate = 100;

    /// <summary>Seconds the user cannot act after starting the attack (divided by its animation-speed factor); 0 is no lock.</summary>
    public float m_fLoseControlTime;

    public float m_fAnimationSpeed = 1f;

    /// <summary>Knock-down rate in hundredths; nothing reads it.</summary>
    public short m_stKnockdownRate = 100;

    /// <summary>Multiplier of the chance that a hit staggers its target, in hundredths.</summary>
    public short m_stStiffRate = 100;

    public ComplexParam()
    {
    }

    /// <summary>The defaults, made the skill definition's control parameters.</summary>
    public ComplexParam(Magic magic)
    {
        magic.m_pComplexParam = this;
    }

    /// <summary>The defaults, attached to the item definition under the attack key.</summary>
    public ComplexParam(ItemInitial item, EMagic key)
    {
        AttachTo(item, key);
    }

    /// <summary>
    /// Adds the record to the item's parameters under the attack key (creating the dictionary on first use); a key
    /// of value 0 to 7 also counts one more attack direction. A key the item already holds is a fault in the item
    /// table: it is reported, the first record stays and nothing more is counted. One record may be attached to
    /// several items or keys.
    /// </summary>
    public void AttachTo(ItemInitial item, EMagic key)
    {
        item.m_pComplexParamDict ??= new Dictionary<EMagic, ComplexParam>();
        if (!item.m_pComplexParamDict.TryAdd(key, this))
        {
            Log.Fault($"Item '{item.m_eItemType}' ({item.m_sName}) is given the attack parameters of key {key} twice; the first ones are kept.");
            return;
        }
        if ((uint)key <= 7u) item.m_stDirectionCount++;
    }

    /// <summary>Seconds the physics body stays on while the forces act.</summary>
    public float ActiveCharacterControllerTime
    {
        get => GameUtil.ShortToFloatCenti(m_stActiveCharacterControllerTime);
        set => m_stActiveCharacterControllerTime = GameUtil.FloatToShortCenti(value);
    }

    public float AttackRate
    {
        get => GameUtil.ShortToFloatCenti(m_stAttackRate);
        set => m_stAttackRate = GameUtil.FloatToShortCenti(value);
    }

    public float KnockdownRate
    {
        set => m_stKnockdownRate = GameUtil.FloatToShortCenti(value);
    }

    public float StiffRate => GameUtil.ShortToFloatCenti(m_stStiffRate);
}
