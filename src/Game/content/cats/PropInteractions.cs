/*
 * Turns the role stored on each prop slot into components on that slot's object. The public
 * Install walks the slots, inactive ones included; the private one switches on the role, adds the
 * matching component and copies in what it needs from the slot, the HUD's buttons and the UI
 * manager. It works on the world as it stands, so the slots and the named house parts must be in
 * place first, and a second run would add the components again.
 */
using Hearth;
using Hearth.Objects;
using Hearth.Physics;
using Manager;
using TesselInteractive.Loom.GameController;

namespace TesselInteractive.Content.Cats;

/// <summary>
/// Gives every marked prop of the gameplay scene the interaction its role names, wired to the action
/// buttons of the HUD.
/// </summary>
public static class PropInteractions
{
    /// <summary>Reach of a pickable prop's zone, in metres around it.</summary>
    public const float PickReach = 1.1f;

    /// <summary>The house's parts that light up for the door button's and the television's zones.</summary>
    const string DoorButtonName = "PantryButton";
    const string TelevisionName = "Television";

    public static void Install(World world, UIManager ui, CatHud hud)
    {
        foreach (var slot in world.FindAll<PropSlot>(includeInactive: true))
            Install(slot, ui, hud);
    }

    static void Install(PropSlot slot, UIManager ui, CatHud hud)
    {
        var obj = slot.Object;
        switch (slot.Role)
        {
            case PropRole.ObjectiveTrigger:
                var trigger = obj.Add<ObjectiveTrigger>();
                trigger.DialoguePanel = slot.Target;
                trigger.PlayerIndex = slot.PlayerIndex;
                break;
            case PropRole.Consumable:
                var consumable = obj.Add<Consumable>();
                consumable.ConsumeableBtn = hud.Consume;
                consumable.type = slot.ConsumeType;
                consumable.uiScript = ui;
                // What lights up is the parent of the slot's object, so moving the slot in the
                // hierarchy changes it.
                consumable.Lit = obj.Parent;
                break;
            case PropRole.ConsumeObjective:
                var objective = obj.Add<ConsumeObjective>();
                // Food gives true; any other consume type counts as not food.
                objective.isFood = slot.ConsumeType == CatParameters.Food;
                objective.ObjectiveComplete = slot.CountsAsObjective;
                break;
            case PropRole.Pick:
                AddPickZone(obj);
                var pick = obj.Add<Pick>();
                pick.pickBtn = hud.PickObj;
                pick.uiScript = ui;
                // A pickable prop that counts as an objective gets the throw component on top of
                // Pick; other pickable props go without it.
                if (slot.CountsAsObjective)
                    obj.Add<ObjectThrow>();
                break;
            case PropRole.PushButton:
                var push = obj.Add<PushButton>();
                push.PushBtn = hud.OpenDoor;
                push.Door = slot.Target;
                push.isTutorial = slot.CountsAsObjective;
                push.uiManager = ui;
                push.Lit = slot.World.FindIncludingInactive(DoorButtonName);
                break;
            case PropRole.TvController:
                var tv = obj.Add<TvController>();
                tv.PushBtn = hud.TVBtn;
                tv.Lit = slot.World.FindIncludingInactive(TelevisionName);
                // The first television slot with a target sets the screen; a screen that is
                // already set stays.
                ui.TvScreen ??= slot.Target;
                break;
            case PropRole.CatSwitcher:
                obj.Add<CatSwitcher>().SwtichButton = hud.SwtichToSecondCat;
                break;
            case PropRole.Inspect:
                obj.Add<InteractionDialogue>().Dialogue = slot.Target;
                break;
            case PropRole.Rotate:
                var rotate = obj.Add<RotateObj>();
                rotate.isTutorial = slot.CountsAsObjective;
                rotate.rotSpeed = 160f;
                rotate.Secret = slot.Target;
                // Added disabled, and nothing in this method enables it, so turning has to be
                // switched on elsewhere.
                rotate.Enabled = false;
                break;
            case PropRole.DragTrigger:
                obj.Add<DragTrigger>();
                break;
            // A slot with this role gets no component here, and neither does a role without a
            // case.
            case PropRole.DragObject:
                break;
        }
    }

    /// <summary>A trigger sphere around a pickable prop, sized in world metres whatever the prop's scale.</summary>
    static void AddPickZone(SceneObject obj)
    {
        var zone = obj.Add<SphereCollider>();
        zone.IsTrigger = true;
        var scale = obj.Transform.Scale;
        var largest = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        // Dividing by the largest axis cancels the prop's scale: at scale 0.5 the radius is 2.2,
        // which comes to 1.1 metres in the world. A largest axis at or near zero would give an
        // endless or huge radius, so the plain reach is used then.
        zone.Radius = largest > 1e-4f ? PickReach / largest : PickReach;
    }
}
