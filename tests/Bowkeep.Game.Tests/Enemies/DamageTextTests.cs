/*
 * Checks that DamageText.Of returns the text invariant-culture formatting gives, for int and float
 * arguments, including negative zero, fractions, NaN and the largest float.
 */
using System.Globalization;
using Bowkeep.Game.Enemies;

namespace Bowkeep.Game.Tests.EnemyBehaviour;

public class DamageTextTests
{
    [Theory]
    [InlineData("0")]
    [InlineData("-0")]
    [InlineData("7")]
    [InlineData("1023")]
    [InlineData("1024")]
    [InlineData("12.5")]
    [InlineData("-3")]
    [InlineData("3.4028235E+38")]
    [InlineData("NaN")]
    public void Text_IsWhatTheAmountPrints_AlsoWhenShownAgain(string written)
    {
        var amount = float.Parse(written, CultureInfo.InvariantCulture);
        var expected = amount.ToString(CultureInfo.InvariantCulture);
        Assert.Equal(expected, DamageText.Of(amount));
        // The same amount is asked for twice so that an answer that depends on an earlier call
        // would show up as a difference.
        Assert.Equal(expected, DamageText.Of(amount));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(42)]
    [InlineData(1023)]
    [InlineData(1024)]
    [InlineData(-5)]
    public void WholeNumbers_PrintAsTheyDoAsIntegers(int amount)
    {
        Assert.Equal(amount.ToString(CultureInfo.InvariantCulture), DamageText.Of(amount));
        Assert.Equal(amount.ToString(CultureInfo.InvariantCulture), DamageText.Of((float)amount));
    }
}
