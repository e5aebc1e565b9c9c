namespace Game.Composition;

using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Match;

public sealed partial class LevelBuilder
{
    /// <summary>Distance from the player within which a generator of the endless track puts out its enemy, metres.</summary>
    public const float EndlessGeneratorReach = 50f;

    /// <summary>
    /// The two generators the endless run's set-up copies along its track: one enemy of the nine ordinary kinds per
    /// step, one of the six bosses per boss copy. Each puts out its enemy once, when the player comes within reach,
    /// and takes it back once the player has left it behind, so only the stretch round the player is peopled.
    /// </summary>
    private void BuildEndlessParkourGenerators(SceneData data)
    {
        if (!m_level.Modes.Contains(EMatchMode.EndlessParkour) && m_level.Mode != EMatchMode.EndlessParkour) return;
        data.m_pEndlessParkourGeneratorGo = EndlessGenerator("EndlessParkourGenerator", ECharacterType.EndlessParkourEnemy0, ECharacterType.EndlessParkourEnemy8);
        data.m_pEndlessParkourBossGeneratorGo = EndlessGenerator("EndlessParkourBossGenerator", ECharacterType.EndlessParkourBoss9, ECharacterType.EndlessParkourBoss14);
    }

    private static GameObject EndlessGenerator(string name, ECharacterType first, ECharacterType last)
    {
        // A template: it stands in no scene and never wakes; its copies do.
        var go = GameObject.CreateTemplate(name);
        var generator = go.AddComponent<CharacterGenerator>();
        generator.m_eTeam = ETeam.TeamB;
        generator.m_pCharacterWeightList = new List<CharacterWeight>();
        for (int kind = (int)first; kind <= (int)last; kind++)
            generator.m_pCharacterWeightList.Add(new CharacterWeight { m_sCharacterType = EnumNames<ECharacterType>.NameOf((ECharacterType)kind), m_iWeight = 1 });
        generator.m_iMaxGenerateCount = 1;
        generator.m_fActiveDistance = EndlessGeneratorReach;
        return go;
    }
}
