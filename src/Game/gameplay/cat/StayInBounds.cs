using System.Globalization;
using System.Numerics;
using Hearth.Logging;
using Hearth.Objects;
using Hearth.UI;
using Manager;
using TesselInteractive.Content.House;

namespace TesselInteractive.Loom.GameController;

/// <summary>
/// Puts a cat that still ended outside the grounds or under the floors back at its last grounded spot,
/// behind a short fade. Nothing else changes: needs, the timer and the level go on as they were; what it
/// carried is dropped at the new spot.
/// </summary>
public sealed class StayInBounds : Component
{
    public const float FadeSeconds = 0.35f;
    const int FadeSortOrder = 90;

    Vector3 lastGrounded;
    bool hasGrounded;
    SceneObject? fade;
    float fadeLeft;

    /// <summary>How many times this cat was put back.</summary>
    public int PutBacks { get; private set; }

    protected override void OnCreated()
    {
        lastGrounded = Transform.Position;
        hasGrounded = HouseBounds.Contains(lastGrounded);
    }

    protected override void OnPhysicsStep()
    {
        var position = Transform.Position;
        if (!HouseBounds.Contains(position))
        {
            PutBack();
            return;
        }
        if (Get<ThirdPersonCharacter>() is { IsGrounded: true })
        {
            lastGrounded = position;
            hasGrounded = true;
        }
    }

    protected override void OnFrame()
    {
        if (fade == null || fade.IsDestroyed)
            return;
        fadeLeft -= Clock.UnscaledDelta;
        if (fade.Get<ControlGroup>() is { } group)
            group.Alpha = Math.Clamp(fadeLeft / FadeSeconds, 0f, 1f);
        if (fadeLeft <= 0f)
        {
            World.Destroy(fade);
            fade = null;
        }
    }

    protected override void OnDestroyed()
    {
        if (fade is { IsDestroyed: false })
            World.Destroy(fade);
    }

    void PutBack()
    {
        if (!hasGrounded)
            return;
        var cat = Get<ThirdPersonCharacter>();
        Log.Info($"{Object.Name} left the grounds at {Format(Transform.Position)}: put back at {Format(lastGrounded)}");
        if (World.FindFirst<UIManager>() is { Carried: not null } ui)
            ui.ThrowObj();
        if (cat != null)
            cat.PlaceAt(lastGrounded);
        else
            Transform.Position = lastGrounded;
        PutBacks++;
        World.FindFirst<FollowCameraRig>()?.SnapBehindTarget();
        ShowFade();
    }

    static string Format(Vector3 p) =>
        string.Create(CultureInfo.InvariantCulture, $"({p.X:0.0}, {p.Y:0.0}, {p.Z:0.0})");

    /// <summary>The screen goes dark at the put-back and clears again, so the jump in place is not seen.</summary>
    void ShowFade()
    {
        fadeLeft = FadeSeconds;
        if (fade is { IsDestroyed: false })
            return;
        fade = World.CreateObject("PutBackFade");
        fade.Add<Canvas>().SortOrder = FadeSortOrder;
        var group = fade.Add<ControlGroup>();
        group.BlocksInput = false;
        var picture = World.CreateObject("PutBackFadePicture", fade);
        picture.Add<UiRect>().Stretch();
        var fill = picture.Add<Picture>();
        fill.Color = Hearth.Color.Black;
        fill.BlocksPointer = false;
    }
}
