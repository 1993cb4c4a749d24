/*
 * Each late frame casts a ray down from the cat and sorts the object it hits into a floor kind by
 * the start of its name. That kind picks the looping tone and, once the stride has moved on half a
 * cycle, the step clip; each plays through its own source, made in OnCreated. FloorUnderfoot also
 * sets isKitchen, so it must run before the tone is chosen.
 */
using Hearth;
using Hearth.Audio;
using Hearth.Objects;

namespace TesselInteractive.Loom.GameController;

/// <summary>A soft step each time a pair of paws lands, with the sound of the floor under the cat (tiles in the
/// kitchen, bathroom and pantry, grass outside, wooden boards elsewhere), and the quiet tone of where it is: the
/// fridge's hum in the kitchen, birds in the garden, a hush elsewhere.</summary>
public sealed class FloorSounds : Component
{
    public AudioClip? softStep;
    public AudioClip? woodStep;
    public AudioClip? tileStep;
    /// <summary>
    /// Read only in OnCreated, so a later change does not reach the source.
    /// </summary>
    public float volume = 0.35f;
    public AudioClip? kitchenTone;
    public AudioClip? gardenTone;
    public AudioClip? roomTone;
    public float toneVolume = 0.3f;

    AudioSource? tone;
    CatPose? pose;
    AudioSource? source;
    int lastStep;

    protected override void OnCreated()
    {
        pose = Get<CatPose>();
        source = World.CreateObject("Footsteps", Object).Add<AudioSource>();
        source.Volume = volume;
        tone = World.CreateObject("RoomTone", Object).Add<AudioSource>();
        tone.Loop = true;
        tone.Volume = toneVolume;
    }

    protected override void OnDisabled() => tone?.Stop();

    protected override void OnLateFrame()
    {
        if (pose == null || source == null)
            return;
        var floor = FloorUnderfoot();
        // With no floor in reach the current clip stays wanted, so a jump does not cut the tone.
        var wanted = floor switch
        {
            Floor.Tile when isKitchen => kitchenTone,
            Floor.Grass => gardenTone,
            Floor.None => tone?.Clip,
            _ => roomTone,
        };
        // Starts the tone only on a change or when stopped, since playing it every frame would
        // keep restarting it.
        if (tone != null && wanted != null && (tone.Clip != wanted || !tone.IsPlaying))
        {
            tone.Clip = wanted;
            tone.Play();
        }
        // Truncated to whole half cycles: phase 3.0 gives 0, 3.2 gives 1.
        var step = (int)(pose.StridePhase / MathF.PI);
        if (step == lastStep)
            return;
        // Stored before the clip is checked, so a step in mid-air is dropped, not played on
        // landing.
        lastStep = step;
        var clip = floor switch
        {
            Floor.Tile => tileStep,
            Floor.Grass => softStep,
            Floor.Wood => woodStep,
            _ => null,
        };
        if (clip == null)
            return;
        source.Clip = clip;
        source.Play();
    }

    enum Floor
    {
        None,
        Wood,
        Tile,
        Grass,
    }

    bool isKitchen;

    Floor FloorUnderfoot()
    {
        // Starts 0.1 above the cat's position and so reaches 0.3 below it.
        var from = Transform.Position + Axes.Up * 0.1f;
        if (!World.Physics.Raycast(from, Axes.Down, 0.4f, out var hit))
            return Floor.None;
        var name = hit.Object.Name;
        isKitchen = name.StartsWith("Kitchen", StringComparison.Ordinal);
        if (
            isKitchen
            || name.StartsWith("Bathroom", StringComparison.Ordinal)
            || name.StartsWith("Pantry", StringComparison.Ordinal)
        )
            return Floor.Tile;
        if (name.StartsWith("Lawn", StringComparison.Ordinal) || name.StartsWith("Outside", StringComparison.Ordinal))
            return Floor.Grass;
        return Floor.Wood;
    }
}
