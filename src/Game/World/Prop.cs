namespace Game.World;

using Engine.Core;
using Game.Data;
using Game.UI;
using Game.Units;

/// <summary>A fixed scene object that reacts to the player (felled, mined, searched, pushed). Its behaviour joins with the props.</summary>
public partial class Prop : Unit
{
    /// <summary>The prop's model: the key of its list in the match's prop registry.</summary>
    public PropModel m_ePropType;

    /// <summary>The prop's separate visual object marked by a <see cref="PropTag"/>; destroyed with the prop.</summary>
    public GameObject? m_pPropTagGO;

    /// <summary>The marker on the prop's visual object.</summary>
    public PropTag? m_pPropTag;

    /// <summary>The information label over the prop, a pooled component; null until the prop first shows one.</summary>
    [NotCopied] public InfoUIProp? m_pInfoUIProp;

    /// <summary>Creation: the prop stays where the scene put it, so its position is cached once.</summary>
    protected override void Awake()
    {
        base.Awake();
        m_vLocalPosCache = Transform.LocalPosition;
    }
}

public partial class Prop
{
    /// <summary>The prop's definition, by model.</summary>
    public PropInitial? InitialData => StaticInfo.Instance.m_pPropInitialData.GetValueOrDefault(m_ePropType);

    public virtual void BeHit(Role role, float damage)
    {
    }

    public virtual void PropDestroy(Role role)
    {
    }

    public virtual void DoInteract()
    {
    }
}
