namespace Game.Quests;

using Engine.Core;
using Engine.Physics;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Units;

/// <summary>The volumes that tie the world to quests and talks: each reacts to the player's (or anyone's) touch.</summary>
public static class QuestTouch
{
    /// <summary>The match's player when the collider belongs to it; null otherwise.</summary>
    public static Role? Player(Collider other)
    {
        var player = Match.Instance?.m_pPlayer;
        var role = other.Transform.Root.GameObject.GetComponent<Role>();
        return player != null && ReferenceEquals(role, player) ? player : null;
    }
}

/// <summary>Gives its quest when the player walks in; a logged or completed quest is not given twice.</summary>
public class QuestTrigger : Behaviour
{
    public EQuestId m_eQuestType;
    public ECharacterType m_eCharacterType;

    protected override void OnTriggerEnter(Collider other)
    {
        if (QuestTouch.Player(other) != null) QuestManager.Instance?.AddQuest(m_eQuestType);
    }
}

/// <summary>Starts a talk with the first character of its kind when the player walks in or bumps into it.</summary>
public class TalkTrigger : Behaviour
{
    public string m_sCharacterType = "";
    public string m_sTalk = "";

    protected override void OnTriggerEnter(Collider other) => Touch(other);

    protected override void OnCollisionEnter(Collision collision) => Touch(collision.Collider);

    private void Touch(Collider other)
    {
        if (QuestTouch.Player(other) == null) return;
        if (!EnumNames<ECharacterType>.TryParse(m_sCharacterType, out var kind))
        {
            Log.FaultOnce("talk-trigger:" + m_sCharacterType, $"The talk volume \"{GameObject.Name}\" names \"{m_sCharacterType}\", which is no character kind.");
            return;
        }
        if (Match.Instance?.FindCharacter(kind) is { } character) DialogueManager.Instance?.ShowTalk(character);
    }
}

/// <summary>Tells the characters inside it to wait; their trees read the flag.</summary>
public class WaitTrigger : Behaviour
{
    protected override void OnTriggerEnter(Collider other) => Set(other, true);

    protected override void OnTriggerExit(Collider other) => Set(other, false);

    private static void Set(Collider other, bool inside)
    {
        if (other.Transform.Root.GameObject.GetComponent<Character>() is { } character) character.m_bInWaitTrigger = inside;
    }
}

/// <summary>An object that exists only under one sub-condition of the round.</summary>
public class SubConditionFinishActiveGo : Behaviour
{
    public Game.Data.EMatchMode m_eMatchConditionFinish;

    protected override void Awake() => GameObject.SetActive(m_eMatchConditionFinish == GameManager.Instance?.m_eSubConditionFinish);
}
