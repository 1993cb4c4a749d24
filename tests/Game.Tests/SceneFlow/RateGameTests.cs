/*
 * Checks what the main menu's rate button leads to on each platform: a native prompt, a store page
 * or neither. A Run is built for one platform; its Rate starts the mediator, opens the menu and
 * presses the button, after which the test reads the prompt and the opened URLs. PressStar needs
 * Rate first, because the stars belong to the prompt.
 */
using Platform.NativeServices;
using TesselInteractive.Loom;

namespace TesselInteractive.Tests.SceneFlow;

public class RateGameTests
{
    [Theory]
    [InlineData("Google", true, null)]
    [InlineData("Apple", true, null)]
    [InlineData("Amazon", false, "https://amazon.example/housecat")]
    [InlineData("UDP", false, null)]
    public void Rating_asks_the_store_prompt_on_google_and_apple_opens_the_page_on_amazon_and_does_nothing_on_udp(
        string platform,
        bool prompt,
        string? opened
    )
    {
        using var test = new Run(platform);
        test.Rate();
        Assert.Equal(prompt, test.PromptShown);
        // A null expectation becomes an empty list, so the Google, Apple and UDP rows also prove
        // that no page was opened.
        Assert.Equal(opened == null ? [] : [opened], test.OpenedUrls);
    }

    [Fact]
    public void A_star_in_the_prompt_opens_the_store_page()
    {
        using var test = new Run("Google");
        test.Rate();
        test.PressStar();
        Assert.Equal(["https://play.example/housecat"], test.OpenedUrls);
        Assert.False(test.PromptShown);
    }

    sealed class Run(string platform) : SceneFlowTest(platform)
    {
        public bool PromptShown => World.Find(NativeDialogs.RatePromptName) != null;

        public IReadOnlyList<string> OpenedUrls => World.App.OpenedUrls;

        public void Rate()
        {
            StartMediator();
            Open(nameof(Scenes.MainMenu));
            Press(nameof(Loom_MainMenu.RateGame));
        }

        public void PressStar()
        {
            Press(NativeDialogs.RateStarPrefix + "4");
            World.Step(1);
        }
    }
}
