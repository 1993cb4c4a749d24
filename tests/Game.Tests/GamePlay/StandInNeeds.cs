using Hearth.Objects;
using TesselInteractive.Loom.GameController;

namespace TesselInteractive.Tests.GamePlay;

/// <summary>A cat's needs without its character, for controller tests that only read what a new game sets.</summary>
public sealed class StandInNeeds : Component, ICatNeeds
{
    public float ThirstLevel { get; set; } = 100f;
    public float HungerLevel { get; set; } = 100f;

    public void UpdateThirstSlider(float level) { }

    public void UpdateHungrySlider(float level) { }
}
