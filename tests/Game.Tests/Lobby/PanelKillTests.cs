namespace Game.Tests.Lobby;

using Game.Save;
using Game.Tests.Save;

/// <summary>
/// A game killed right after hiring: a separate process hires partners as the tavern does, each one and its price
/// written in one save, and is killed after one of them; the restart finds every hire whole, never a partner
/// without his price paid nor coins paid for nobody.
/// </summary>
public sealed class PanelKillTests
{
    [Fact]
    public void A_game_killed_after_a_hire_restarts_with_the_coins_paid_for_exactly_the_partners_saved()
    {
        Assert.True(File.Exists(SaveKillTests.WriterPath), SaveKillTests.WriterPath);
        string folder = SaveTestHost.NewFolder();
        try
        {
            int previous = 0;
            foreach (int hires in new[] { 1, 3, 8 })
            {
                int reported = SaveKillTests.RunAndKill(folder, hires, SaveWriter.Program.HireMode);
                using var restart = new SaveTestHost(folder);
                restart.Persist.Init();
                Assert.Empty(restart.KeptAside());
                int partners = restart.Persist.m_pCharacterPersistList.Count - 1;
                Assert.True(partners == reported || partners == reported + 1, $"killed after hire {reported}, the restart holds {partners} partners");
                Assert.True(partners > previous);
                int coins = new Engine.Prefs.PreferencesStore(restart.PrefsPath, Game.Program.Identity.PreferencesFormat).GetInt(PlayerProfile.CoinKey);
                Assert.Equal(SaveWriter.Program.HireStartCoins - SaveWriter.Program.HirePrice * partners, coins);
                previous = partners;
            }
        }
        finally
        {
            SaveTestHost.Delete(folder);
        }
    }
}
