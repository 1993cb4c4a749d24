/*
 * Tests mouse look in three respects: when the pointer may turn the camera, where the look
 * settings are kept, and which way the cat walks after a look. Panels are worked through their
 * real buttons by name, so the order of presses has to follow the order in which the panels open
 * and close. The last test feeds input axes directly and measures how far the cat moved.
 */
using Hearth.UI;
using TesselInteractive.Content.UI;
using TesselInteractive.Loom;
using TesselInteractive.Loom.GameController;
using TesselInteractive.Tests.Support;

namespace TesselInteractive.Tests.GamePlay;

/// <summary>The mouse may turn the camera only while the player drives the cat with nothing open.</summary>
public class MouseLookTests : PlayedLevelTest
{
    bool LookAllowed => World.Input.Pointer.LookAllowed;

    void Press(string name)
    {
        Assert.True(World.Ui.Press(name), name);
        // Two frames pass after the press, so callers can assert on the new state at once.
        World.Step(2);
    }

    [Fact]
    public void Driving_allows_a_look_and_the_briefing_pause_settings_and_a_dialogue_stop_it_at_once()
    {
        SaveData.Instance = new SaveData { Level = 2 };
        World.Scenes.Load(nameof(Scenes.GamePlay));
        World.Step(3);
        // The level opens with its briefing up, so looking is barred until HideLevelBrief is
        // pressed.
        Assert.False(LookAllowed);
        Press("HideLevelBrief");
        Assert.True(LookAllowed);

        Press("PauseGame");
        Assert.False(LookAllowed);
        Press("OpenSettings");
        Assert.False(LookAllowed);
        // Discarding closes only the settings; the pause panel still has to be resumed before
        // looking is allowed again.
        Press("DiscardSettings");
        Press("ResumeGame");
        Assert.True(LookAllowed);

        var dialog = global::Platform.NativeServices.NativeDialogs.ShowAlert(World, "Hi", "A message.", "Ok");
        World.Step(1);
        Assert.False(LookAllowed);
        dialog.Close("Ok");
        World.Step(1);
        Assert.True(LookAllowed);

        World.Scenes.Load(nameof(Scenes.MainMenu));
        World.Step(3);
        Assert.False(LookAllowed);
    }

    [Fact]
    public void The_look_rows_keep_their_choice_in_the_preference_store_not_the_save_file()
    {
        Open(2);
        Press("PauseGame");
        Press("OpenSettings");
        World.Find(LookRows.SensitivitySliderName)!.Get<Slider>()!.Value = 2.5f;
        Assert.True(World.Ui.Press(LookRows.InvertToggleName));
        Press("SaveSettings");

        var store = World.Storage.Preferences;
        Assert.Equal(2.5f, LookPreferences.Sensitivity(store));
        Assert.True(LookPreferences.InvertY(store));
        Assert.DoesNotContain("Look", File.ReadAllText(World.Storage.PathOf(Loom_SaveSystem.FileName)));

        // Cancel leaves the stored choice; the next showing starts from it.
        Press("OpenSettings");
        World.Find(LookRows.SensitivitySliderName)!.Get<Slider>()!.Value = 0.5f;
        Press("DiscardSettings");
        Assert.Equal(2.5f, LookPreferences.Sensitivity(store));
        Press("OpenSettings");
        Assert.Equal(2.5f, World.Find(LookRows.SensitivitySliderName)!.Get<Slider>()!.Value);
    }

    [Theory]
    [InlineData(100f, LookPreferences.MaxSensitivity)]
    [InlineData(-3f, LookPreferences.MinSensitivity)]
    [InlineData(float.NaN, LookPreferences.DefaultSensitivity)]
    public void A_stored_speed_out_of_range_reads_inside_it(float stored, float read)
    {
        var store = World.Storage.Preferences;
        // NaN only marks the unreadable case: that row stores text under the key of a number and
        // must read back as the default. The finite rows are stored as they are, so 100 must come
        // back as the maximum and -3 as the minimum.
        if (float.IsFinite(stored))
            store.SetFloat(LookPreferences.SensitivityKey, stored);
        else
            store.SetString(LookPreferences.SensitivityKey, "fast");
        Assert.Equal(read, LookPreferences.Sensitivity(store));
    }

    [Fact]
    public void After_a_look_w_goes_where_the_player_looked_though_a_wall_behind_sends_the_camera_aside()
    {
        Open(7);
        var cat = Bot.Cat;
        // Back to the hallway's south wall before the bedroom door, looking north at it: no room for the camera
        // behind the cat, so it stands aside.
        cat.PlaceAt(new System.Numerics.Vector3(7f, 0f, 1.15f));
        var rig = World.FindFirst<FollowCameraRig>()!;
        World.Step(30);
        // Dividing the yaw by the sensitivity gives the input that cancels it in one step, leaving
        // the look facing north, along -Z. The axis is zeroed after that step, or the view would
        // go on turning.
        World.Input.SetAxis("Rotate X", rig.Yaw / rig.LookSensitivity);
        World.Step(1);
        World.Input.SetAxis("Rotate X", 0f);
        World.Drive(Bot.Wait(2f));
        var from = cat.Transform.Position;
        // A dot product under 0.5 puts the camera more than 60 degrees off the look direction.
        // Without this the walk below would prove nothing, because camera and look would agree.
        Assert.True(
            System.Numerics.Vector3.Dot(rig.Transform.Forward, rig.LookForward) < 0.5f,
            "boxed in, the camera has stood aside"
        );

        World.Input.SetAxis("Vertical", 1f);
        World.Drive(Bot.Wait(1.2f));
        World.Input.SetAxis("Vertical", 0f);
        var walked = cat.Transform.Position - from;
        // North is -Z, and sideways drift must stay under half the distance walked north: 2 units
        // north allow less than 1 unit of X.
        Assert.True(
            walked.Z < -1.5f && MathF.Abs(walked.X) < 0.5f * -walked.Z,
            $"W took the cat {walked} after looking north (yaw {rig.Yaw})"
        );
    }
}
