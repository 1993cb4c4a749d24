using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.Physics;
using Hearth.Rendering;
using Platform.Navigation;
using TesselInteractive.Content.GamePlay;
using TesselInteractive.Content.House;
using TesselInteractive.Loom.GameController;
using static TesselInteractive.Content.House.Shapes;

namespace TesselInteractive.Content.Levels;

/// <summary>
/// Writes one level: its object (named "Level" + number), its primary spawn under a holder of its own,
/// and its objectives in order. Each objective's marker (named "Level{n}Marker{k}") holds the zone or prop
/// that completes it, so only the current objective can be completed and the navigation display follows it.
/// </summary>
public sealed class LevelKit
{
    /// <summary>
    /// Put on the props of Inspect and Rotate. The spelling is part of the value, so refer to the
    /// constant instead of retyping it.
    /// </summary>
    public const string IntertactableTag = "Intertactable";
    public const string DragTag = "DragObj";

    readonly World world;
    readonly House.House house;
    readonly SceneObject dialogues;
    /// <summary>
    /// The level's object name, put before spawn and marker names to tell levels apart, as in
    /// "Level3Marker2".
    /// </summary>
    readonly string prefix;
    /// <summary>
    /// Its count also numbers the next marker, so an objective must be added exactly once per step.
    /// </summary>
    readonly List<ObjectivesInfo> objectives = new();
    readonly List<ItemSpawner> items = new();
    readonly List<RewardData> rewards = new();

    /// <summary>
    /// Sets only the title, briefing, root and a spawn for player 0. Timer, rewards and secondary
    /// players keep the defaults of LevelData until their own methods are called.
    /// </summary>
    public LevelKit(
        World world,
        House.House house,
        SceneObject levels,
        SceneObject spawns,
        SceneObject dialogues,
        string objectName,
        string title,
        string brief,
        Vector3 spawn,
        float spawnYaw
    )
    {
        this.world = world;
        this.house = house;
        this.dialogues = dialogues;
        prefix = objectName;
        Root = world.CreateObject(objectName, levels);
        var holder = world.CreateObject(objectName + "SpawnHolder", spawns);
        var point = Point(world, objectName + "Spawn", holder, spawn, spawnYaw);
        Data = new LevelData
        {
            LevelName = title,
            LevelObject = Root,
            LevelBrief = "<color=#e0795aff>" + title + "</color>\n\n" + brief,
            PrimaryPlayer = new PlayerSpawn { PlayerIndex = 0, SpawnPoint = point.Transform },
        };
    }

    public SceneObject Root { get; }

    public LevelData Data { get; }

    /// <summary>
    /// Changes only which cat starts; the spawn point made by the constructor stays. Without this
    /// call the index is 0.
    /// </summary>
    public LevelKit Player(int index)
    {
        Data.PrimaryPlayer.PlayerIndex = index;
        return this;
    }

    /// <summary>
    /// Turns secondary players on and adds one, so repeated calls accumulate. The spawn hangs under
    /// the level root, unlike the primary one. Append needs SecondaryPlayers to start as a non-null
    /// array.
    /// </summary>
    public LevelKit Secondary(int index, Vector3 spot, float yaw)
    {
        var point = Point(world, prefix + "SecondarySpawn" + index, Root, spot, yaw);
        Data.EnableSecondaryPlayers = true;
        Data.SecondaryPlayers = Data
            .SecondaryPlayers.Append(new PlayerSpawn { PlayerIndex = index, SpawnPoint = point.Transform })
            .ToArray();
        return this;
    }

    /// <summary>Needs drain also while the cat stands still, by this many points a second.</summary>
    public LevelKit DrainAtRest(float perSecond)
    {
        Data.NeedsDrainPerSecond = perSecond;
        return this;
    }

    public LevelKit StartThirsty(float thirst)
    {
        Data.StartThirst = thirst;
        return this;
    }

    /// <summary>
    /// Stores minutes and seconds as given, without carrying over: Timer(1, 30) means 90 seconds in
    /// all.
    /// </summary>
    public LevelKit Timer(int minutes, int seconds)
    {
        Data.EnableTimer = true;
        Data.Minutes = minutes;
        Data.Seconds = seconds;
        return this;
    }

    /// <summary>A reward entry with bands (lowest percentage, highest percentage, amount).</summary>
    public LevelKit Reward(params (int From, int To, int Amount)[] bands)
    {
        // One call makes one entry, however many bands it gets. The band (40, 69, 40) becomes
        // MinMaxTime (40, 69) with an amount of 40. Bands are kept in the given order, with no
        // check for gaps or overlaps.
        var entry = new RewardData { RewardType = Loom.CurrencyTypes.Coins };
        entry.RewardConditions = bands
            .Select(b => new RewardInfo { MinMaxTime = new Vector2(b.From, b.To), RewardAmount = b.Amount })
            .ToArray();
        rewards.Add(entry);
        Data.EnableRewards = true;
        return this;
    }

    public LevelData Finish()
    {
        if (objectives.TrueForAll(o => o.ObjectiveMarker is not { } m || IsIndoors(m.Transform.Position)))
            BackDoor.Shut(world, Root);
        Data.Objectives = objectives.ToArray();
        Data.Items = items.ToArray();
        Data.LevelRewards = rewards.ToArray();
        return Data;
    }

    // ---- objectives ----

    /// <summary>The objective the tutorial completes once its last tip is confirmed; a replay after the tips were seen goes without it.</summary>
    public LevelKit Tutorial(string instruction)
    {
        objectives.Add(new ObjectivesInfo { Instruction = instruction, IsTutorial = true });
        return this;
    }

    /// <summary>An objective without a marker, completed by something that is not a place: outlasting the survival countdown.</summary>
    public LevelKit Unmarked(string instruction)
    {
        // Takes a place in the list although it has no marker, so numbering skips it: in level 1
        // the drinking step that follows gets "Level1Marker2".
        objectives.Add(new ObjectivesInfo { Instruction = instruction });
        return this;
    }

    /// <summary>
    /// The spot is a point on the floor, not the middle of the zone. A dialogue is made only when a
    /// title is given: text without a title is ignored, and a title without text gets an empty
    /// body. The onlyPlayer value goes unchanged to the slot; level 8 passes 1, the same index it
    /// gives to Secondary.
    /// </summary>
    public LevelKit Reach(
        string instruction,
        Vector3 spot,
        Vector3 size,
        string? dialogueTitle = null,
        string? dialogueText = null,
        int onlyPlayer = -1
    )
    {
        var marker = Marker(instruction, spot);
        // Raised by half the height so the zone stands on the spot: a height of 1 puts the centre
        // at 0.5.
        var zone = Zone(world, marker.Name + "Zone", marker, spot + new Vector3(0f, size.Y / 2f, 0f), size);
        var slot = Slot(zone, PropRole.ObjectiveTrigger);
        slot.PlayerIndex = onlyPlayer;
        if (dialogueTitle != null)
            slot.Target = GamePlayPanels.Dialogue(
                world,
                dialogues,
                marker.Name + "Dialogue",
                dialogueTitle,
                dialogueText ?? ""
            );
        return this;
    }

    /// <summary>A place where the cat must lie down curled up (crouch and keep still) for the objective to count.</summary>
    public LevelKit CurlUp(string instruction, Vector3 spot, Vector3 size)
    {
        var marker = Marker(instruction, spot);
        Zone(world, marker.Name + "Zone", marker, spot + new Vector3(0f, size.Y / 2f, 0f), size).Add<CurlUpSpot>();
        return this;
    }

    public LevelKit Drink(string instruction) => Bowl(instruction, house.WaterBowl, isFood: false);

    public LevelKit Eat(string instruction) => Bowl(instruction, house.FoodBowl, isFood: true);

    LevelKit Bowl(string instruction, SceneObject bowl, bool isFood)
    {
        var spot = bowl.Transform.Position;
        var marker = Marker(instruction, spot);
        var zone = Zone(
            world,
            marker.Name + "Zone",
            marker,
            spot + new Vector3(0f, 0.4f, 0f),
            // Wider than the bowl's own zone, so wherever the cat can eat there it is in this one too.
            new Vector3(2f, 0.8f, 2f)
        );
        var slot = Slot(zone, PropRole.ConsumeObjective);
        slot.ConsumeType = isFood ? "Food" : "Water";
        slot.CountsAsObjective = true;
        return this;
    }

    /// <summary>A loose prop resting on furniture; the cat picks it up and drops it onto a floor.</summary>
    public LevelKit Drop(
        string instruction,
        string name,
        Vector3 restingOn,
        Color color,
        ShapeKind shape = ShapeKind.Sphere
    ) =>
        Drop(
            instruction,
            restingOn,
            Block(
                world,
                name,
                Root,
                restingOn + new Vector3(0f, 0.09f, 0f),
                new Vector3(0.22f, 0.18f, 0.22f),
                color,
                shape: shape
            )
        );

    /// <summary>The sock lying on furniture; the cat picks it up and drops it onto a floor.</summary>
    public LevelKit DropSock(string instruction, string name, Vector3 restingOn, float yawDegrees) =>
        Drop(instruction, restingOn, Sock.Lay(world, name, Root, restingOn, yawDegrees));

    LevelKit Drop(string instruction, Vector3 restingOn, SceneObject prop)
    {
        var name = prop.Name;
        var marker = Marker(instruction, restingOn with { Y = 0f });
        // The pointer stands over the prop on its furniture, not on it.
        marker.Get<NavigationTarget>()!.Top = restingOn.Y + 0.35f;
        var slot = Slot(prop, PropRole.Pick);
        slot.CountsAsObjective = true;
        var start = Point(world, name + "Start", marker, prop.Transform.Position);
        start.Transform.Rotation = prop.Transform.Rotation;
        items.Add(new ItemSpawner { Item = prop, SpawnPoint = start.Transform });
        return this;
    }

    /// <summary>The red button by the pantry; pressing it opens the pantry door and counts.</summary>
    public LevelKit PushButton(string instruction)
    {
        var marker = Marker(instruction, House.House.DoorButtonSpot);
        var zone = Zone(
            world,
            marker.Name + "Zone",
            marker,
            House.House.DoorButtonSpot + new Vector3(0f, 0.4f, 0f),
            new Vector3(1.6f, 0.8f, 1.4f)
        );
        var slot = Slot(zone, PropRole.PushButton);
        slot.Target = house.PantryDoor;
        slot.CountsAsObjective = true;
        return this;
    }

    public LevelKit Television(string instruction)
    {
        var marker = Marker(instruction, House.House.TvSpot);
        marker.Get<NavigationTarget>()!.Top = 1.5f;
        var zone = Zone(
            world,
            marker.Name + "Zone",
            marker,
            House.House.TvSpot + new Vector3(0f, 0.4f, 0f),
            new Vector3(1.6f, 0.8f, 2.4f)
        );
        Slot(zone, PropRole.TvController).Target = house.TvScreen;
        return this;
    }

    /// <summary>A zone beside the second cat that offers the switch; reaching it counts.</summary>
    public LevelKit MeetSecondCat(string instruction, Vector3 spot)
    {
        var marker = Marker(instruction, spot);
        // Over the napping cat's ears in its basket.
        marker.Get<NavigationTarget>()!.Top = 1f;
        var zone = Zone(
            world,
            marker.Name + "Zone",
            marker,
            spot + new Vector3(0f, 0.4f, 0f),
            new Vector3(1.8f, 0.8f, 1.8f)
        );
        Slot(zone, PropRole.ObjectiveTrigger);
        var switcher = Zone(
            world,
            marker.Name + "Switcher",
            Root,
            spot + new Vector3(0f, 0.4f, 0f),
            new Vector3(1.8f, 0.8f, 1.8f)
        );
        Slot(switcher, PropRole.CatSwitcher);
        return this;
    }

    /// <summary>An object to look at closely; inspecting it shows its dialogue and counts.</summary>
    public LevelKit Inspect(
        string instruction,
        string name,
        Vector3 center,
        Vector3 size,
        Color color,
        string title,
        string text
    )
    {
        InspectBlock(instruction, name, center, size, color, title, text);
        return this;
    }

    /// <summary>The framed photo on the study desk, inspected: its frame and picture drawn just over the desk's own,
    /// so what lights up and is looked at is the photo itself.</summary>
    public LevelKit InspectPhoto(string instruction, string name, string title, string text)
    {
        var frame = InspectBlock(
            instruction,
            name,
            House.House.DeskPhotoSpot,
            new Vector3(0.04f, 0.28f, 0.24f),
            HouseColors.Gold,
            title,
            text
        );
        frame.Transform.Rotation = House.House.DeskPhotoLean;
        var picture = Trim(world, name + "Picture", frame, frame.Transform.Position, Vector3.One, HouseColors.ScreenOn);
        picture.Transform.LocalPosition = new Vector3(0.6f, 0f, 0f);
        picture.Transform.LocalRotation = Quaternion.Identity;
        picture.Transform.LocalScale = new Vector3(0.25f, 0.72f, 0.68f);
        return this;
    }

    SceneObject InspectBlock(
        string instruction,
        string name,
        Vector3 center,
        Vector3 size,
        Color color,
        string title,
        string text
    )
    {
        var marker = Marker(instruction, center with { Y = 0f });
        marker.Get<NavigationTarget>()!.Top = center.Y + size.Y / 2f + 0.2f;
        var obj = Block(world, name, Root, center, size, color);
        obj.Tag = IntertactableTag;
        obj.Add<ExaminableWhile>().Marker = marker;
        Slot(obj, PropRole.Inspect).Target = GamePlayPanels.Dialogue(world, dialogues, name + "Dialogue", title, text);
        return obj;
    }

    /// <summary>A puzzle object that turns while inspected; its first turn counts.</summary>
    public LevelKit Rotate(string instruction, string name, Vector3 center, string secretTitle, string secretText)
    {
        var marker = Marker(instruction, center with { Y = 0f });
        marker.Get<NavigationTarget>()!.Top = center.Y + 0.4f;
        var obj = Block(world, name, Root, center, new Vector3(0.3f, 0.3f, 0.3f), HouseColors.Flower2);
        obj.Tag = IntertactableTag;
        obj.Add<ExaminableWhile>().Marker = marker;
        Trim(
            world,
            name + "Face",
            obj,
            center + new Vector3(0f, 0f, -0.151f),
            new Vector3(0.5f, 0.5f, 0.02f),
            HouseColors.ButtonRed
        );
        var slot = Slot(obj, PropRole.Rotate);
        slot.CountsAsObjective = true;
        slot.Target = GamePlayPanels.Dialogue(world, dialogues, name + "Secret", secretTitle, secretText);
        return this;
    }

    /// <summary>A cardboard box the cat pushes into a zone (a shed, whose doorway faces west).</summary>
    public LevelKit Push(string instruction, string name, Vector3 boxSpot, Vector3 zoneSpot)
    {
        var box = Block(
            world,
            name,
            Root,
            boxSpot + new Vector3(0f, 0.3f, 0f),
            new Vector3(0.6f, 0.6f, 0.6f),
            HouseColors.Cardboard
        );
        box.Tag = DragTag;
        var body = box.Add<Body>();
        body.Mass = 2f;
        body.Freeze = FreezeFlags.Rotation;
        body.PushedAlongMove = true;
        Slot(box, PropRole.DragObject);
        var start = Point(world, name + "Start", Root, box.Transform.Position);
        items.Add(new ItemSpawner { Item = box, SpawnPoint = start.Transform });
        var marker = Marker(instruction, zoneSpot);
        // The whole shed floor and its doorway: a box shoved just over the threshold is in.
        var zone = Zone(
            world,
            marker.Name + "Zone",
            marker,
            zoneSpot + new Vector3(-0.2f, 0.4f, 0f),
            new Vector3(2.8f, 0.8f, 2.4f)
        );
        Slot(zone, PropRole.DragTrigger);
        return this;
    }

    /// <summary>The marker of the next objective: a ring under a soft breathing glow, which the navigation display follows.</summary>
    SceneObject Marker(string instruction, Vector3 spot)
    {
        // Numbered before the objective is added, hence the plus one: an empty list gives marker
        // 1. Call this once per objective, as it also appends to the list.
        var marker = Point(world, prefix + "Marker" + (objectives.Count + 1), Root, spot);
        marker.Add<NavigationTarget>();
        Trim(
            world,
            marker.Name + "Ring",
            marker,
            spot + new Vector3(0f, 0.03f, 0f),
            new Vector3(1.1f, 0.02f, 1.1f),
            HouseColors.Marker,
            ShapeKind.Cylinder
        );
        // Lies 0.005 above the wider disc so their top faces do not coincide, and leaves a rim of
        // 0.15 showing, half of 1.1 minus 0.8.
        Trim(
            world,
            marker.Name + "RingInner",
            marker,
            spot + new Vector3(0f, 0.035f, 0f),
            new Vector3(0.8f, 0.02f, 0.8f),
            HouseColors.MarkerGlow,
            ShapeKind.Cylinder
        );
        var glow = Trim(
            world,
            marker.Name + "Glow",
            marker,
            spot + new Vector3(0f, 0.05f, 0f),
            new Vector3(1f, 0.5f, 1f),
            HouseColors.MarkerGlow.WithAlpha(0.35f),
            ShapeKind.Sphere
        );
        // The breathing effect is attached only if the glow has a renderer; without one the marker
        // still works, just without the animation.
        if (glow.Get<ShapeRenderer>() is { } halo)
        {
            halo.CastsShadow = false;
            marker.Add<MarkerGlow>().Glow = halo;
        }
        objectives.Add(new ObjectivesInfo { Instruction = instruction, ObjectiveMarker = marker });
        return marker;
    }

    static bool IsIndoors(Vector3 spot)
    {
        var house = HouseBuilder.Footprint;
        return spot.X >= house.Min.X && spot.X <= house.Max.X && spot.Z >= house.Min.Z && spot.Z <= house.Max.Z;
    }

    /// <summary>
    /// Returns the new slot so that callers can set the target, the player or the counting flag
    /// their role needs.
    /// </summary>
    static PropSlot Slot(SceneObject obj, PropRole role)
    {
        var slot = obj.Add<PropSlot>();
        slot.Role = role;
        return slot;
    }
}
