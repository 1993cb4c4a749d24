using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.UI;
using TesselInteractive.Content.UI;

namespace TesselInteractive.Loom;

/// <summary>
/// Stand-ins for the level selection, player selection and gameplay scenes until they are built: a title,
/// a back button and a button that moves on, so the whole road from the menu to play can be walked.
/// </summary>
public static class PlaceholderScenes
{
    public const string BackButton = "BackButton";
    public const string ContinueButton = "ContinueButton";

    public static void Register(World world)
    {
        world.Scenes.Register(nameof(Scenes.LevelSelection), w => Build(w, "Choose a level", "Levels are on their way.", Scenes.LevelSelection, () => MoveOn(w, Scenes.LevelSelection, nameof(Scenes.PlayerSelection))));
        world.Scenes.Register(nameof(Scenes.PlayerSelection), w => Build(w, "Choose your cat", "Three cats are getting ready.", Scenes.PlayerSelection, () => PlayThroughLoadingScreen(w)));
    }

    static void MoveOn(World world, Scenes from, string next)
    {
        GameManager.Instance.SessionStartScene = from;
        SceneFlow.PlaySound(SoundType.ButtonPressed);
        SceneFlow.Load(world, next);
    }

    static void PlayThroughLoadingScreen(World world)
    {
        GameManager.Instance.NextSceneToLoad = Scenes.GamePlay;
        MoveOn(world, Scenes.PlayerSelection, nameof(Scenes.LoadingScreen));
    }

    static void Back(World world, Scenes from)
    {
        SceneFlow.PlaySound(SoundType.ButtonPressed);
        // Leaving play ends the level, so the menus start their music afresh.
        if (from == Scenes.GamePlay && GameManager.Instance.IsSFXControllerAvailable())
            Loom_SFXController.Instance?.StopMusicLoop();
        SceneFlow.Load(world, nameof(Scenes.MainMenu));
    }

    static void Build(World world, string title, string message, Scenes scene, Action? next)
    {
        var canvas = Ui.Canvas(world, scene + "Canvas");
        var background = world.CreateObject(scene + "Background", canvas);
        background.Add<UiRect>().Stretch();
        background.Add<Picture>().Color = Palette.Sky;
        canvas.Add<PlaceholderMusic>().Scene = scene;
        Ui.Text(world, scene + "Title", canvas, title, Palette.TitleSize * 0.7f, Palette.Title, Ui.Center, new Vector2(0f, -110f), new Vector2(900f, 90f));
        Ui.Text(world, scene + "Message", canvas, message, Palette.BodySize, Palette.Ink, Ui.Center, new Vector2(0f, -30f), new Vector2(900f, 40f));
        Ui.Button(world, BackButton, canvas, "Back", Ui.Center, new Vector2(next == null ? 0f : -140f, 90f), new Vector2(240f, 70f), Palette.Quiet, () => Back(world, scene));
        if (next != null)
            Ui.Button(world, ContinueButton, canvas, "Continue", Ui.Center, new Vector2(140f, 90f), new Vector2(240f, 70f), Palette.Primary, next);
    }

    /// <summary>The menu scenes keep the menu music going, as their real versions will.</summary>
    sealed class PlaceholderMusic : Component
    {
        public Scenes Scene;

        protected override void OnFirstFrame()
        {
            if (Scene != Scenes.GamePlay)
                SceneFlow.PlayMenuMusic();
        }
    }
}
