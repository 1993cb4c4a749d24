/*
 * Plays one level for a set time, completes it and compares the controller's stars with the reward
 * band that the time left falls in. Stars count down from three at the top band, so a level with
 * fewer bands never reaches the lowest counts.
 */
namespace TesselInteractive.Tests.GamePlay;

/// <summary>The win panel's stars follow the reward band the time left reached.</summary>
public class StarTests : ControllerTest
{
    [Theory]
    [InlineData(3, 5f, 3)]
    [InlineData(3, 45f, 2)]
    [InlineData(3, 85f, 1)]
    [InlineData(2, 5f, 3)]
    [InlineData(2, 70f, 2)]
    [InlineData(1, 85f, 3)]
    public void Stars_count_the_band_reached_from_the_top(int bands, float secondsPlayed, int stars)
    {
        // The timer is 100 seconds, so seconds left and percent left are the same number. With
        // three bands, 45 seconds played leaves 55, inside 40 to 69, one below the top: 2 stars.
        DescribeLevels(1, objectives: 1, timer: true, minutes: 1, seconds: 40);
        Levels[0].EnableRewards = true;
        Levels[0].LevelRewards = new[]
        {
            bands switch
            {
                3 => Coins((0, 39, 10), (40, 69, 20), (70, 100, 30)),
                2 => Coins((0, 49, 10), (50, 100, 20)),
                _ => Coins((0, 100, 10)),
            },
        };
        Save(1);

        var controller = Open();
        World.RunFor(secondsPlayed);
        Complete();

        Assert.Equal(stars, controller.Stars);
    }
}
