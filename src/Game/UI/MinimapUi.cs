namespace Game.UI;

using Engine.Core;
using Game.Core;
using Game.Units;

/// <summary>The minimap. What the characters rely on is here: a blip made for a character. Drawing joins with the interface.</summary>
public sealed class MinimapUi : SingletonComponent<MinimapUi>
{
    public CharacterBlip CreateCharacterBlip()
    {
        var blip = new GameObject("CharacterBlip").AddComponent<CharacterBlip>();
        blip.Transform.SetParent(Transform, false);
        return blip;
    }
}

/// <summary>A character's mark on the minimap.</summary>
public class CharacterBlip : Behaviour
{
    [NotCopied] public Character? m_pCharacter;

    public void Setup(Character character) => m_pCharacter = character;
}
