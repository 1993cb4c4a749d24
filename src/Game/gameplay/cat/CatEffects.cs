/*
 * Turns the cat's animator state, polled each frame, into particle bursts. Time in the airborne
 * state adds up and is judged on the first frame out of it, while time in the eating state spaces
 * out the bursts at the mouth. Without an animator or a Particles component in the world, frames
 * pass with no effect and no timing.
 */
using System.Numerics;
using Hearth;
using Hearth.Animation;
using Hearth.Objects;

namespace TesselInteractive.Loom.GameController;

/// <summary>The little bits a cat throws up: dust on a hard landing, crumbs or drops while it eats or drinks.</summary>
public sealed class CatEffects : Component
{
    public const float HardLanding = 0.35f;
    const float BitEvery = 0.25f;

    static readonly Color Dust = Color.Hex("#d8c7ad");
    static readonly Color Crumb = Color.Hex("#8a5a2b");
    static readonly Color Drop = Color.Hex("#7fc4ea");

    public SceneObject? Mouth;

    Animator? animator;
    ThirdPersonCharacter? character;
    Particles? particles;
    float airTime;
    float sinceBit;

    protected override void OnCreated()
    {
        animator = Get<Animator>();
        character = Get<ThirdPersonCharacter>();
    }

    protected override void OnFrame()
    {
        if (animator == null)
            return;
        // Looked up again each frame until one is found, then kept.
        particles ??= World.FindFirst<Particles>();
        if (particles == null)
            return;
        var state = animator.CurrentState;
        var dt = Clock.Delta;
        if (state == CatParameters.AirborneState)
            airTime += dt;
        else
        {
            // airTime still holds the whole flight here, so 0.5 s in the air raises dust and 0.2 s
            // does not.
            if (airTime > HardLanding)
                particles.Burst(Transform.Position + new Vector3(0f, 0.03f, 0f), 10, Dust, 1.1f, 0.55f, 0.05f, 2f);
            airTime = 0f;
        }
        if (state != CatParameters.EatingState || Mouth == null)
        {
            // Restarting the count puts the first bit 0.25 s into a meal.
            sinceBit = 0f;
            return;
        }
        sinceBit += dt;
        if (sinceBit < BitEvery)
            return;
        sinceBit = 0f;
        // Anything other than Water, a missing character included, gives crumbs.
        var water = character?.LastConsumed == CatParameters.Water;
        particles.Burst(Mouth.Transform.Position, 3, water ? Drop : Crumb, water ? 0.9f : 0.6f, 0.45f, 0.025f);
    }
}
