/*
 * Checks the order of values and the choice of names that EnumNames builds for an enum with
 * awkward members.
 */
namespace Game.Tests.Core;

using Game.Core;

/// <summary>The name tables of an enum declared out of order, with an alias and negative members.</summary>
public sealed class EnumNamesTests
{
    public enum EMixed
    {
        Ten = 10,
        Minus = -1,
        Two = 2,
        Zero = 0,
        Again = 2,
        Big = int.MaxValue,
        MinusFive = -5,
        One = 1,
    }

    [Fact]
    public void Values_come_once_each_ordered_as_unsigned_numbers_so_negative_members_stand_last()
    {
        // Read as unsigned 32-bit numbers, -5 is 4294967291 and -1 is 4294967295, both above Big.
        // Two and Again share a value, so eight names give seven entries.
        Assert.Equal(new[] { EMixed.Zero, EMixed.One, EMixed.Two, EMixed.Ten, EMixed.Big, EMixed.MinusFive, EMixed.Minus }, EnumNames<EMixed>.ValueList.ToArray());
    }

    [Theory]
    [InlineData(EMixed.Two, "Two")]
    [InlineData(EMixed.Minus, "Minus")]
    [InlineData((EMixed)7, "7")]
    public void A_value_is_named_by_its_first_declared_name_or_its_number(EMixed value, string name)
    {
        Assert.Equal(name, EnumNames<EMixed>.NameOf(value));
    }
}
