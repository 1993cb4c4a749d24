using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.UI;
using TesselInteractive.Content.UI;

namespace TesselInteractive.Loom;

/// <summary>
/// A stand-in for the gameplay scene until it is built: a title and a back button, so the whole road from
/// the menu to play can be walked.
/// </summary>
public static class PlaceholderScenes
{
    public const string BackButton = "BackButton";

    public static void Register(World world)
    {
        world.Scenes.Register(nameof(Scenes.GamePlay), w => Build(w, "The house", "The cat's house is being tidied up.", Scenes.GamePlay));
    }

    static void Back(World world, Scenes from)
    {
        SceneFlow.PlaySound(SoundType.ButtonPressed);
        // Leaving play ends the level, so the menus start their music afresh.
        if (from == Scenes.GamePlay && GameManager.Instance.IsSFXControllerAvailable())
            Loom_SFXController.Instance?.StopMusicLoop();
        SceneFlow.Load(world, nameof(Scenes.MainMenu));
    }

    static void Build(World world, string title, string message, Scenes scene)
    {
        var canvas = Ui.Canvas(world, scene + "Canvas");
        var background = world.CreateObject(scene + "Background", canvas);
        background.Add<UiRect>().Stretch();
        background.Add<Picture>().Color = Palette.Sky;
        var screen = canvas.Add<PlaceholderScreen>();
        screen.Scene = scene;
        Ui.Text(world, scene + "Title", canvas, title, Palette.TitleSize * 0.7f, Palette.Title, Ui.Center, new Vector2(0f, -110f), new Vector2(900f, 90f));
        Ui.Text(world, scene + "Message", canvas, message, Palette.BodySize, Palette.Ink, Ui.Center, new Vector2(0f, -30f), new Vector2(900f, 40f));
        Ui.Button(world, BackButton, canvas, "Back", Ui.Center, new Vector2(0f, 90f), new Vector2(240f, 70f), Palette.Quiet, () => Back(world, scene));
    }

    /// <summary>Escape goes back, as the back button does.</summary>
    sealed class PlaceholderScreen : Component
    {
        public Scenes Scene;
        bool left;

        protected override void OnFrame()
        {
            if (left || !World.Input.WasKeyPressed(Hearth.Input.Key.Escape))
                return;
            left = true;
            Back(World, Scene);
        }
    }
}
