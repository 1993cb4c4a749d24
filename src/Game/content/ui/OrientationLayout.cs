using System.Numerics;
using Hearth.Objects;
using Hearth.UI;

namespace TesselInteractive.Content.UI;

/// <summary>
/// Lays a screen out for a wide or a tall window: the canvas's reference size turns with the window, and
/// each registered pair of placements is applied when the shape of the window changes.
/// </summary>
public sealed class OrientationLayout : Component
{
    readonly List<(Action Landscape, Action Portrait)> placements = new();
    int applied = -1;

    public Canvas? Canvas;

    public void Add(Action landscape, Action portrait) => placements.Add((landscape, portrait));

    /// <summary>Moves <paramref name="rect"/> between two spots; a label can also change its alignment.</summary>
    public void Add(
        UiRect rect,
        Vector2 size,
        Spot wide,
        Spot tall,
        Label? label = null,
        TextAlignment wideAlignment = TextAlignment.Center,
        TextAlignment tallAlignment = TextAlignment.Center
    ) =>
        placements.Add(
            (
                () =>
                {
                    wide.Apply(rect, size);
                    if (label != null)
                        label.Alignment = wideAlignment;
                },
                () =>
                {
                    tall.Apply(rect, size);
                    if (label != null)
                        label.Alignment = tallAlignment;
                }
            )
        );

    public bool IsPortrait => World.Ui.ScreenHeight > World.Ui.ScreenWidth;

    protected override void OnFirstFrame() => Apply();

    protected override void OnLateFrame() => Apply();

    void Apply()
    {
        var portrait = IsPortrait ? 1 : 0;
        if (portrait == applied)
            return;
        applied = portrait;
        if (Canvas != null)
        {
            Canvas.ReferenceWidth = portrait == 1 ? 720f : 1280f;
            Canvas.ReferenceHeight = portrait == 1 ? 1280f : 720f;
        }
        foreach (var (landscape, tall) in placements)
            (portrait == 1 ? tall : landscape)();
    }
}
