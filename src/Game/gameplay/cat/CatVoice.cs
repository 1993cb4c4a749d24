using Hearth.Audio;
using Hearth.Objects;

namespace TesselInteractive.Loom.GameController;

/// <summary>
/// The cat's voice: a meow on request (the pose lifts the head while <see cref="MeowAge"/> is short), and a
/// purr that starts when the cat has stood still a while and stops as soon as it moves.
/// </summary>
public sealed class CatVoice : Component
{
    public const float MeowDuration = 0.7f;
    public const float PurrAfter = 5f;

    public AudioClip? meowClip;
    public AudioClip? purrClip;

    AudioSource? meow;
    AudioSource? purr;
    ThirdPersonCharacter? character;
    double meowedAt = double.NegativeInfinity;
    float stillFor;

    public float MeowAge => (float)(Clock.Time - meowedAt);

    public bool IsMeowing => MeowAge < MeowDuration;

    public bool IsPurring => purr is { IsPlaying: true };

    protected override void OnCreated()
    {
        character = Get<ThirdPersonCharacter>();
        meow = Object.Add<AudioSource>();
        meow.Clip = meowClip;
        purr = World.CreateObject("Purr", Object).Add<AudioSource>();
        purr.Clip = purrClip;
        purr.Loop = true;
        purr.Volume = 0.5f;
    }

    public void Meow()
    {
        if (IsMeowing)
            return;
        meowedAt = Clock.Time;
        stillFor = 0f;
        purr?.Stop();
        meow?.Play();
    }

    protected override void OnFrame()
    {
        var moving = character != null && (MathF.Abs(character.ForwardAmount) > 0.05f || !character.IsGrounded);
        stillFor = moving ? 0f : stillFor + Clock.Delta;
        if (purr == null || purrClip == null)
            return;
        if (stillFor >= PurrAfter && !purr.IsPlaying)
            purr.Play();
        else if (stillFor < PurrAfter && purr.IsPlaying)
            purr.Stop();
    }

    protected override void OnDisabled() => purr?.Stop();
}
