using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

// What the camera and the graphics settings read of a character, until the characters define these themselves
// (then this file goes).
public partial class Character
{
    /// <summary>The model node; a ridden animal's rider height is measured in its space.</summary>
    public Transform? m_pModel;

    /// <summary>The body renderer; the quality level switches its shadows and shader.</summary>
    public MeshRenderer? m_pSkinnedMeshRenderer;

    /// <summary>For a ridden animal, the role riding it.</summary>
    [NotCopied] public Role? m_pOwner;

    /// <summary>The character aims (the aim camera is live).</summary>
    [NotCopied] public bool m_bAim;

    /// <summary>The shoulder camera's distance for this character; 0 means 2.</summary>
    public float m_fNormalCameraDistance;

    /// <summary>The magic the character holds now, by kind.</summary>
    [NotCopied] public Dictionary<EMagic, Magic> m_pCurrentMagicDict = new();

    /// <summary>The head position with the look offset: the point the top-down and orbit cameras frame.</summary>
    public Vector3 OffsetHeadPos => LocalPosCache + new Vector3(0f, m_fFocusOffset, 0f);
}
