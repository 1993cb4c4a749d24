using System.Numerics;
using Hearth;
using Hearth.Objects;
using TesselInteractive.Content.UI;
using TesselInteractive.Loom;

namespace TesselInteractive.Content.GamePlay;

/// <summary>
/// Survival has no objective bar: in its place a hint says what to do and where the bowls are, shown only in a
/// survival run.
/// </summary>
public sealed class SurvivalHint : Component
{
    public const string Name = "SurvivalHint";
    public const string Text =
        "Keep both bars up until the clock runs out. The water and food bowls are in the kitchen: the tiled room north of the hallway's west end.";

    public static void Build(World world, SceneObject canvas, Vector2 place, Vector2 size)
    {
        var box = Ui.Box(world, Name, canvas, Ui.Top, place, size, Palette.Cream, 22f);
        Ui.Text(
            world,
            Name + "Text",
            box,
            Text,
            20f,
            Palette.Ink,
            Ui.Center,
            Vector2.Zero,
            size - new Vector2(44f, 12f)
        );
        box.Add<SurvivalHint>();
    }

    // Checked once the controller has settled the mode (a session started in the gameplay scene sets it there).
    protected override void OnFirstFrame() =>
        Object.SetActive(GameManager.Instance.CurrentGameMode == GameMode.SurvivalMode);
}
