/*
 * Checks the two ways a bound call gets its arguments. SetAction with the delegate alone makes a
 * late binding that reads the argument fields at each Invoke, so SetArguments may come before,
 * after or between calls. SetAction with the arguments included makes a fixed binding that keeps
 * its own copies and ignores the fields. The BoundFunc types take delegate and arguments in their
 * constructor and return a result.
 */
namespace Game.Tests.Data;

using Game.Core;

/// <summary>Bound actions and functions keep their arguments: copied when bound, or read from their fields at each call.</summary>
public sealed class TablesBoundCallTests
{
    [Fact]
    public void A_late_bound_action_passes_the_zero_value_before_any_argument_is_set()
    {
        var ints = new List<int>();
        var late = new BoundAction1<int>();
        late.SetAction(ints.Add);
        // No SetArguments came before this call, so the field still holds the default of its type:
        // 0 for int, and null for the string below.
        late.Invoke();
        Assert.Equal([0], ints);

        var names = new List<string?>();
        var lateText = new BoundAction1<string?>();
        lateText.SetAction(names.Add);
        lateText.Invoke();
        Assert.Equal([null], names);
    }

    [Fact]
    public void A_late_bound_action_passes_the_argument_current_at_each_call()
    {
        var received = new List<int>();
        var late = new BoundAction1<int>();
        late.SetAction(received.Add);
        late.SetArguments(5);
        late.Invoke();
        late.SetArguments(7);
        late.Invoke();
        // Calling again without new arguments passes 7 once more; a call does not use up the
        // stored value.
        late.Invoke();
        Assert.Equal([5, 7, 7], received);
    }

    [Fact]
    public void A_fixed_bound_action_keeps_its_argument_and_leaves_the_field_alone()
    {
        var received = new List<int>();
        var bound = new BoundAction1<int>();
        bound.SetArguments(3);
        // The fixed 5 is not written to the field, which stays 3. Setting the field to 7
        // afterwards does not reach the binding either, so both calls pass 5.
        bound.SetAction(received.Add, 5);
        Assert.Equal(3, bound.m_Arg1);
        bound.SetArguments(7);
        bound.Invoke();
        bound.Invoke();
        Assert.Equal([5, 5], received);
    }

    [Fact]
    public void Release_empties_the_call_and_a_new_binding_restores_it()
    {
        int calls = 0;
        var bound = new BoundAction0();
        Assert.False(bound.HasAction());
        // Invoking with nothing bound does nothing and does not throw. The same holds after
        // Release, so the total is 1 from the first action plus 10 from the second.
        bound.Invoke();
        bound.SetAction(() => calls++);
        Assert.True(bound.HasAction());
        bound.Invoke();
        bound.Release();
        Assert.False(bound.HasAction());
        bound.Invoke();
        bound.SetAction(() => calls += 10);
        Assert.True(bound.HasAction());
        bound.Invoke();
        Assert.Equal(11, calls);

        var late = new BoundAction1<int>();
        late.SetAction(_ => { });
        late.SetArguments(4);
        // Release drops the action but leaves the argument field as it was.
        late.Release();
        Assert.Equal(4, late.m_Arg1);
    }

    [Fact]
    public void Fixed_bindings_pass_their_arguments_in_declaration_order()
    {
        var calls = new List<string>();
        var two = new BoundAction2<int, string>();
        two.SetAction((a, b) => calls.Add($"{a}{b}"), 1, "x");
        var three = new BoundAction3<int, bool, char>();
        three.SetAction((a, b, c) => calls.Add($"{a}{b}{c}"), 2, true, 'y');
        var five = new BoundAction5<int, int, int, int, string>();
        five.SetAction((a, b, c, d, e) => calls.Add($"{a}{b}{c}{d}{e}"), 1, 2, 3, 4, "z");
        two.Invoke();
        three.Invoke();
        five.Invoke();
        Assert.Equal(["1x", "2Truey", "1234z"], calls);
        // An object that was created but not given an action reports none.
        Assert.False(new BoundAction4<int, int, int, int>().HasAction());
    }

    [Fact]
    public void A_six_argument_late_binding_reads_all_six_fields_at_each_call()
    {
        var calls = new List<string>();
        var bound = new BoundAction6<int, string, bool, float, char, long>();
        bound.SetAction((a, b, c, d, e, f) => calls.Add($"{a} {b} {c} {d} {e} {f}"));
        bound.Invoke();
        bound.SetArguments(1, "two", true, 4.5f, 'e', 6L);
        bound.Invoke();
        // The first line shows the defaults: the null string formats as nothing, which leaves two
        // spaces after the 0, and the char is the zero character.
        Assert.Equal(["0  False 0 \0 0", "1 two True 4.5 e 6"], calls);
    }

    [Fact]
    public void Bound_functions_return_the_result_of_their_captured_arguments()
    {
        int a = 2, b = 3;
        // The ints are copied here, so the result stays 2 * 10 + 3 = 23; reading the changed
        // variables would give 99.
        var sum = new BoundFunc2<int, int, int>((x, y) => x * 10 + y, a, b);
        a = 9;
        b = 9;
        Assert.Equal(23, sum.Invoke());
        Assert.Equal(23, sum.Invoke());

        var list = new List<int> { 1 };
        var count = new BoundFunc1<int, List<int>>(l => l.Count, list);
        // What is copied for a list is the reference, so an element added after binding is
        // counted.
        list.Add(2);
        Assert.Equal(2, count.Invoke());

        Assert.True(new BoundFunc0<bool>(() => true).Invoke());
        Assert.Equal("abc", new BoundFunc3<string, char, char, char>((x, y, z) => $"{x}{y}{z}", 'a', 'b', 'c').Invoke());
        Assert.Equal(10, new BoundFunc4<int, int, int, int, int>((w, x, y, z) => w + x + y + z, 1, 2, 3, 4).Invoke());
        // Callers can hold a function by its result type alone, without knowing how many arguments
        // it has bound.
        BoundFunc<bool> condition = new BoundFunc0<bool>(() => false);
        Assert.False(condition.Invoke());
    }
}
