namespace Hearth.Physics;

/// <summary>Colliders, bodies, trigger contacts and ray casts. (Filled in by the physics work.)</summary>
public sealed class PhysicsWorld
{
    readonly World world;

    internal PhysicsWorld(World world) => this.world = world;

    /// <summary>One fixed step: integrate bodies, then report trigger enters and exits.</summary>
    internal void Step(float dt) { }
}
