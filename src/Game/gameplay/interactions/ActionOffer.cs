using System.Numerics;
using Hearth.Objects;
using Hearth.Physics;
using TesselInteractive.Loom.GameController;

namespace Manager;

/// <summary>
/// Decides, every frame, which action each place of the action buttons offers: of the zones the controlled cat
/// stands in whose action would do something now, the one under the aiming point, else the nearest. Of several
/// bowls in reach the one the player needs comes first (<see cref="BowlChoice"/>). Only that zone's button shows
/// in its place, and the actions work on what it names.
/// </summary>
public sealed class ActionOffer
{
    /// <summary>The cat's reach: a ball this far round the middle of its body, a little wider than the body.</summary>
    public const float Reach = 0.36f;
    const float ReachHeight = 0.31f;

    /// <summary>A zone whose target is under the aiming point wins over one this much nearer.</summary>
    const float AimedBonus = 5f;

    static readonly int Places = Enum.GetValues<ActionPlace>().Length;

    readonly List<Collider> touching = new();
    readonly ReachZone?[] offered = new ReachZone?[Places];
    readonly ReachZone?[] best = new ReachZone?[Places];
    readonly float[] bestScore = new float[Places];
    readonly BowlChoice bowls = new();

    /// <summary>The zone whose action <paramref name="place"/> offers now, if any.</summary>
    public ReachZone? Offered(ActionPlace place) => offered[(int)place];

    public void Refresh(UIManager ui, ThirdPersonCharacter? cat, SceneObject? aimed)
    {
        for (var p = 0; p < Places; p++)
        {
            best[p] = null;
            bestScore[p] = float.MaxValue;
        }
        if (cat is { IsActiveAndEnabled: true })
            FindBest(ui, cat, aimed);
        for (var p = 0; p < Places; p++)
        {
            var now = best[p];
            var before = offered[p];
            if (before != null && !before.IsDestroyed && before.OfferedButton != now?.OfferedButton)
                Show(before.OfferedButton, false);
            offered[p] = now;
            if (now == null)
                continue;
            now.Offer(ui);
            Show(now.OfferedButton, true);
        }
        HideOthers(ui);
    }

    void FindBest(UIManager ui, ThirdPersonCharacter cat, SceneObject? aimed)
    {
        var feet = cat.Transform.Position;
        ui.World.Physics.OverlapSphere(feet + new Vector3(0f, ReachHeight, 0f), Reach, touching, includeTriggers: true);
        bowls.Begin(cat, touching);
        for (var i = 0; i < touching.Count; i++)
        {
            var collider = touching[i];
            if (!collider.IsTrigger || collider.Object.Get<ReachZone>() is not { IsActiveAndEnabled: true } zone)
                continue;
            if (zone.OfferedButton == null || !zone.CanOffer(ui))
                continue;
            var score = Score(zone, feet, aimed);
            if (zone is Consumable bowl)
            {
                bowls.Consider(bowl, score);
                continue;
            }
            var p = (int)zone.Place;
            if (score < bestScore[p])
            {
                bestScore[p] = score;
                best[p] = zone;
            }
        }
        // The bowl chosen by need then meets the other zones of its place on distance and aim alone.
        if (bowls.Best is { } chosen && bowls.BestScore < bestScore[(int)chosen.Place])
        {
            bestScore[(int)chosen.Place] = bowls.BestScore;
            best[(int)chosen.Place] = chosen;
        }
    }

    static float Score(ReachZone zone, Vector3 feet, SceneObject? aimed)
    {
        var target = zone.Lit ?? zone.Object;
        var flat = target.Transform.Position - feet;
        flat.Y = 0f;
        return flat.Length() - (IsWithin(aimed, target) ? AimedBonus : 0f);
    }

    // The action manager's own buttons that no zone offers now stay hidden (an action that hid or showed one
    // itself is set right here), and what they worked on is forgotten.
    void HideOthers(UIManager ui)
    {
        var use = offered[(int)ActionPlace.Use]?.OfferedButton;
        if (use != ui.consumeBtn)
            Show(ui.consumeBtn, false);
        if (use != ui.pushBtn)
            Show(ui.pushBtn, false);
        if (use != ui.TvBtn)
            Show(ui.TvBtn, false);
        if (offered[(int)ActionPlace.Use] is not PushButton)
        {
            ui.DoorObj = null;
            ui.isTutorial = false;
        }
        if (ui.Carried != null)
            return;
        var mouth = offered[(int)ActionPlace.Mouth];
        if (mouth?.OfferedButton != ui.pickBtn)
            Show(ui.pickBtn, false);
        if (mouth == null)
            ui.pickObj = null;
    }

    static bool IsWithin(SceneObject? obj, SceneObject root)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o == root)
                return true;
        return false;
    }

    static void Show(SceneObject? button, bool shown)
    {
        if (button != null && !button.IsDestroyed && button.ActiveSelf != shown)
            button.SetActive(shown);
    }
}
