/*
 * Checks that countdown texts pad minutes and seconds to two digits and that prepared texts are
 * reused.
 */
using TesselInteractive.Loom.GameController;

namespace TesselInteractive.Tests.GamePlay;

public class CountdownTextsTests
{
    [Theory]
    [InlineData(2, 5, "02:05")]
    [InlineData(0, 0, "00:00")]
    [InlineData(120, 0, "120:00")]
    [InlineData(0, -1, "00:-01")]
    public void Texts_read_as_minutes_and_seconds(int minutes, int seconds, string text) =>
        Assert.Equal(text, CountdownTexts.Of(minutes, seconds));

    [Fact]
    public void A_prepared_text_is_the_same_text_every_second_it_is_shown()
    {
        // 150 seconds is exactly 2:30, the upper end of what is prepared. Assert.Same compares
        // references, so an equal but newly built string would fail.
        CountdownTexts.Prepare(150);
        Assert.Same(CountdownTexts.Of(2, 30), CountdownTexts.Of(2, 30));
        Assert.Same(CountdownTexts.Of(0, 1), CountdownTexts.Of(0, 1));
    }
}
