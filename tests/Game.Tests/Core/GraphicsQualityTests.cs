/*
 * Steps a test world at chosen frame lengths and checks the render quality and render scale it
 * ends up with, and what its preferences store. QualityProbe picks a quality at a first start,
 * QualityGuard lowers scale and then quality during slow play, and the two settings buttons change
 * them by hand. All of them meet in World.Lighting and the preferences, which the tests read back.
 * Preferences and quality are set before the component or panel that depends on them is created.
 */
using Hearth.Rendering;
using Hearth.UI;
using TesselInteractive.Content.Screens;
using TesselInteractive.Content.UI;
using TesselInteractive.Loom;
using TesselInteractive.Loom.GameController;

namespace TesselInteractive.Tests.Core;

public sealed class GraphicsQualityTests : GameTest
{
    [Theory]
    [InlineData(1f / 60f, RenderQuality.High)]
    [InlineData(1f / 40f, RenderQuality.Medium)]
    [InlineData(1f / 20f, RenderQuality.Low)]
    public void A_first_start_picks_the_quality_from_the_splash_frames_and_keeps_it(
        float frameSeconds,
        RenderQuality expected
    )
    {
        World.CreateObject("Probe").Add<QualityProbe>();
        // The count covers the settling and the measured frames plus five spare ones, so the probe
        // has decided by the assertions. Frames of about 17 ms give High, 25 ms Medium and 50 ms
        // Low.
        World.Step(QualityProbe.SettleFrames + QualityProbe.MeasuredFrames + 5, frameSeconds);

        Assert.Equal(expected, World.Lighting.Quality);
        // With nothing stored the lookup would return -1, so this also proves that the probe wrote
        // its choice.
        Assert.Equal((int)expected, World.Storage.Preferences.GetInt(GraphicsQuality.Key, -1));
    }

    [Fact]
    public void A_stored_choice_is_applied_at_start_and_not_measured_again()
    {
        World.Storage.Preferences.SetInt(GraphicsQuality.Key, (int)RenderQuality.Medium);
        World.CreateObject("Probe").Add<QualityProbe>();
        // Frames of 1/20 s earn Low when they are measured, so a quality still at Medium shows
        // that the stored choice won.
        World.Step(100, 1f / 20f);

        Assert.Equal(RenderQuality.Medium, World.Lighting.Quality);
    }

    [Fact]
    public void An_unknown_stored_value_falls_back_to_high()
    {
        World.Storage.Preferences.SetInt(GraphicsQuality.Key, 7);
        Assert.Equal(RenderQuality.High, GraphicsQuality.Stored(World));
    }

    QualityGuard Guard()
    {
        var toast = World.CreateObject("Toast");
        var text = World.CreateObject("ToastText", toast).Add<Label>();
        // Hidden before the guard exists, so a toast found active later was turned on by the
        // guard.
        toast.SetActive(false);
        var guard = World.CreateObject("Guard").Add<QualityGuard>();
        guard.toast = toast;
        guard.toastText = text;
        return guard;
    }

    [Fact]
    public void Slow_play_lowers_the_quality_one_step_once_with_a_toast()
    {
        GraphicsQuality.Set(World, RenderQuality.High);
        // A fixed scale leaves the guard only the quality to lower. Under Auto, three scale steps
        // would come first and one window of slow play would still show High.
        RenderScale.Set(World, 100);
        var guard = Guard();

        // Window is in seconds and 30 frames make one second, so this runs one full window; the
        // two extra frames absorb rounding.
        World.Step((int)(QualityGuard.Window * 30f) + 2, 1f / 30f);

        Assert.Equal(RenderQuality.Medium, World.Lighting.Quality);
        Assert.True(guard.toast!.ActiveSelf);
        Assert.Contains("Medium", guard.toastText!.Text);
        World.Step((int)(QualityGuard.ToastSeconds * 30f) + 2, 1f / 30f);
        Assert.False(guard.toast.ActiveSelf);

        // Still slow: it never lowers a second time, not even in a later session.
        World.Step(600, 1f / 30f);
        Assert.Equal(RenderQuality.Medium, World.Lighting.Quality);
        // The lowered quality is stored as well, so a later start begins at Medium.
        Assert.Equal(RenderQuality.Medium, GraphicsQuality.Stored(World));
    }

    [Theory]
    [InlineData(1f / 60f, 1f)]
    [InlineData(1f / 30f, 0f)]
    public void Smooth_or_paused_play_keeps_the_quality(float frameSeconds, float timeScale)
    {
        GraphicsQuality.Set(World, RenderQuality.High);
        Guard();
        // The second case has frames slow enough to lower the quality, but a clock scale of 0 must
        // keep the guard from counting them.
        World.Clock.Scale = timeScale;

        World.Step(600, frameSeconds);

        Assert.Equal(RenderQuality.High, World.Lighting.Quality);
    }

    [Fact]
    public void The_settings_button_cycles_the_quality_stores_it_and_shows_it()
    {
        GraphicsQuality.Set(World, RenderQuality.High);
        SettingsPanel.Build(World);
        World.Step(2);

        // The lookup includes inactive objects, so it finds the caption even while the panel is
        // closed.
        var caption = World.FindIncludingInactive(QualityButton.Name + "Text")!.Get<Label>()!;
        Assert.Equal("Graphics: High", caption.Text);
        World.Ui.Press(QualityButton.Name);
        // High is the end of the cycle and wraps to Low; the next press gives Medium.
        Assert.Equal(RenderQuality.Low, World.Lighting.Quality);
        Assert.Equal("Graphics: Low", caption.Text);
        World.Ui.Press(QualityButton.Name);
        Assert.Equal(RenderQuality.Medium, GraphicsQuality.Stored(World));
    }

    [Fact]
    public void Under_auto_slow_play_draws_the_scene_smaller_step_by_step_before_the_quality_goes_down()
    {
        GraphicsQuality.Set(World, RenderQuality.High);
        RenderScale.Apply(World);
        var guard = Guard();
        var stretch = (int)(QualityGuard.Window * 30f) + 2;

        var seen = new List<float>();
        // Each slow window may take one scale step, 1 to 0.85 to 0.7 to 0.5, with the quality
        // untouched and no toast.
        for (var i = 0; i < 3; i++)
        {
            World.Step(stretch, 1f / 30f);
            seen.Add(World.Lighting.RenderScale);
            Assert.Equal(RenderQuality.High, World.Lighting.Quality);
            Assert.False(guard.toast!.ActiveSelf);
        }
        Assert.Equal([0.85f, 0.7f, 0.5f], seen);

        // At 0.5 the scale has no step left, so the fourth window lowers the quality and shows the
        // toast while the scale stays put.
        World.Step(stretch, 1f / 30f);
        Assert.Equal(RenderQuality.Medium, World.Lighting.Quality);
        Assert.Equal(0.5f, World.Lighting.RenderScale);
        Assert.True(guard.toast!.ActiveSelf);
        // The choice stays Auto: the next run starts at full size again.
        Assert.True(RenderScale.IsAuto(World));
    }

    [Fact]
    public void The_scale_button_cycles_auto_and_the_fixed_scales_and_an_unknown_stored_value_is_auto()
    {
        // 30 is none of the fixed scales 100, 85, 70 and 50, so it must count as Auto and draw at
        // full size.
        World.Storage.Preferences.SetInt(RenderScale.Key, 30);
        RenderScale.Apply(World);
        Assert.Equal(1f, World.Lighting.RenderScale);
        SettingsPanel.Build(World);
        World.Step(2);

        var caption = World.FindIncludingInactive(RenderScaleButton.Name + "Text")!.Get<Label>()!;
        // The list starts with the state before any press, so five presses give six entries and
        // end back at Auto.
        var seen = new List<(string, float)> { (caption.Text, World.Lighting.RenderScale) };
        for (var i = 0; i < 5; i++)
        {
            World.Ui.Press(RenderScaleButton.Name);
            seen.Add((caption.Text, World.Lighting.RenderScale));
        }

        Assert.Equal(
            [
                ("Scale: Auto", 1f),
                ("Scale: 100%", 1f),
                ("Scale: 85%", 0.85f),
                ("Scale: 70%", 0.7f),
                ("Scale: 50%", 0.5f),
                ("Scale: Auto", 1f),
            ],
            seen
        );
        World.Ui.Press(RenderScaleButton.Name);
        // The preference holds a whole percentage, 100, where World.Lighting holds the fraction 1.
        Assert.Equal(100, RenderScale.Stored(World));
    }
}
