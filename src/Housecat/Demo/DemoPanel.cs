/*
 * Puts a small panel of widgets on its own canvas and ties them to the ball it is given. Build
 * makes the objects from the canvas down, since a parent must exist before its children, then
 * subscribes to the button and the slider. From there the two handlers do the work: a press
 * rewrites the label and shows the note, and a slider move writes the ball's speed and its
 * caption.
 */
using System.Numerics;
using Hearth;
using Hearth.Logging;
using Hearth.Objects;
using Hearth.UI;

namespace Housecat.Demo;

/// <summary>The demo's widgets: a label a button changes, a slider for the ball's speed, a note the first press shows.</summary>
public static class DemoPanel
{
    public const string LabelName = "DemoLabel";
    public const string ButtonName = "DemoButton";
    public const string SliderName = "DemoSlider";
    public const string NoteName = "PressedNote";

    public static void Build(World world, Bouncer ball)
    {
        var canvasObject = world.CreateObject("DemoCanvas");
        canvasObject.Add<Canvas>();

        var panel = Box(world, "Panel", canvasObject, new Vector2(0f, 0f), new Vector2(24f, 24f), new Vector2(420f, 250f), "#2b2118d9");
        // The forced non-null holds because Box adds a Picture to what it returns.
        panel.Get<Picture>()!.CornerRadius = 14f;

        var label = Text(world, LabelName, panel, new Vector2(20f, 18f), new Vector2(380f, 40f), "Hello from Housecat!", 30f);
        label.Alignment = TextAlignment.Left;

        var buttonObject = Box(world, ButtonName, panel, new Vector2(0f, 0f), new Vector2(20f, 72f), new Vector2(220f, 56f), "#e07a5f");
        buttonObject.Get<Picture>()!.CornerRadius = 10f;
        var button = buttonObject.Add<Button>();
        Text(world, "DemoButtonText", buttonObject, Vector2.Zero, new Vector2(220f, 56f), "Press me", 26f);

        // Starts at x 250, clear of the button, which ends at 20 + 220 = 240. It is built here but
        // hidden, so the first press only has to switch it on.
        var note = Text(world, NoteName, panel, new Vector2(250f, 72f), new Vector2(150f, 56f), "<color=#9bc53dff>Thanks!</color>", 26f);
        note.Object.SetActive(false);

        var speedLabel = Text(world, "SpeedLabel", panel, new Vector2(20f, 146f), new Vector2(380f, 32f), SpeedText(ball.Speed), 22f);
        speedLabel.Alignment = TextAlignment.Left;
        var sliderObject = world.CreateObject(SliderName, panel);
        sliderObject.Add<UiRect>().Place(Vector2.Zero, new Vector2(20f, 190f), new Vector2(380f, 36f));
        var slider = sliderObject.Add<Slider>();
        slider.Min = 0f;
        slider.Max = 1f;
        // Set before ValueChanged has its handler, so this assignment does not reach it; the
        // caption above was already made from the same speed.
        slider.Value = ball.Speed;

        // Captured by the handler below, so the count lives as long as the button's subscription
        // and starts from 0 with each Build.
        var presses = 0;
        button.Clicked += () =>
        {
            presses++;
            label.Text = presses == 1 ? "Pressed once" : $"Pressed {presses} times";
            note.Object.SetActive(true);
            Log.Info($"{LabelName}: {label.Text}");
        };
        slider.ValueChanged += value =>
        {
            ball.Speed = value;
            speedLabel.Text = SpeedText(value);
        };
    }

    /// <summary>
    /// 0.25 gives "Ball speed: 0.25 turns/s"; the decimal sign follows the current culture.
    /// </summary>
    static string SpeedText(float speed) => $"Ball speed: {speed:0.00} turns/s";

    static SceneObject Box(World world, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, string color)
    {
        var obj = world.CreateObject(name, parent);
        obj.Add<UiRect>().Place(anchor, position, size, Vector2.Zero);
        obj.Add<Picture>().Color = Color.Hex(color);
        return obj;
    }

    static Label Text(World world, string name, SceneObject parent, Vector2 position, Vector2 size, string text, float fontSize)
    {
        var obj = world.CreateObject(name, parent);
        obj.Add<UiRect>().Place(Vector2.Zero, position, size, Vector2.Zero);
        var label = obj.Add<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = Color.Hex("#fff4e6");
        return label;
    }
}
