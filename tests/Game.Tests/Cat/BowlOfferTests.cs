/*
 * Plays the cat at the water and food bowls and checks which one the single consume button offers,
 * which one glows and what R then does. Each test opens a level, sets the two needs, places or
 * walks the cat, steps some frames so the offer can follow, and then reads the button, the offered
 * type and the glow. Together the cases order the choice: a bowl objective comes first, then a
 * clearly emptier need, then the bowl aimed at. The last tests cover a bowl alone in reach, no
 * bowl in reach, allocation per frame and the button's wording.
 */
using Hearth.Input;
using Manager;
using TesselInteractive.Loom;
using TesselInteractive.Loom.GameController;
using TesselInteractive.Tests.Support;
using H = TesselInteractive.Content.House.House;

namespace TesselInteractive.Tests.Cat;

/// <summary>The eat and drink button between the two bowls, as a player steps from one to the other.</summary>
public class BowlOfferTests : PlayedLevelTest
{
    /// <summary>
    /// Holds the key for one frame and leaves it up for the next, so a later tap counts as a new
    /// press.
    /// </summary>
    void TapR()
    {
        World.Input.SetKey(Key.R, true);
        World.Step(1);
        World.Input.SetKey(Key.R, false);
        World.Step(1);
    }

    [Theory]
    [InlineData(GameMode.LevelMode)]
    [InlineData(GameMode.SurvivalMode)]
    public void After_drinking_at_one_bowl_a_step_to_the_other_offers_eating_and_r_eats(GameMode mode)
    {
        Open(1, mode);
        if (mode == GameMode.LevelMode)
            World.Drive(Routine.FollowTutorial());
        var cat = Bot.Cat;
        var ui = World.FindFirst<UIManager>()!;
        // Equal needs keep either from being the emptier one at the start, and 30 is low enough
        // that a refill to 100 shows.
        cat.m_BodyThristLevel = 30f;
        cat.m_BodyHungryLevel = 30f;

        World.Drive(Bot.WalkTo(H.WaterBowlSpot, tolerance: 0.3f));
        Assert.True(World.Ui.IsVisible("Consume"), "the drink button shows at the water bowl");
        TapR();
        Assert.True(cat.IsConsuming, "R drinks");
        Assert.False(World.Ui.IsVisible("Consume"), "no button while the cat drinks");
        // The button is hidden while the cat drinks, so the meal has to end before the offer can
        // be checked again.
        Assert.True(World.DriveUntil(() => !cat.IsConsuming, 3f));
        Assert.Equal(100f, cat.m_BodyThristLevel);
        Assert.True(World.DriveUntil(() => World.Ui.IsVisible("Consume"), 0.5f), "offered again once done");

        World.Drive(Bot.WalkTo(H.FoodBowlSpot, tolerance: 0.3f));
        // Checking after each of 30 single frames catches a button that flickers, which one look
        // at the end would miss.
        for (var i = 0; i < 30; i++)
        {
            World.Step(1);
            Assert.True(World.Ui.IsVisible("Consume"), "the eat button stays at the food bowl");
        }
        Assert.Equal(CatParameters.Food, ui.consumeType);
        TapR();
        Assert.Equal(CatParameters.Food, cat.LastConsumed);
        Assert.True(World.DriveUntil(() => !cat.IsConsuming, 3f));
        Assert.Equal(100f, cat.m_BodyHungryLevel);
    }

    [Theory]
    [InlineData("FoodBowl", CatParameters.Food)]
    [InlineData("WaterBowl", CatParameters.Water)]
    public void Between_the_bowls_the_one_under_the_aiming_point_is_offered_and_lit(string aimed, string offered)
    {
        Open(1, GameMode.SurvivalMode);
        var cat = Bot.Cat;
        // North of the gap between the two bowls, as near the one as the other.
        cat.PlaceAt((H.WaterBowlSpot + H.FoodBowlSpot) / 2f + new System.Numerics.Vector3(0f, 0f, -0.75f));
        World.Step(5);
        var bowl = World.Find(aimed)!;
        // The cat stands equally far from both bowls, so the aim is what separates the two cases.
        World.Drive(Bot.LookAt(bowl));
        World.Step(3);
        Assert.True(World.Ui.IsVisible("Consume"));
        Assert.Equal(offered, World.FindFirst<UIManager>()!.consumeType);
        Assert.True(World.FindFirst<ReachGlow>()!.IsLit(bowl), $"{aimed} lights up");
    }

    // Within reach of both bowls, a little nearer the one named, clear of both bodies.
    static System.Numerics.Vector3 Between(string nearer)
    {
        // The two x values lie 0.15 either side of -8.1, so the cat is only slightly nearer the
        // named bowl and keeps both in reach.
        var x = nearer == "WaterBowl" ? -7.95f : -8.25f;
        return new System.Numerics.Vector3(x, 0f, H.WaterBowlSpot.Z - 0.6f);
    }

    /// <summary>
    /// Checks the button's type and the glow together, since both must point at the same bowl.
    /// </summary>
    void AssertOfferedAndLit(string bowl, string type)
    {
        Assert.True(World.Ui.IsVisible("Consume"));
        Assert.Equal(type, World.FindFirst<UIManager>()!.consumeType);
        Assert.True(World.FindFirst<ReachGlow>()!.IsLit(World.Find(bowl)!), $"{bowl} lights up");
    }

    [Fact]
    public void Between_the_bowls_the_objective_s_bowl_is_offered_and_r_eats_though_the_cat_is_thirstier()
    {
        Open(1, GameMode.LevelMode);
        World.Drive(Routine.FollowTutorial());
        var cat = Bot.Cat;
        World.Drive(Bot.WalkTo(H.WaterBowlSpot, tolerance: 0.3f));
        TapR();
        Assert.True(World.DriveUntil(() => !cat.IsConsuming, 3f));
        // The drink objective must be counted before the needs are changed, because the rest of
        // the test relies on eating being the current objective.
        Assert.True(World.DriveUntil(() => Controller.CompletedObjectives == 2, 1f), "the drink objective is done");

        // The eat objective is current: nearer the water, and thirstier, the food bowl is still the one offered.
        cat.m_BodyThristLevel = 20f;
        // A lower level is the emptier need: thirst at 20 against hunger at 90, with position and
        // aim also on the water bowl, leaves the objective as the only reason to offer food.
        cat.m_BodyHungryLevel = 90f;
        cat.PlaceAt(Between(nearer: "WaterBowl"));
        World.Drive(Bot.LookAt(World.Find("WaterBowl")!));
        World.Step(3);
        AssertOfferedAndLit("FoodBowl", CatParameters.Food);
        TapR();
        Assert.Equal(CatParameters.Food, cat.LastConsumed);
        // Eating may also decide the level, so either the third completed objective or a decided
        // level ends the wait.
        Assert.True(World.DriveUntil(() => Controller.CompletedObjectives == 3 || Controller.IsLevelDecided, 3f));
        Assert.Equal(100f, cat.m_BodyHungryLevel);
    }

    /// <summary>
    /// Levels run up to 100 and the lower one is the emptier. At 90 and 30 the food bowl wins
    /// although the cat aims at the water, and 100 against 90 still gives food. At 80 and 78 the
    /// gap of 2 is too small to count, so the aimed water bowl stays on offer.
    /// </summary>
    [Theory]
    [InlineData(90f, 30f, "WaterBowl", "FoodBowl", CatParameters.Food)]
    [InlineData(30f, 90f, "FoodBowl", "WaterBowl", CatParameters.Water)]
    [InlineData(100f, 90f, "WaterBowl", "FoodBowl", CatParameters.Food)]
    [InlineData(80f, 78f, "WaterBowl", "WaterBowl", CatParameters.Water)]
    [InlineData(78f, 80f, "FoodBowl", "FoodBowl", CatParameters.Food)]
    public void Between_the_bowls_with_no_bowl_objective_a_clearly_emptier_need_is_offered_before_the_aimed_bowl(
        float thirst,
        float hunger,
        string nearer,
        string offered,
        string type
    )
    {
        Open(1, GameMode.SurvivalMode);
        var cat = Bot.Cat;
        cat.m_BodyThristLevel = thirst;
        cat.m_BodyHungryLevel = hunger;
        cat.PlaceAt(Between(nearer));
        World.Drive(Bot.LookAt(World.Find(nearer)!));
        World.Step(3);
        AssertOfferedAndLit(offered, type);
        TapR();
        Assert.Equal(type, cat.LastConsumed);
    }

    [Fact]
    public void The_only_bowl_in_reach_is_offered_though_its_need_is_full()
    {
        Open(1, GameMode.SurvivalMode);
        var cat = Bot.Cat;
        // Hunger at 20 would win if the food bowl were in reach, so a water offer shows that reach
        // is settled before need.
        cat.m_BodyThristLevel = 100f;
        cat.m_BodyHungryLevel = 20f;
        cat.PlaceAt(H.WaterBowlSpot + new System.Numerics.Vector3(0.5f, 0f, -0.6f));
        World.Step(3);
        AssertOfferedAndLit("WaterBowl", CatParameters.Water);
    }

    [Fact]
    public void Offering_and_lighting_up_a_bowl_allocates_nothing_a_frame()
    {
        Open(1, GameMode.SurvivalMode);
        World.Drive(Bot.WalkTo(H.WaterBowlSpot, tolerance: 0.3f));
        Assert.True(World.Ui.IsVisible("Consume"));
        Assert.True(World.FindFirst<ReachGlow>()!.IsLit(World.Find("WaterBowl")!));
        // These frames let one-time set-up finish before the measurement starts.
        World.Step(30);
        // The counter covers this thread only, and the steps run on it between the two readings.
        var before = GC.GetAllocatedBytesForCurrentThread();
        World.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void R_away_from_every_bowl_does_nothing()
    {
        Open(1, GameMode.SurvivalMode);
        var cat = Bot.Cat;
        Assert.False(World.Ui.IsVisible("Consume"));
        TapR();
        Assert.False(cat.IsConsuming);
        Assert.Equal("", cat.LastConsumed);
    }

    [Theory]
    [InlineData(6, 2)]
    [InlineData(9, 3)]
    public void At_the_bowls_the_button_names_what_r_does_and_the_meal_counts(int level, int done)
    {
        Open(level);
        // Completes the level's earlier objectives directly, with a few frames after each, so the
        // one that eating should count for is current.
        for (var i = 0; i < done; i++)
        {
            GameManager.Instance.ObjectiveComplete();
            World.Step(3);
        }
        var cat = Bot.Cat;
        cat.m_BodyHungryLevel = 90f;
        cat.m_BodyThristLevel = 80f;
        cat.PlaceAt(H.WaterBowlSpot + new System.Numerics.Vector3(0.6f, 0f, -0.4f));
        World.Step(3);
        Assert.Equal("Drink", World.Find("ConsumeText")!.Get<Hearth.UI.Label>()!.Text);

        World.Drive(Bot.WalkTo(H.FoodBowlSpot, tolerance: 0.5f));
        World.Step(3);
        Assert.Equal("Eat", World.Find("ConsumeText")!.Get<Hearth.UI.Label>()!.Text);
        TapR();
        Assert.Equal(CatParameters.Food, cat.LastConsumed);
        // The player heads off while the cat still eats.
        World.Input.SetAxis("Vertical", 1f);
        // The forward axis stays held during the whole wait, so the meal has to count even though
        // the player is already walking off.
        Assert.True(World.DriveUntil(() => Controller.CompletedObjectives > done || Controller.IsLevelDecided, 3f));
        World.Input.SetAxis("Vertical", 0f);
    }
}
