/*
 * Builds the loading screen as a tree under one canvas: a background, a controller object, then
 * the paw, title, tip, bar and spinner. The controller is created early with its delay, style and
 * placement set, and receives the bar, its fill picture and the spinner object at the end, once
 * those exist. Nothing here advances the progress; the fill starts empty and the pieces are only
 * wired together. Bar and spinner share one position, since they are alternative looks for the
 * same spot.
 */
using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.UI;
using TesselInteractive.Content.UI;
using TesselInteractive.Loom;

namespace TesselInteractive.Content.Screens;

/// <summary>The loading screen: a paw, a tip, the bar with its fill and the spinner for the icon style.</summary>
public static class LoadingScene
{
    public const string LoadingBarName = "LoadingBar";
    public const string LoadingBarFillName = "LoadingBarFill";
    /// <summary>
    /// Measured from the canvas centre with y growing downward, so a negative value lies above the
    /// middle: title at -155, bar at -98, tip at -30. Both the bar and the spinner use it, so
    /// moving one moves the other.
    /// </summary>
    const float BarY = -98f;
    public const string LoadingIconName = "LoadingIcon";

    // Shown before any scene, so each holds for every level: the first has no clock, and needs never slow the cat.
    static readonly string[] Tips =
    [
        "Tip: cats land on their feet, so jump from anywhere.",
        "Tip: keep an eye on your bowls: a cat that runs out of water or food faints.",
        "Tip: on a level with a clock, the more time is left when you finish, the more coins you earn.",
    ];

    public static void Build(World world)
    {
        var canvas = Ui.Canvas(world, "LoadingCanvas");
        var background = world.CreateObject("LoadingBackground", canvas);
        background.Add<UiRect>().Stretch();
        background.Add<Picture>().Color = Palette.Sky;

        var controller = world.CreateObject(nameof(Scenes.LoadingScreen), canvas).Add<Loom_LoadingScreen>();
        controller.DelayTime = 1f;
        controller.LoadingType = Loom_LoadingScreen.LoadingTypes.Bar;
        controller.PlacementName = Shared.PlacementNames.LoadingScreen;

        // Everything sits in the upper part, between a top banner and the native ad's card along the bottom.
        var paw = PawPrint.Build(world, "LoadingPaw", canvas, new Vector2(0f, -235f), 1f, Palette.Secondary);
        paw.Add<UiBob>().Rect = paw.Get<UiRect>();
        Ui.Text(
            world,
            "LoadingTitle",
            canvas,
            "Loading\u2026",
            Palette.HeadingSize + 8f,
            Palette.Title,
            Ui.Center,
            new Vector2(0f, -155f),
            new Vector2(600f, 60f)
        );
        // The remainder keeps the index inside the array however many scenes have loaded, and
        // consecutive counts give different tips: with three tips, a count of 4 picks index 1.
        // Adding a tip needs no change here.
        var tip = Tips[world.Scenes.LoadCount % Tips.Length];
        Ui.Text(
            world,
            "LoadingTip",
            canvas,
            tip,
            Palette.BodySize,
            Palette.Ink,
            Ui.Center,
            new Vector2(0f, -30f),
            new Vector2(620f, 60f)
        );

        var bar = Ui.Box(
            world,
            LoadingBarName,
            canvas,
            Ui.Center,
            new Vector2(0f, BarY),
            new Vector2(560f, 34f),
            Palette.Track,
            17f
        );
        var fill = world.CreateObject(LoadingBarFillName, bar);
        // The margin of 4 leaves a rim of track around the fill, and the fill's corner radius of
        // 13 is the track's 17 less that 4, so the two curves stay parallel.
        fill.Add<UiRect>().Stretch(4f);
        var fillPicture = fill.Add<Picture>();
        fillPicture.Color = Palette.Primary;
        fillPicture.CornerRadius = 13f;
        fillPicture.FillMethod = FillMethod.Horizontal;
        fillPicture.FillAmount = 0f;
        controller.LoadingBar = bar;
        controller.LoadingBarFill = fillPicture;
        controller.LoadingIcon = BuildSpinner(world, canvas);
    }

    static SceneObject BuildSpinner(World world, SceneObject canvas)
    {
        var icon = world.CreateObject(LoadingIconName, canvas);
        icon.Add<UiRect>().Place(Ui.Center, new Vector2(0f, BarY), new Vector2(90f, 90f));
        var spinner = icon.Add<LoadingSpinner>();
        const int count = 8;
        var dots = new Picture[count];
        for (var i = 0; i < count; i++)
        {
            // Spreads the dots evenly over a full turn, starting at the top and running clockwise
            // because y grows downward: dot 0 sits at (0, -36), dot 2 at (36, 0), dot 4 at (0,
            // 36).
            var angle = i * MathF.Tau / count;
            var at = new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * 36f;
            var dot = world.CreateObject("LoadingDot" + i, icon);
            dot.Add<UiRect>().Place(Ui.Center, at, new Vector2(16f, 16f));
            dots[i] = dot.Add<Picture>();
            dots[i].CornerRadius = 8f;
        }
        // The array keeps the clockwise order in which the dots were placed, so neighbours in the
        // array are neighbours on the circle.
        spinner.Dots = dots;
        return icon;
    }
}
