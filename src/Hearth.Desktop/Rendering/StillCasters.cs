using System.Numerics;
using System.Runtime.InteropServices;
using Hearth.Rendering;

namespace Hearth.Desktop;

/// <summary>
/// Sorts the shadow casters into those that have held still for a while, drawn once into a kept depth picture,
/// and those that move, drawn every frame over a copy of it; and says when the kept picture no longer holds.
/// On the software renderer, drawing the whole house into the shadow map every frame costs more than the rest
/// of the shadows together.
/// </summary>
public sealed class StillCasters
{
    /// <summary>Frames a caster must hold still before it is kept: a thing that moves in bursts (a tumbling
    /// mug, the cat's head) does not have the kept picture drawn again at every pause.</summary>
    public const int SettleFrames = 30;

    const int ForgetAfterFrames = 300;

    struct State
    {
        public Matrix4x4 World;
        public ShapeKind Shape;
        public ShapeMesh? Mesh;
        public int Version;
        public int Still;
        public long Seen;
        public bool Kept;
    }

    readonly Dictionary<ShapeRenderer, State> states = new(ReferenceEqualityComparer.Instance);
    readonly List<ShapeRenderer> kept = new();
    readonly List<ShapeRenderer> moving = new();
    readonly List<ShapeRenderer> stale = new();
    long frame;

    /// <summary>This frame's casters that held still long enough.</summary>
    public List<ShapeRenderer> Kept => kept;

    /// <summary>This frame's casters that moved lately (or were just added).</summary>
    public List<ShapeRenderer> Moving => moving;

    /// <summary>Whether <paramref name="renderer"/> was kept at the last sort.</summary>
    public bool IsKept(ShapeRenderer renderer) =>
        states.TryGetValue(renderer, out var state) && state.Seen == frame && state.Kept;

    /// <summary>Sorts this frame's casters. True when the kept set is not the one of the last sort: a kept
    /// caster moved or went away, or one settled. Each is compared with where it was at the last sort, so frames
    /// drawn without shadows in between change nothing.</summary>
    public bool Sort(RenderableSet renderables)
    {
        frame++;
        var keptBefore = kept.Count;
        kept.Clear();
        moving.Clear();
        var changed = false;
        for (var i = 0; i < renderables.Count; i++)
        {
            var renderer = renderables[i];
            if (!renderer.CastsShadow)
                continue;
            ref var state = ref CollectionsMarshal.GetValueRefOrAddDefault(states, renderer, out var known);
            var world = renderer.Transform.WorldMatrix;
            var mesh = renderer.Mesh;
            var version = mesh?.Version ?? 0;
            var same =
                known
                && state.Seen == frame - 1
                && state.World == world
                && state.Shape == renderer.Shape
                && ReferenceEquals(state.Mesh, mesh)
                && state.Version == version;
            state.Still = same ? state.Still + 1 : 0;
            var keep = state.Still >= SettleFrames;
            changed |= keep != state.Kept;
            state.Kept = keep;
            state.World = world;
            state.Shape = renderer.Shape;
            state.Mesh = mesh;
            state.Version = version;
            state.Seen = frame;
            (keep ? kept : moving).Add(renderer);
        }
        // No caster turned kept or moving, so a smaller kept set means a kept one went away.
        changed |= kept.Count != keptBefore;
        Forget();
        return changed;
    }

    void Forget()
    {
        if (frame % ForgetAfterFrames != 0)
            return;
        foreach (var (renderer, state) in states)
            if (frame - state.Seen > ForgetAfterFrames)
                stale.Add(renderer);
        foreach (var renderer in stale)
            states.Remove(renderer);
        stale.Clear();
    }
}
