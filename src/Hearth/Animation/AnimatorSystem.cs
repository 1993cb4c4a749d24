namespace Hearth.Animation;

/// <summary>Advances every animator at its point of the frame. (Filled in by the animation work.)</summary>
public sealed class AnimatorSystem
{
    readonly World world;

    internal AnimatorSystem(World world) => this.world = world;

    internal void Update() { }
}
