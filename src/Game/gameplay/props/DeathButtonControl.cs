using System.Numerics;
using Hearth.Objects;
using Hearth.Resources;
using Hearth.UI;

namespace TesselInteractive.Loom.GameController;

/// <summary>Lays out one copy of a button per death animation, stacked upwards from 115 reference pixels.</summary>
public sealed class DeathButtonControl : Component
{
    public const float FirstRow = 115f;

    public int countOfAnimations;
    public Template? button;

    protected override void OnFirstFrame()
    {
        if (button == null)
            return;
        for (var i = 0; i < countOfAnimations; i++)
        {
            var copy = World.Instantiate(button, Object);
            var rect = copy.Get<UiRect>();
            if (rect != null)
                rect.Position = new Vector2(0f, FirstRow + i * rect.Size.Y);
        }
    }
}
