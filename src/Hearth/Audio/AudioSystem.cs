namespace Hearth.Audio;

/// <summary>Clips, sources, the mixer and global pause. (Filled in by the audio work.)</summary>
public sealed class AudioSystem
{
    readonly World world;

    internal AudioSystem(World world) => this.world = world;
}
