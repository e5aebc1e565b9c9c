namespace Game.Tests.Units;

using Game.Data;
using Game.Units;

/// <summary>The texts of picking an item kind up: made ahead once, the same text at every pick-up, new for a renamed kind.</summary>
public sealed class PickUpTextsTests
{
    [Fact]
    public void A_kind_made_ahead_reads_its_texts_at_every_pick_up_without_making_them_again()
    {
        var rifle = new ItemInitial { m_sName = "M4A1" };
        PickUpTexts.MakeAhead([rifle]);
        long before = GC.GetAllocatedBytesForCurrentThread();
        string prompt = PickUpTexts.Prompt(rifle), pickedUp = PickUpTexts.PickedUp(rifle);
        string promptAgain = PickUpTexts.Prompt(rifle);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        Assert.Equal("捡起M4A1", prompt);
        Assert.Equal("已拾取M4A1", pickedUp);
        Assert.Same(prompt, promptAgain);

        rifle.m_sName = "UZI";
        Assert.Equal("捡起UZI", PickUpTexts.Prompt(rifle));
        Assert.Equal("已拾取UZI", PickUpTexts.PickedUp(rifle));
        Assert.Equal("捡起", PickUpTexts.Prompt(null));
        Assert.Equal("已拾取", PickUpTexts.PickedUp(new ItemInitial()));
    }
}
