using Hearth.Objects;

namespace Hearth.UI;

/// <summary>Rectangles, opacity and reachability of UI objects, computed from their ancestors.</summary>
public static class UiLayout
{
    /// <summary>The window rectangle of <paramref name="obj"/> and the scale of its canvas.</summary>
    public static ScreenRect RectOf(SceneObject obj, float screenWidth, float screenHeight, out float scale)
    {
        var canvas = obj.Get<Canvas>();
        if (canvas != null && canvas.Enabled)
        {
            scale = canvas.ComputeScale(screenWidth, screenHeight);
            return canvas.ContentRect(screenWidth, screenHeight);
        }
        ScreenRect parentRect;
        if (obj.Parent == null)
        {
            scale = 1f;
            parentRect = new ScreenRect(0, 0, screenWidth, screenHeight);
        }
        else
            parentRect = RectOf(obj.Parent, screenWidth, screenHeight, out scale);
        var rect = obj.Get<UiRect>();
        return rect != null && rect.Enabled ? rect.Compute(parentRect, scale) : parentRect;
    }

    /// <summary>The product of the alphas of the control groups on the object and its ancestors.</summary>
    public static float EffectiveAlpha(SceneObject obj)
    {
        var alpha = 1f;
        for (var node = obj; node != null; node = node.Parent)
        {
            var group = node.Get<ControlGroup>();
            if (group != null && group.Enabled)
                alpha *= group.Alpha;
        }
        return alpha;
    }

    /// <summary>False when a control group on the object or an ancestor is not interactable.</summary>
    public static bool GroupsAllowInteraction(SceneObject obj)
    {
        for (var node = obj; node != null; node = node.Parent)
        {
            var group = node.Get<ControlGroup>();
            if (group != null && group.Enabled && !group.Interactable)
                return false;
        }
        return true;
    }

    /// <summary>True when the pointer can reach the object: no group above it is invisible or lets input through.</summary>
    public static bool ReachableByPointer(SceneObject obj)
    {
        for (var node = obj; node != null; node = node.Parent)
        {
            var group = node.Get<ControlGroup>();
            if (group != null && group.Enabled && group.PassesPointer)
                return false;
        }
        return true;
    }
}
