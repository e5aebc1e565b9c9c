namespace Game.World;

using Game.Quests;
using Game.Units;

/// <summary>
/// An item placed in the world as a building. Using it through button K records it as the dialogue manager's
/// current building, which the dialogue's commands then address. Production, stock and placement join with the
/// buildings.
/// </summary>
public partial class Build : Item
{
    /// <summary>The player may use the build; the asset may switch it off.</summary>
    public bool m_bInteractable = true;

    /// <summary>The placed build is drawn in the match's static batches of builds; the asset may switch it off.</summary>
    public bool m_bStaticBatch = true;

    /// <summary>The role uses the placed build; every kind of build calls this first.</summary>
    public virtual void DoInteract(Role role)
    {
        var dialogue = DialogueManager.Instance;
        if (dialogue != null) dialogue.m_pInteractBuild = this;
    }
}

public partial class Build
{
    /// <summary>The shared placement angle of buildings, degrees.</summary>
    public static float m_fRotate;
}
