/*
 * Checks how the render quality is chosen, stored and lowered. A QualityProbe measures frames on a
 * first start, a QualityGuard watches play for slowness, and a settings button cycles the value by
 * hand. The tests step the world with a chosen frame length, so frame rate is simply an input.
 * They read the outcome from World.Lighting.Quality, which is what is applied, and from the stored
 * preference, which is what a later start would use.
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
        // The probe decides only after its settling and measured frames, so the 5 extra frames
        // make sure the decision has been made.
        World.Step(QualityProbe.SettleFrames + QualityProbe.MeasuredFrames + 5, frameSeconds);

        Assert.Equal(expected, World.Lighting.Quality);
        // The fallback of -1 shows up when the key is missing, so a probe that applied a quality
        // without storing it fails here.
        Assert.Equal((int)expected, World.Storage.Preferences.GetInt(GraphicsQuality.Key, -1));
    }

    [Fact]
    public void A_stored_choice_is_applied_at_start_and_not_measured_again()
    {
        World.Storage.Preferences.SetInt(GraphicsQuality.Key, (int)RenderQuality.Medium);
        World.CreateObject("Probe").Add<QualityProbe>();
        // A first start at 20 frames a second picks Low, so Medium surviving these steps shows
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

    /// <summary>
    /// The toast is hidden before the guard exists, so a later ActiveSelf of true comes from the
    /// guard. Its two fields are wired by hand and must be set before the first step.
    /// </summary>
    QualityGuard Guard()
    {
        var toast = World.CreateObject("Toast");
        var text = World.CreateObject("ToastText", toast).Add<Label>();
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
        var guard = Guard();

        // Seconds times 30 gives the frames in one window at this rate; the 2 extra absorb
        // rounding.
        World.Step((int)(QualityGuard.Window * 30f) + 2, 1f / 30f);

        Assert.Equal(RenderQuality.Medium, World.Lighting.Quality);
        Assert.True(guard.toast!.ActiveSelf);
        Assert.Contains("Medium", guard.toastText!.Text);
        World.Step((int)(QualityGuard.ToastSeconds * 30f) + 2, 1f / 30f);
        Assert.False(guard.toast.ActiveSelf);

        // Still slow: it never lowers a second time, not even in a later session.
        World.Step(600, 1f / 30f);
        Assert.Equal(RenderQuality.Medium, World.Lighting.Quality);
        Assert.Equal(RenderQuality.Medium, GraphicsQuality.Stored(World));
    }

    /// <summary>
    /// The second case runs at the same 30 frames a second that lowers the quality in the test
    /// above, so only the time scale of 0 explains why it stays High.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f)]
    [InlineData(1f / 30f, 0f)]
    public void Smooth_or_paused_play_keeps_the_quality(float frameSeconds, float timeScale)
    {
        GraphicsQuality.Set(World, RenderQuality.High);
        Guard();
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

        var caption = World.FindIncludingInactive(QualityButton.Name + "Text")!.Get<Label>()!;
        Assert.Equal("Graphics: High", caption.Text);
        World.Ui.Press(QualityButton.Name);
        // The cycle wraps from High to Low and then climbs to Medium. No step runs between the
        // press and the checks, so the press itself must update both light and caption.
        Assert.Equal(RenderQuality.Low, World.Lighting.Quality);
        Assert.Equal("Graphics: Low", caption.Text);
        World.Ui.Press(QualityButton.Name);
        Assert.Equal(RenderQuality.Medium, GraphicsQuality.Stored(World));
    }
}
