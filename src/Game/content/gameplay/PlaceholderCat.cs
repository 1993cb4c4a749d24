using Hearth.Objects;
using Hearth.UI;
using TesselInteractive.Loom.GameController;

namespace TesselInteractive.Content.GamePlay;

/// <summary>The needs of a cat body until the cat's own character replaces it: levels shown on the HUD bars.</summary>
public sealed class PlaceholderCat : Component, ICatNeeds
{
    public const string ThirstBarName = "ThirstBar";
    public const string HungerBarName = "HungerBar";

    public float ThirstLevel { get; set; } = 100f;
    public float HungerLevel { get; set; } = 100f;

    protected override void OnFirstFrame()
    {
        UpdateThirstSlider(ThirstLevel);
        UpdateHungrySlider(HungerLevel);
    }

    public void UpdateThirstSlider(float level) => Fill(ThirstBarName, level);

    public void UpdateHungrySlider(float level) => Fill(HungerBarName, level);

    void Fill(string bar, float level)
    {
        var picture = World.FindIncludingInactive(bar)?.Get<Picture>();
        if (picture != null)
            picture.FillAmount = level / 100f;
    }
}
