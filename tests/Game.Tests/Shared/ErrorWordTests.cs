/*
 * Pins how SharedUtils recognises an error answer: by searching the raw text for error words in
 * any case, even inside JSON. The flag of HasError_Loom takes "failed" out of that search.
 */
using TesselInteractive.Shared;

namespace TesselInteractive.Tests.Shared;

public class ErrorWordTests
{
    /// <summary>
    /// The match is on substrings, so a harmless name such as "Invalidated cat" counts as an error
    /// because it contains "invalid".
    /// </summary>
    [Theory]
    [InlineData("Request FAILED", true, true, false)]
    [InlineData("request failed", true, true, false)]
    [InlineData("Signature Mismatch", true, true, true)]
    [InlineData("SORRY, no project", true, true, true)]
    [InlineData("{\"Placement\":\"MainMenu\",\"Note\":\"invalid\"}", true, true, true)]
    [InlineData("{\"Data\":[{\"Use\":1,\"Placement\":\"MainMenu\"}]}", false, false, false)]
    [InlineData("{\"Name\":\"Invalidated cat\"}", true, true, true)]
    [InlineData("", false, false, false)]
    public void Error_words_are_found_anywhere_in_any_case(
        string answer,
        bool vendra,
        bool loom,
        bool loomIgnoringFailed
    )
    {
        Assert.Equal(vendra, SharedUtils.HasError_Vendra(answer));
        Assert.Equal(loom, SharedUtils.HasError_Loom(answer, false));
        Assert.Equal(loomIgnoringFailed, SharedUtils.HasError_Loom(answer, true));
    }

    [Fact]
    public void A_missing_answer_is_not_an_error_and_does_not_throw()
    {
        Assert.False(SharedUtils.HasError_Vendra(null));
        Assert.False(SharedUtils.HasError_Loom(null, true));
    }
}
