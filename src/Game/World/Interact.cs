namespace Game.World;

using Game.Core;
using Game.Match;
using Game.Units;

/// <summary>
/// Something a role uses with button K: a prompt text, a reach the AI measures against, and one action. At its
/// first frame it joins the match's list and leaves its parent, so the interaction ray finds it as a root object.
/// </summary>
public class Interact : Unit
{
    public string m_sName = "";

    /// <summary>Squared reach; the AI's distance checks take it off the squared distance.</summary>
    public float m_fSqrRadius;

    /// <summary>The prompt and the action are offered only while true.</summary>
    public bool m_bInteractable = true;

    protected override void Start()
    {
        base.Start();
        Match.Instance?.m_pAllInteractList.Add(this);
        m_vLocalPosCache = Transform.LocalPosition;
        Detach();
    }

    /// <summary>Leaves the parent keeping the world pose; the node is then a root of the scene.</summary>
    protected void Detach()
    {
        if (Transform.Parent != null) Transform.SetParent(null, true);
    }

    /// <summary>The role uses the object; each kind of interactable does its own thing.</summary>
    public virtual void DoInteract(Role role)
    {
    }
}
