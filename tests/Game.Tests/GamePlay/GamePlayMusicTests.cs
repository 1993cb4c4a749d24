/*
 * Checks that a gameplay loop already playing when a level opens is kept: the audio controller
 * starts the crossfade first, and after the scene has opened its background source must still hold
 * and play that clip.
 */
using TesselInteractive.Loom;
using TesselInteractive.Tests.SceneFlow;

namespace TesselInteractive.Tests.GamePlay;

public sealed class GamePlayMusicTests : ControllerTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_level_keeps_the_gameplay_loop_the_loading_screen_brought_in_whether_its_fade_ended_or_not(
        bool fadeEnded
    )
    {
        DescribeLevels(1);
        Save(1);
        var sounds = AudioFixture.Controller(World);
        sounds.SoundFadeDuration = 0.5f;
        World.Step(1);
        sounds.PlayMusicLoop(SoundType.MenusMusic);
        sounds.CrossFadeMusicLoop(SoundType.GamePlayMusic);
        // The fade lasts 0.5 s, so 2 s finishes it; otherwise the scene opens mid-fade.
        if (fadeEnded)
            World.RunFor(2f);

        Open();
        World.RunFor(2f);

        Assert.Same(sounds.GamePlayMusic, sounds.BGAudioSource!.Clip);
        Assert.True(sounds.BGAudioSource.IsPlaying);
        Assert.False(sounds.Initialized);
    }
}
