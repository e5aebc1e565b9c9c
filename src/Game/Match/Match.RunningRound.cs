/*
 * Answers the foundation's queries from the match's current player and state, and applies shadow
 * and shader changes in one pass over the registered characters; nothing is stored for those
 * registered later.
 */
namespace Game.Match;

using Engine.Core;
using Engine.Rendering;
using Game.Core;
using Game.Data;

/// <summary>The match as the foundation sees the running round: its player and the looks of its characters.</summary>
public partial class Match : IRunningRound
{
    Unit? IRunningRound.PlayerUnit => m_pPlayer;

    bool IRunningRound.IsRunning => m_eMatchState == EMatchState.Start;

    public void SetCharacterShadows(bool on)
    {
        foreach (var characters in m_pAllCharacterDict.Values)
            foreach (var character in characters)
                if (character.IsAlive()) character.SetBodyCastsShadows(on);
    }

    public void SetCharacterShader(Shader shader)
    {
        foreach (var characters in m_pAllCharacterDict.Values)
            foreach (var character in characters)
            {
                // Characters under Stealth are passed over here, though SetCharacterShadows still
                // reaches them.
                if (!character.IsAlive() || character.m_pCurrentMagicDict.ContainsKey(EMagic.Stealth)) continue;
                // Without a renderer this yields null, and the character is skipped.
                var material = character.m_pSkinnedMeshRenderer?.SharedMaterial;
                if (material != null) material.Shader = shader;
            }
    }
}
