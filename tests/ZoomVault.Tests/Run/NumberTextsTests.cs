using ZoomVault.Run;

namespace ZoomVault.Tests.Run;

public class NumberTextsTests
{
    // Below the start the height is negative; long runs pass the cached range.
    [Theory]
    [InlineData(-7, "-7")]
    [InlineData(0, "0")]
    [InlineData(99_999, "99999")]
    [InlineData(100_000, "100000")]
    [InlineData(int.MinValue, "-2147483648")]
    public void A_number_reads_as_its_invariant_digits_in_and_beyond_the_cache(int value, string text)
    {
        Assert.Equal(text, NumberTexts.Of(value));
    }
}
