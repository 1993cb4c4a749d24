namespace Hearth.Audio;

/// <summary>The mixer groups a source can play through.</summary>
public static class AudioGroup
{
    public const string Music = "Music";
    public const string Sfx = "SFX";
}
