namespace Hearth.Audio;

/// <summary>The mixer's exposed parameters: one linear volume (0..1) per group.</summary>
public sealed class AudioMixer
{
    public const string MusicVolume = "MusicVolume";
    public const string SfxVolume = "SFXVolume";

    float music = 1f;
    float sfx = 1f;

    /// <summary>Sets an exposed parameter, clamped to 0..1; false for an unknown name or a non-number.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!float.IsFinite(value))
            return false;
        value = Math.Clamp(value, 0f, 1f);
        switch (name)
        {
            case MusicVolume:
                music = value;
                return true;
            case SfxVolume:
                sfx = value;
                return true;
            default:
                return false;
        }
    }

    public bool GetFloat(string name, out float value)
    {
        switch (name)
        {
            case MusicVolume:
                value = music;
                return true;
            case SfxVolume:
                value = sfx;
                return true;
            default:
                value = 0f;
                return false;
        }
    }

    /// <summary>The volume of a group; groups without a parameter play at full volume.</summary>
    public float GroupVolume(string group) =>
        group switch
        {
            AudioGroup.Music => music,
            AudioGroup.Sfx => sfx,
            _ => 1f,
        };
}
