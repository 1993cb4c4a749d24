using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.UI;

namespace Platform.Navigation;

/// <summary>
/// A compass bar that shows the heading of the main camera and where the way to the followed target goes, and a
/// pointer with the distance along that way: just above the next stop (the target, or a doorway on the way to
/// it) while it is on screen, at the screen edge when it is not (at the bottom, saying so, when it is behind),
/// and never over the target itself or the parts of the screen in <see cref="KeepClear"/>.
/// It follows the first active <see cref="NavigationTarget"/>; nothing needs to call it.
/// </summary>
public sealed class NavigationDisplay : Component
{
    const float CompassSpan = 90f;

    // Degrees about the strip's ends within which a mark keeps its state: a view held on a quarter turn wavers
    // across an end by its rounding, which would make the letter there blink.
    const float EdgeHold = 0.5f;
    const float EdgeMargin = 70f;

    // Keeps the pointer below the bars at the top of the screen.
    const float TopClear = 190f;
    const int CachedDistances = 1000;
    static readonly string[] Headings = { "N", "E", "S", "W" };
    static readonly string?[] distanceTexts = new string?[CachedDistances];

    readonly List<NavigationTarget> targets = new();
    SceneObject? origin;
    /// <summary>
    /// No real distance is -1, so the first one is written even when it is 0.
    /// </summary>
    int shownDistance = -1;

    public UiRect? CompassStrip;

    /// <summary>The letters N, E, S and W on the strip, in that order.</summary>
    public UiRect[] HeadingMarks = Array.Empty<UiRect>();

    public UiRect? TargetPip;
    public UiRect? Pointer;
    public Label? PointerArrow;
    public Label? DistanceText;

    /// <summary>Parts of the HUD the pointer never covers while they show (the aiming dot, the cat's name and keys, the buttons).</summary>
    public UiRect[] KeepClear = Array.Empty<UiRect>();

    /// <summary>Window pixels kept between the pointer and the target's top or a part it keeps clear of.</summary>
    const float Gap = 8f;

    /// <summary>Distances are measured from the active object with this tag (the cat), else from the camera.</summary>
    public string OriginTag = "Player";

    /// <summary>The way around walls; without it the pointer aims straight at the target.</summary>
    public INavigationRoute? Route;

    /// <summary>Where the pointer leads now: the target, or the next doorway on the way to it.</summary>
    public Vector3 NextStop { get; private set; }

    /// <summary>What the arrow says when the next stop is behind the camera.</summary>
    public const string BehindArrow = "behind";

    /// <summary>More than this many degrees off the view's heading, a stop behind the camera counts as behind
    /// rather than to one side.</summary>
    const float BehindDegrees = 120f;

    /// <summary>How high above a doorway on the way the pointer aims.</summary>
    const float StopTop = 1.2f;

    internal void Track(NavigationTarget target)
    {
        if (!targets.Contains(target))
            targets.Add(target);
    }

    protected override void OnCreated()
    {
        // Inactive targets are taken too, since they may be activated later without another call
        // to Track.
        foreach (var target in World.FindAll<NavigationTarget>(includeInactive: true))
            Track(target);
    }

    protected override void OnLateFrame()
    {
        var camera = World.MainCamera;
        var target = FirstActiveTarget();
        if (camera == null)
            return;
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var heading = Bearing(forward);
        PlaceHeadings(heading);
        var shown = target != null;
        SetShown(TargetPip, shown);
        SetShown(Pointer, shown);
        if (target == null)
            return;
        var spot = target.Transform.Position;
        var from = Origin()?.Transform.Position ?? eye;
        var stop = spot;
        float length;
        if (Route != null)
            stop = Route.NextStop(from, spot, out length);
        else
            length = Flat(spot - from).Length();
        NextStop = stop;
        var aim = stop == spot ? spot + new Vector3(0f, target.Top, 0f) : stop with { Y = StopTop };
        PlaceOnStrip(TargetPip, Bearing(stop - eye) - heading);
        PlacePointer(camera, eye, forward, aim, Wrap(Bearing(stop - eye) - heading));
        ShowDistance(length);
    }

    NavigationTarget? FirstActiveTarget()
    {
        // Backwards, so that a removal does not make the loop skip an entry. The rest keep their
        // order, and the earliest tracked active target wins.
        for (var i = targets.Count - 1; i >= 0; i--)
            if (targets[i].IsDestroyed)
                targets.RemoveAt(i);
        foreach (var target in targets)
            if (target.IsActiveAndEnabled)
                return target;
        return null;
    }

    /// <summary>Degrees clockwise from north (-Z) seen from above.</summary>
    static float Bearing(Vector3 direction) => MathF.Atan2(direction.X, -direction.Z) * 180f / MathF.PI;

    static float Wrap(float degrees)
    {
        // The remainder keeps its sign and stays within 360 of zero, so one correction is enough:
        // 270 becomes -90.
        degrees %= 360f;
        if (degrees > 180f)
            degrees -= 360f;
        else if (degrees < -180f)
            degrees += 360f;
        return degrees;
    }

    void PlaceHeadings(float heading)
    {
        // Facing east (90), N lands on the left end, E in the middle and S on the right end, while
        // W is 180 away and hidden.
        for (var i = 0; i < HeadingMarks.Length && i < Headings.Length; i++)
            PlaceOnStrip(HeadingMarks[i], i * 90f - heading);
    }

    void PlaceOnStrip(UiRect? mark, float relative)
    {
        if (mark == null || CompassStrip == null)
            return;
        relative = Wrap(relative);
        var past = MathF.Abs(relative) - CompassSpan;
        if (MathF.Abs(past) > EdgeHold)
            SetShown(mark, past < 0f);
        var half = CompassStrip.Size.X * 0.5f - 14f;
        mark.Position = new Vector2(Math.Clamp(relative / CompassSpan, -1f, 1f) * half, mark.Position.Y);
    }

    static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    void PlacePointer(Hearth.Rendering.CameraView camera, Vector3 eye, Vector3 forward, Vector3 spot, float relative)
    {
        if (Pointer == null)
            return;
        var ui = World.Ui;
        var width = ui.ScreenWidth;
        var height = ui.ScreenHeight;
        var canvas = Pointer.GetInParent<Canvas>();
        var scale = canvas?.ComputeScale(width, height) ?? 1f;
        var view = Matrix4x4.CreateLookAt(eye, eye + forward, Axes.Up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(
            camera.FieldOfView * MathF.PI / 180f,
            width / MathF.Max(height, 1f),
            camera.Near,
            camera.Far
        );
        var clip = Vector4.Transform(new Vector4(spot, 1f), view * projection);
        var ndc = clip.W > 1e-4f ? new Vector2(clip.X / clip.W, clip.Y / clip.W) : new Vector2(clip.X, clip.Y) * -1f;
        var onScreen = clip.W > 1e-4f && MathF.Abs(ndc.X) < 0.9f && MathF.Abs(ndc.Y) < 0.85f;
        Vector2 screen;
        string arrow;
        var half = Pointer.Size * (0.5f * scale);
        if (onScreen)
        {
            // The box stands on the target's top, its arrow pointing down at it.
            var top = new Vector2((ndc.X + 1f) * 0.5f * width, (1f - ndc.Y) * 0.5f * height);
            screen = top - new Vector2(0f, half.Y + Gap * scale);
            arrow = "v";
            if (screen.Y < TopClear * scale)
            {
                // No room above it under the bars: beside it instead, pointing at it.
                var toward = top.X < width * 0.5f ? 1f : -1f;
                screen = new Vector2(top.X + toward * (half.X + Gap * scale * 3f), MathF.Max(top.Y, TopClear * scale));
                arrow = toward > 0f ? "<" : ">";
                onScreen = false;
            }
        }
        else
        {
            // Off screen: pushed along its direction from the centre to the edge. Behind the camera the projection
            // turns over, so there the side comes from the heading alone: a stop well behind is at the bottom.
            var behind = clip.W <= 1e-4f && MathF.Abs(relative) > BehindDegrees;
            var direction =
                behind ? new Vector2(0f, 1f)
                : clip.W <= 1e-4f ? new Vector2(relative >= 0f ? 1f : -1f, 0f)
                : ndc.LengthSquared() > 1e-8f ? Vector2.Normalize(new Vector2(ndc.X, -ndc.Y))
                : new Vector2(0f, 1f);
            var halfW = width * 0.5f - EdgeMargin * scale;
            var halfH = height * 0.5f - EdgeMargin * scale;
            var reach = MathF.Min(
                halfW / MathF.Max(MathF.Abs(direction.X), 1e-4f),
                halfH / MathF.Max(MathF.Abs(direction.Y), 1e-4f)
            );
            screen = new Vector2(width * 0.5f, height * 0.5f) + direction * reach;
            screen.Y = MathF.Max(screen.Y, TopClear * scale);
            arrow =
                behind ? BehindArrow
                : MathF.Abs(direction.X) > MathF.Abs(direction.Y) ? (direction.X > 0f ? ">" : "<")
                : direction.Y > 0f ? "v"
                : "^";
        }
        screen = KeepOff(screen, half, scale, width, height, onScreen);
        Pointer.AnchorMin = Vector2.Zero;
        Pointer.AnchorMax = Vector2.Zero;
        Pointer.Position = screen / scale;
        if (PointerArrow != null)
            PointerArrow.Text = arrow;
    }

    /// <summary>Moves the box, centred at <paramref name="centre"/>, the shortest way off every part it keeps clear of
    /// (over the target, only upwards, so it still points down at it).</summary>
    Vector2 KeepOff(Vector2 centre, Vector2 half, float scale, float width, float height, bool overTarget)
    {
        var gap = Gap * scale;
        for (var pass = 0; pass < 2; pass++)
            foreach (var part in KeepClear)
            {
                if (part == null || part.IsDestroyed || !part.Object.ActiveInHierarchy)
                    continue;
                if (UiLayout.EffectiveAlpha(part.Object) < 0.05f)
                    continue;
                var r = part.ScreenRect;
                var left = r.X - gap - half.X;
                var right = r.Right + gap + half.X;
                var top = r.Y - gap - half.Y;
                var bottom = r.Bottom + gap + half.Y;
                if (centre.X <= left || centre.X >= right || centre.Y <= top || centre.Y >= bottom)
                    continue;
                var up = centre.Y - top;
                if (overTarget)
                {
                    centre.Y = top;
                    continue;
                }
                var down = bottom - centre.Y;
                var toLeft = centre.X - left;
                var toRight = right - centre.X;
                var least = MathF.Min(MathF.Min(up, down), MathF.Min(toLeft, toRight));
                if (least == up)
                    centre.Y = top;
                else if (least == down && bottom + half.Y <= height)
                    centre.Y = bottom;
                else if (least == toLeft || right + half.X > width)
                    centre.X = left;
                else
                    centre.X = right;
            }
        return centre;
    }

    void ShowDistance(float length)
    {
        if (DistanceText == null)
            return;
        var meters = Math.Min((int)MathF.Round(length), CachedDistances - 1);
        if (meters == shownDistance)
            return;
        shownDistance = meters;
        DistanceText.Text = distanceTexts[meters] ??= meters + " m";
    }

    SceneObject? Origin()
    {
        // The found object is kept between frames and looked up again only when it is missing,
        // destroyed or inactive.
        if (origin == null || origin.IsDestroyed || !origin.ActiveInHierarchy)
            origin = World.FindWithTag(OriginTag);
        return origin;
    }

    static void SetShown(Component? part, bool shown)
    {
        if (part != null && part.Object.ActiveSelf != shown)
            part.Object.SetActive(shown);
    }
}
