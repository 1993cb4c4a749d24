namespace TesselInteractive.Loom.GameController;

/// <summary>The two needs of a playable cat as the gameplay controller sets them at a new game.</summary>
public interface ICatNeeds
{
    /// <summary>100 = fully watered.</summary>
    float ThirstLevel { get; set; }

    /// <summary>100 = fully fed.</summary>
    float HungerLevel { get; set; }

    void UpdateThirstSlider(float level);

    void UpdateHungrySlider(float level);
}
