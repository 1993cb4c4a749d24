using Hearth.Objects;
using Hearth.Rendering;

namespace Manager;

/// <summary>
/// Lights up what the shown action buttons would act on, before a key is pressed: the bowl, button, toy or screen
/// each offered zone names, and the thing the inspect button would inspect, brighten and breathe in their own
/// colours. Nothing is laid over them, so a blue bowl stays blue.
/// </summary>
public sealed class ReachGlow : Component
{
    /// <summary>The share of the way to white a lit thing's colours go, at the low and the high of a breath.</summary>
    public const float LeastLift = 0.22f;
    public const float MostLift = 0.42f;

    public UIManager? Actions;

    readonly SceneObject?[] lit = new SceneObject?[3];
    readonly SceneObject?[] shown = new SceneObject?[3];
    readonly List<ShapeRenderer> found = new(16);

    // The renderers brightened now, to let go of when the light moves on.
    readonly List<ShapeRenderer> brightened = new(32);

    /// <summary>Whether <paramref name="target"/> is lit up now.</summary>
    public bool IsLit(SceneObject target)
    {
        for (var i = 0; i < shown.Length; i++)
            if (shown[i] == target)
                return true;
        return false;
    }

    protected override void OnLateFrame()
    {
        if (Actions == null)
            return;
        var cat = Actions.CurrentPlayer();
        var inspect = cat?.Get<InteractionController>();
        lit[0] = Actions.Offers.Offered(ActionPlace.Use) is { } use ? use.Lit ?? use.Object : null;
        lit[1] = Actions.Offers.Offered(ActionPlace.Mouth) is { } mouth ? mouth.Lit ?? mouth.Object : null;
        lit[2] = inspect is { IsExploring: false } ? inspect.InteractingObj : null;
        if (Actions.OffersHeld)
            lit[0] = lit[1] = lit[2] = null;
        for (var i = 0; i < lit.Length; i++)
            if (lit[i] is { IsDestroyed: true })
                lit[i] = null;
        if (!SameAsShown())
        {
            GiveBack();
            for (var i = 0; i < lit.Length; i++)
            {
                shown[i] = lit[i];
                if (lit[i] != null && Array.IndexOf(lit, lit[i], 0, i) < 0)
                    Take(lit[i]!);
            }
        }
        var pulse = 0.5f + 0.5f * MathF.Sin((float)(Clock.Time % 3600.0) * 4f);
        var lift = LeastLift + (MostLift - LeastLift) * pulse;
        for (var i = 0; i < brightened.Count; i++)
            brightened[i].Lift = lift;
    }

    protected override void OnDisabled() => GiveBack();

    bool SameAsShown()
    {
        for (var i = 0; i < lit.Length; i++)
            if (lit[i] != shown[i])
                return false;
        return true;
    }

    void Take(SceneObject target)
    {
        found.Clear();
        target.GetAllInChildren(found, includeInactive: true);
        for (var i = 0; i < found.Count; i++)
        {
            var r = found[i];
            if (r.ShadowOnly || brightened.Contains(r))
                continue;
            brightened.Add(r);
        }
    }

    void GiveBack()
    {
        for (var i = 0; i < brightened.Count; i++)
            brightened[i].Lift = 0f;
        brightened.Clear();
        for (var i = 0; i < shown.Length; i++)
            shown[i] = null;
    }
}
