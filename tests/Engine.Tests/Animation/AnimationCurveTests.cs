namespace Engine.Tests.Animation;

using Engine.Animation;

public sealed class AnimationCurveTests
{
    // Columns: ease in and out (else a straight line), time, expected value. Outside the keys the ends hold.
    [Theory]
    [InlineData(true, 0.25f, 0.15625f)]
    [InlineData(true, 0.5f, 0.5f)]
    [InlineData(true, 0.9f, 0.972f)]
    [InlineData(false, 0.25f, 0.25f)]
    [InlineData(false, 0.8f, 0.8f)]
    [InlineData(true, -1f, 0f)]
    [InlineData(false, 3f, 1f)]
    public void Curves_ease_or_run_straight_between_their_keys(bool ease, float time, float expected)
    {
        var curve = ease ? AnimationCurve.EaseInOut(0, 0, 1, 1) : AnimationCurve.Linear(0, 0, 1, 1);
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }
}
