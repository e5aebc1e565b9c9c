using Engine;

namespace Game;

// Stand-ins for kinds and operations of other parts of the game that movement, controls and action events
// call; each keeps the name and signature it will have there and does the least. They go when those parts arrive.

public class MountedWeapon : GunWeapon, IDrivable
{
    /// <summary>Set up on its stand; its user cannot switch items then.</summary>
    [NotCopied] public bool m_bIsDeployed;
}

public class Medicine : Item
{
    /// <summary>The medicine's effect at its use event; true when the user treats itself.</summary>
    public virtual void OnMedicineEvent(bool self)
    {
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

public sealed partial class StackItem
{
    /// <summary>Whether the stack beats the equipped items of its equip type.</summary>
    public static bool IsUpgradeForEquipped(StackItem stack, List<StackItem> list) => false;

    /// <summary>Moves every stack of a source into a backpack; returns whether anything moved.</summary>
    public static bool TransferAll(List<StackItem> source, List<StackItem> target, Role role) => false;

    /// <summary>Wears or takes off the stack's equipment.</summary>
    public static void ToggleEquip(StackItem stack, List<StackItem> list, Role role)
    {
    }
}

public sealed partial class GameSettings
{
    /// <summary>Graphics quality level, 0 lowest.</summary>
    public static int QualityLevel;
}

/// <summary>The skill kinds offered as roguelike rewards.</summary>
public static class RoguelikeChoosePanel
{
    public static readonly List<EMagic> m_pMagicTypeList = new();

    public static List<EMagic> GetMagicTypeList() => m_pMagicTypeList;
}

/// <summary>The stamina toast over the player: the last fill shown and until when.</summary>
public static class StaminaToast
{
    public static float m_fFill = 1f;
    public static float m_fShownUntil;

    public static void Play(float seconds, float fill)
    {
        m_fFill = fill;
        m_fShownUntil = GameManager.m_fTime + seconds;
    }
}

public partial class Character
{
    /// <summary>The level-up effect on the character; it joins with the match's effect pools.</summary>
    protected void CastLevelUpEffect()
    {
    }
}

public partial class Match
{
    /// <summary>Sets the camera follow point's height to the player's focus offset, lower when crouching.</summary>
    public void FollowTransOffset()
    {
        var follow = CameraManager.Instance?.m_pFollowTrans;
        var player = m_pPlayer;
        if (follow == null || player == null) return;
        var p = follow.LocalPosition;
        follow.LocalPosition = p with { Y = player.m_bIsCrouch ? player.m_fFocusOffset * 0.65f : player.m_fFocusOffset };
    }
}

public partial class Build
{
    /// <summary>The shared placement angle of buildings, degrees.</summary>
    public static float m_fRotate;
}
