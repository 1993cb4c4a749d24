using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.Physics;
using Hearth.Rendering;

namespace Manager;

/// <summary>
/// Lights up what the shown action buttons would act on, before a key is pressed: a soft breathing shell round
/// the bowl, button, toy or screen each offered zone names, and round the thing the inspect button would inspect.
/// </summary>
public sealed class ReachGlow : Component
{
    public static readonly Color Shine = Color.Hex("#ffc23a").WithAlpha(0.75f);
    const float Margin = 0.12f;

    /// <summary>A flat thing (a letter, a bowl) still gets a shell tall enough to be seen from above and aside.</summary>
    const float LeastHeight = 0.3f;

    public UIManager? Actions;

    readonly ShapeRenderer?[] shells = new ShapeRenderer?[3];
    readonly List<Collider> colliders = new();
    readonly List<ShapeRenderer> renderers = new();

    readonly SceneObject?[] lit = new SceneObject?[3];

    /// <summary>Whether <paramref name="target"/> is lit up now.</summary>
    public bool IsLit(SceneObject target)
    {
        for (var i = 0; i < shells.Length; i++)
            if (lit[i] == target && shells[i] is { } shell && shell.Object.ActiveSelf)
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
        var pulse = 0.5f + 0.5f * MathF.Sin((float)(Clock.Time % 3600.0) * 4f);
        for (var i = 0; i < shells.Length; i++)
            Place(i, lit[i], pulse);
    }

    void Place(int i, SceneObject? target, float pulse)
    {
        var shell = shells[i];
        if (target == null || target.IsDestroyed || !TryMeasure(target, out var box))
        {
            if (shell != null && shell.Object.ActiveSelf)
                shell.Object.SetActive(false);
            return;
        }
        shell ??= shells[i] = MakeShell(i);
        if (!shell.Object.ActiveSelf)
            shell.Object.SetActive(true);
        shell.Transform.Position = box.Center;
        var size = box.Size * 1.15f + new Vector3(Margin);
        size.Y = MathF.Max(size.Y, LeastHeight);
        shell.Transform.LocalScale = size * (1f + 0.06f * pulse);
        shell.Color = Shine.WithAlpha(Shine.A * (0.7f + 0.3f * pulse));
    }

    ShapeRenderer MakeShell(int i)
    {
        var obj = World.CreateObject("ReachGlow" + i, Object);
        var renderer = obj.Add<ShapeRenderer>();
        renderer.Shape = ShapeKind.Sphere;
        renderer.Color = Shine;
        renderer.CastsShadow = false;
        return renderer;
    }

    /// <summary>The box round the target's solid parts, else round its drawn primitives.</summary>
    bool TryMeasure(SceneObject target, out Bounds box)
    {
        box = default;
        var found = false;
        colliders.Clear();
        target.GetAllInChildren(colliders);
        foreach (var c in colliders)
        {
            if (c.IsTrigger)
                continue;
            box = found ? box.Union(c.Bounds) : c.Bounds;
            found = true;
        }
        if (found)
            return true;
        renderers.Clear();
        target.GetAllInChildren(renderers, includeInactive: true);
        foreach (var r in renderers)
        {
            if (r.Mesh != null)
                continue;
            var part = Bounds.FromCenter(r.Transform.Position, Vector3.Abs(r.Transform.Scale) * 0.5f);
            box = found ? box.Union(part) : part;
            found = true;
        }
        return found;
    }
}
