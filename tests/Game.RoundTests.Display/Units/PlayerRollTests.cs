namespace Game.Tests.Units;

using System.Numerics;
using Engine.Input;
using Game.Data;
using Game.Lobby;
using Game.Match;
using Game.Tests.Core;
using Game.UI;
using Game.Units;

/// <summary>
/// The dodge roll of the player in a level reached from the lobby, with a blade drawn by its slot key and button
/// C's key: the roll pushes him along his facing, keeps him from harm for a moment and costs its stamina, as the
/// people's own animation controller runs it.
/// </summary>
public sealed class PlayerRollTests : IDisposable
{
    private readonly StartupTestHost m_game = new(prefs: p => p.SetInt("PrivacyPolicy", 1));

    public PlayerRollTests()
    {
        m_game.RunToLobby();
        Lobby.Instance!.Confirm("SchoolScene_68");
        Assert.True(m_game.RunUntil(() => m_game.ActiveScene == "SchoolScene_68", 80));
        m_game.Step(2);
    }

    public void Dispose() => m_game.Dispose();

    [Fact]
    public void Button_C_with_a_blade_rolls_the_player_ahead_briefly_unharmed_for_its_stamina()
    {
        var player = Match.Instance!.m_pPlayer!;
        var slots = player.m_pBackPackDataList;
        foreach (var slot in slots) slot.ItemType = EItemType.None;
        slots[0].m_iCount = 1;
        slots[0].ItemType = EItemType.Knife_Gray;
        InGamePanel.Instance!.RefreshInfo();
        m_game.Host.Script = new ScriptedInput().Hold(Key.Alpha1, 1, 2);
        Assert.True(m_game.RunUntil(() => player.m_pAcitveItem?.m_eItemType == EItemType.Knife_Gray, 60), "key 1 draws the knife");
        Assert.True(m_game.RunUntil(() => player.CurrentState(2) == EActionState.Idle && player.m_bIsGrounded, 60), "the draw did not end");
        player.m_pCurrentData!.m_fStamina = player.MaxStamina();
        m_game.Step(2);

        float stamina = player.m_pCurrentData.m_fStamina;
        var start = player.LocalPosCache;
        var ahead = Vector3.Transform(Vector3.UnitZ, player.LocalQuaternionCache);
        m_game.Host.Script = new ScriptedInput().Hold(Key.L, 1, 2);
        Assert.True(m_game.RunUntil(() => player.CurrentState(0) == EActionState.Roll, 20), "L did not roll the player");
        Assert.False(player.m_pInvincibleClock.IsExpired(), "the roll keeps the player from harm for a moment");
        Assert.True(player.m_pLoseControlClock.GetRemainingTime() > 0f, "the roll's push takes the controls for its length");
        Assert.True(player.m_pCurrentData.m_fStamina <= stamina - Role.RollStamina + 0.1f, $"the roll cost {stamina - player.m_pCurrentData.m_fStamina} stamina");
        m_game.Step(40);
        var moved = player.LocalPosCache - start;
        float along = Vector3.Dot(new Vector3(moved.X, 0f, moved.Z), ahead);
        Assert.True(along > 0.5f, $"the roll moved the player {along} m ahead ({moved})");
    }
}
