namespace Game.Data;

using Root = Game.Data.ERootItemType;
using static Game.Data.EItemType;
using Game.Text;

// Medicine: graded families. Values are listed Gray … Yellow (G) or given by the grade rule they are named after;
// a plain number holds for every grade and __ leaves the field at 0. The medkit's price is the only scaled one.
public partial class ItemInitialTable
{
    private sealed record MedicineRow(
        EItemType Family, string Name, Cell Price, Cell Health, int StackLimit, ushort PickUp, Text Text,
        Cell Reload = default, Cell FieldOfView = default, Cell SecondOrMaxHealRate = default, Cell HealOrLossRate = default,
        int HealOrInjuryCount = 0);

    // family, name, price, health, stack limit, pick-up count, description, other values
    private static readonly MedicineRow[] MedicineRows =
    [
        // health: the share of full health restored
        new(Medkit,     TextTable.TextMedkit,     HalfOr(20), G(0.6f, 0.65f, 0.7f, 0.75f, 0.8f, 0.85f, 0.9f), 1, 1,
            Describe(TextTable.TextFormatRestoreHealthPercent, Shown.HealthPercent),
            Reload: 1, FieldOfView: 35),
        // health: restored; second-or-max-heal rate: the health share up to which it heals
        new(Bandage,    TextTable.TextBandage,    G(2, 4, 8, 12, 16, 20, 24), G(20, 40, 60, 80, 100, 120, 140), 10, 10,
            Describe(TextTable.TextFormatHealCapped, Shown.Health, Shown.SecondOrMaxHealPercent),
            SecondOrMaxHealRate: G(0.55f, 0.6f, 0.65f, 0.7f, 0.75f, 0.8f, 0.85f)),
        // health: the change per tick; heal-or-loss rate: restored at once; second-or-max-heal rate: seconds per tick
        new(Syringe,    TextTable.TextAdrenaline, G(10, 20, 40, 60, 80, 100, 120), -5, 1, 1,
            Describe(TextTable.TextFormatInstantHealWithDrain, Shown.HealOrLossRate, Shown.SecondOrMaxHealRate, Shown.Health, Shown.TickDuration),
            HealOrLossRate: G(250, 300, 350, 400, 450, 500, 550), SecondOrMaxHealRate: 5, HealOrInjuryCount: 60, Reload: 1),
        // health: restored per tick; second-or-max-heal rate: seconds per tick
        new(PainKiller, TextTable.TextPainkiller, G(13, 25, 50, 75, 100, 125, 150), G(2.5f, 5f, 7.5f, 10f, 12.5f, 15f, 17.5f), 1, 1,
            Describe(TextTable.TextFormatHealOverTime, Shown.SecondOrMaxHealRate, Shown.Health, Shown.TickDuration),
            SecondOrMaxHealRate: 5, HealOrInjuryCount: 60, Reload: 1),
    ];

    private void AddMedicine(EItemType family)
    {
        var row = Array.Find(MedicineRows, r => r.Family == family)
            ?? throw new InvalidOperationException($"Item table: no medicine row for {family}.");
        for (int i = 0; i < 7; i++)
        {
            var item = AddGraded(family, i, row.Name);
            item.m_iRootItemType = Roots(Root.Medicine);
            item.Frequency = 1f;
            item.m_byPreCreateCount = 1;
            item.m_iPrice = row.Price.IntAt(i);
            item.m_fHealth = row.Health.At(i);
            item.m_iStackLimit = row.StackLimit;
            item.m_ustPickUpCount = row.PickUp;
            item.m_fReloadTime = row.Reload.At(i);
            if (row.FieldOfView.IsSet) item.FieldOfView = row.FieldOfView.At(i);
            item.m_fSecondOrMaxHealRate = row.SecondOrMaxHealRate.At(i);
            item.m_fHealOrLossRate = row.HealOrLossRate.At(i);
            item.m_iHealOrInjuryCout = row.HealOrInjuryCount;
            item.m_pFormulaItemTypeList = GradeRecipe(item.m_eItemType, i, 0.1f);
            item.m_sDescription = Compose(item, row.Text);
        }
    }
}
