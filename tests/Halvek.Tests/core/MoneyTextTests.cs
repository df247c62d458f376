/*
 * Pins the text that FormatMoney gives to the invariant "G7" format, and checks that common whole
 * amounts come from ready-made strings.
 */
using System.Globalization;
using HalvekCore.Managers;

namespace Halvek.Tests.Core;

public sealed class MoneyTextTests
{
    /// <summary>
    /// The values straddle the switch to exponent form: 9999999 keeps its seven digits, while
    /// 10000000 becomes 1E+07.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(7f)]
    [InlineData(-3f)]
    [InlineData(-101f)]
    [InlineData(5000f)]
    [InlineData(5001f)]
    [InlineData(123456f)]
    [InlineData(9999999f)]
    [InlineData(10000000f)]
    [InlineData(123456789f)]
    [InlineData(2.5f)]
    [InlineData(1234.567f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Money_reads_as_the_general_format_with_seven_digits(float money) =>
        Assert.Equal(money.ToString("G7", CultureInfo.InvariantCulture), BaseUIManager.FormatMoney(money));

    /// <summary>
    /// Because -0f == 0f, a shortcut chosen by comparing values would lose the sign.
    /// </summary>
    [Fact]
    public void Negative_zero_keeps_its_sign() =>
        Assert.Equal((-0f).ToString("G7", CultureInfo.InvariantCulture), BaseUIManager.FormatMoney(-0f));

    /// <summary>
    /// Assert.Same compares references, so equal text in two separate strings would fail.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(250f)]
    [InlineData(4999f)]
    public void Whole_money_in_play_is_a_made_text_not_a_new_one(float money) =>
        Assert.Same(BaseUIManager.FormatMoney(money), BaseUIManager.FormatMoney(money));
}
