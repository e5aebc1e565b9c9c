namespace Game.Core;

using System.Numerics;
using Engine.Core;
using Game.Data;
using Game.Match;
using Game.Save;
using Game.Units;

/// <summary>
/// Brings the player into a level once the level scene is awake: the player's hero is taken from its pool and
/// initialised like every character at the level's start point (which makes it the match's player and hands it
/// the on-screen controls), the follow target goes onto it with the virtual cameras looking at it, and the
/// graphics settings and the level's name are applied and shown as the match's ready step does.
/// </summary>
public sealed class LevelPlayer : Behaviour
{
    /// <summary>The pitch of the first level, so the camera looks a little down on the player.</summary>
    public const float FirstPitch = 12f;

    /// <summary>Camera distance of a hero whose definition gives none.</summary>
    public const float DefaultCameraDistance = 4.5f;

    public Vector3 m_vStartPosition;
    public Quaternion m_qStartRotation = Quaternion.Identity;

    [NotCopied] public Role? m_pRole;

    /// <summary>The hero the player plays: the profile's, or the default hero before one is chosen.</summary>
    public static ECharacterType HeroType
    {
        get
        {
            var type = PlayerProfile.Instance.m_eCurrentHeroType;
            return type == ECharacterType.None ? Celebrate.DefaultHeroType : type;
        }
    }

    protected override void Start()
    {
        var match = Match.Instance;
        if (match == null) return;
        StaticInfo.PlayerId = PlayerProfile.Instance.m_iPlayerId;
        match.m_eMatchState = EMatchState.Start;
        // The round's clock starts from the level's round time.
        match.m_fRoundEndTime = SceneData.Instance?.m_fRoundEndTime ?? 600f;
        var character = match.CreateCharacter(StaticInfo.PlayerId, HeroType, match.m_ePlayerTeam, m_vStartPosition, m_qStartRotation,
            false, false, null, null, false, false, false);
        m_pRole = character as Role;
        if (m_pRole == null)
        {
            Log.Warning($"The hero {HeroType} is no role; the level has no player.");
            return;
        }
        if (!ReferenceEquals(match.m_pPlayer, m_pRole)) match.SetSelectedRole(m_pRole);
        FollowWithCameras(m_pRole);
        GameSettings.Instance.ApplyQuality();
        GameSettings.Instance.ApplyMute();
        var sceneData = SceneData.Instance;
        sceneData?.StartCoroutine(sceneData.ShowSceneName());
    }

    /// <summary>The follow target rides on the role's own node (its model, which moves), every virtual camera follows and looks at it.</summary>
    private static void FollowWithCameras(Role role)
    {
        var cameras = CameraManager.Instance;
        if (cameras?.m_pFollowTrans == null) return;
        cameras.m_pFollowTrans.SetParent(role.OwnNode, false);
        foreach (var camera in new[] { cameras.m_pNormalCamera, cameras.m_pAimCamera, cameras.m_pVehicleCamera })
        {
            if (camera == null) continue;
            camera.Follow = cameras.m_pFollowTrans;
            camera.LookAt = cameras.m_pFollowTrans;
        }
        if (GameManager.Instance is { m_fCameraY: 0f }) cameras.SetCameraY(FirstPitch);
        if (cameras.m_pThirdPersonFollow != null)
            cameras.m_pThirdPersonFollow.CameraDistance = role.m_fNormalCameraDistance == 0f ? DefaultCameraDistance : role.m_fNormalCameraDistance;
    }
}
