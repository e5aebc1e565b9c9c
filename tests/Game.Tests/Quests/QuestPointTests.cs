/*
 * Exercises the components that tie level objects to quests: named objects shown and hidden with
 * their quest, a gate whose animation ends one, doors, and trigger volumes. Each test builds
 * GameObjects around a QuestWorld, steps it so that physics and quest updates take effect, and
 * reads back the quest log, the save list or the objects' own state.
 */
namespace Game.Tests.Quests;

using Engine.Core;
using Engine.Physics;
using Game.Data;
using Game.Quests;

/// <summary>The quest objects of a level: hidden until their quest shows them, doors locked until then.</summary>
public sealed class QuestPointTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// quest world, and Dispose ends it.
    /// </summary>
    private readonly QuestWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    [Theory]
    [InlineData("Crate", true, false)]
    [InlineData("None#Crate", true, false)]
    [InlineData("NoQuest#Crate", true, false)]
    [InlineData("MainQuest0#Bridge", false, true)]
    public void An_object_named_with_a_quest_and_a_mark_starts_hidden_and_registered(string name, bool visible, bool registered)
    {
        var go = new GameObject(name);
        // Adding the component is what reads the name, so the name has to be set first.
        // "MainQuest0#Bridge" is hidden and listed under MainQuest0, while "None" and the unknown
        // "NoQuest" leave the crate visible.
        go.AddComponent<QuestActiveGo>();
        Assert.Equal(visible, go.ActiveSelf);
        Assert.Equal(registered, m_world.Units.Match.m_pAllQuestObjectDict.TryGetValue(EQuestId.MainQuest0, out var list) && list.Contains(go));
    }

    [Fact]
    public void One_activation_shows_every_object_of_the_quest_and_a_destroyed_one_is_skipped()
    {
        var a = new GameObject("MainQuest0#A");
        a.AddComponent<QuestActiveGo>();
        var b = new GameObject("MainQuest0#B");
        b.AddComponent<QuestActiveGo>();
        var gone = new GameObject("MainQuest0#C");
        gone.AddComponent<QuestActiveGo>();
        GameObject.Destroy(gone);
        // The step lets the destruction take effect, so the activation below meets a quest that
        // had a third, now destroyed, object registered.
        m_world.Units.Step();
        QuestManager.ActivateQuestObjects(EQuestId.MainQuest0);
        Assert.True(a.ActiveSelf && b.ActiveSelf);
        QuestManager.DeactivateQuestObjects(EQuestId.MainQuest0);
        Assert.False(a.ActiveSelf || b.ActiveSelf);
        // Nothing is registered for GuideB here; the call passes by not throwing.
        QuestManager.ActivateQuestObjects(EQuestId.GuideB);
    }

    [Fact]
    public void The_end_of_an_objects_animation_completes_its_quest_only_when_logged()
    {
        var go = new GameObject("GuideB#Gate");
        var gate = go.AddComponent<QuestActiveGo>();
        // The quest is not logged yet, so this call must change nothing. The same call completes
        // it once AddQuest has run.
        gate.TimeLineFinish();
        Assert.Empty(m_world.Log);
        m_world.Quests.AddQuest(EQuestId.GuideB);
        gate.TimeLineFinish();
        m_world.Units.Step();
        Assert.DoesNotContain(EQuestId.GuideB, m_world.Log);
        Assert.Contains(EQuestId.GuideB, m_world.Save.m_pCompleteQuestPersistList);
    }

    [Fact]
    public void Doors_without_a_quest_unlock_on_their_first_frame()
    {
        var go = new GameObject("Doors");
        // Kept inactive while it is put together, so the body array is filled before activation
        // makes the body kinematic.
        go.SetActive(false);
        var body = go.AddComponent<Rigidbody>();
        var doors = go.AddComponent<DoorsLock>();
        doors.m_pRigidbodyArray = new[] { body };
        go.SetActive(true);
        Assert.True(body.IsKinematic);
        m_world.Units.Step();
        Assert.False(body.IsKinematic);
    }

    [Fact]
    public void Walking_into_a_quest_volume_gives_its_quest_and_a_wait_volume_holds_whoever_is_inside()
    {
        var volume = new GameObject("QuestTrigger");
        // The box is 2 wide and centred 6 away, so it starts 5 from the player, out of reach of
        // the 0.5 sphere.
        volume.Transform.Position = m_world.Player.Transform.Position + new System.Numerics.Vector3(6f, 0f, 0f);
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new System.Numerics.Vector3(2f, 4f, 2f);
        box.IsTrigger = true;
        volume.AddComponent<Rigidbody>().IsKinematic = true;
        volume.AddComponent<QuestTrigger>().m_eQuestType = EQuestId.GuideB;
        GameObject.CreateChild("Body", m_world.Player.Transform).AddComponent<SphereCollider>().Radius = 0.5f;
        volume.AddComponent<WaitTrigger>();
        m_world.Units.Step(2);
        Assert.Empty(m_world.Log);
        Assert.False(m_world.Player.m_bInWaitTrigger);

        m_world.Player.Transform.Position = volume.Transform.Position;
        m_world.Units.Step(3);
        Assert.Equal(new[] { EQuestId.GuideB }, m_world.Log);
        Assert.True(m_world.Player.m_bInWaitTrigger);

        // Eight from the centre is outside the box again. Leaving clears the wait flag but neither
        // removes the quest nor gives it twice.
        m_world.Player.Transform.Position = volume.Transform.Position + new System.Numerics.Vector3(8f, 0f, 0f);
        m_world.Units.Step(3);
        Assert.False(m_world.Player.m_bInWaitTrigger);
        Assert.Equal(new[] { EQuestId.GuideB }, m_world.Log);
    }
}
