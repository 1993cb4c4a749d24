using System.Numerics;
using Bench.Game;
using Hearth;
using Hearth.Desktop;
using Hearth.Input;
using Hearth.Objects;
using Hearth.Physics;
using Hearth.Rendering;
using Raylib_cs;
using TesselInteractive;
using TesselInteractive.Content.Cats;
using TesselInteractive.Loom;
using TesselInteractive.Loom.GameController;

namespace Bench.Render;

/// <summary>
/// Pictures of the gameplay scene for looking at the look: the cat placed in each room (and before the things
/// it knocks over), the follow camera settled behind it, each view saved as a PNG into a folder.
/// </summary>
public static class SceneShots
{
    const float FrameSeconds = 1f / 60f;

    public sealed record Shot(
        string Name,
        Vector3 Spot,
        float Yaw,
        int Frames = 90,
        bool Swipe = false,
        bool Stay = false,
        int Coat = -1,
        float Distance = 0f,
        bool Walk = false,
        float CameraYaw = float.NaN,
        bool Sleeper = false,
        bool Eat = false,
        bool Drink = false,
        float Pitch = float.NaN,
        Vector3? Eye = null,
        Vector3? LookAt = null,
        bool Hat = false,
        ShotJump Jump = ShotJump.None
    );

    public enum ShotJump
    {
        None,
        Crouch,
        Landing,
    }

    static readonly Shot[] Shots =
    {
        new("kitchen", new Vector3(-5.2f, 0f, -3f), 200f),
        new("living", new Vector3(0.4f, 0f, -3.4f), 180f),
        new("bedroom", new Vector3(7f, 0f, -3f), 180f),
        new("hallway", new Vector3(-2f, 0f, 0f), 90f),
        new("study", new Vector3(-7f, 0f, 3.5f), 270f),
        new("bathroom", new Vector3(-1f, 0f, 4f), 0f),
        new("pantry", new Vector3(6f, 0f, 4f), 0f),
        new("garden", new Vector3(14f, 0f, 0f), 90f),
        new("cutaway", new Vector3(3f, 0f, -2.3f), 0f),
        // The hallway's wall between a camera held in the hallway and the cat in the living room: it fades.
        new(
            "cutaway-wall",
            new Vector3(2.6f, 0f, -3f),
            0f,
            Eye: new Vector3(3.2f, 1.5f, 0.8f),
            LookAt: new Vector3(2.6f, 0.4f, -3f)
        ),
        // The sun through the windows: the living room's north wall, the study's desk.
        new("window-living", new Vector3(1f, 0f, -4.6f), 0f),
        new("window-study", new Vector3(-7.6f, 0f, 4.4f), 90f),
        new("window-kitchen", new Vector3(-7.4f, 0f, -4.6f), 90f),
        // The furniture up close, the cat in front of it.
        new("sofa", new Vector3(1.9f, 0f, -5.6f), 270f),
        new("fridge-counter", new Vector3(-7.4f, 0f, -6.3f), 55f),
        new("bed", new Vector3(7.2f, 0f, -4.4f), 0f),
        new("wardrobe", new Vector3(7.9f, 0f, -3.6f), 270f),
        new("desk", new Vector3(-7.3f, 0f, 5.4f), 90f),
        new("bookcase", new Vector3(-6.6f, 0f, 6.5f), 180f),
        new("bath", new Vector3(-0.6f, 0f, 5.9f), 180f),
        new("pantry-shelves", new Vector3(5.6f, 0f, 6.4f), 180f),
        new("asleep-on-rug", new Vector3(2f, 0f, -3f), 180f, 60, Distance: 1.5f, CameraYaw: 150f, Sleeper: true),
        new(
            "asleep-from-above",
            new Vector3(2f, 0f, -3f),
            180f,
            60,
            Distance: 1.6f,
            CameraYaw: 330f,
            Sleeper: true,
            Pitch: 55f
        ),
        new("cat1-idle", new Vector3(0.4f, 0f, -2.6f), 150f, 420, Coat: 0, Distance: 1.5f, CameraYaw: 290f),
        new("cat2-idle", new Vector3(0.4f, 0f, -2.6f), 150f, 120, Coat: 1, Distance: 1.5f, CameraYaw: 290f),
        new("cat3-idle", new Vector3(0.4f, 0f, -2.6f), 150f, 120, Coat: 2, Distance: 1.5f, CameraYaw: 290f),
        new("cat1-hat", new Vector3(0.4f, 0f, -2.6f), 150f, 60, Coat: 0, Distance: 1.2f, CameraYaw: 300f, Hat: true),
        new("cat2-hat", new Vector3(0.4f, 0f, -2.6f), 150f, 60, Coat: 1, Distance: 1.2f, CameraYaw: 20f, Hat: true),
        // Left alone a while longer, the cat lies down curled up asleep.
        new("cat1-asleep", new Vector3(0.4f, 0f, -2.6f), 150f, 1500, Coat: 0, Distance: 1.5f, CameraYaw: 290f),
        new("cat1-walk", new Vector3(-4f, 0f, 0f), 90f, 50, Coat: 0, Distance: 1.6f, Walk: true, CameraYaw: 150f),
        // Straight after a walk, so the cat stands (it has not sat down yet) when it gathers to jump.
        JumpShot("cat1-crouch", ShotJump.Crouch),
        JumpShot("cat1-landing", ShotJump.Landing),
        new("cat2-walk", new Vector3(-4f, 0f, 0f), 90f, 50, Coat: 1, Distance: 1.6f, Walk: true, CameraYaw: 150f),
        new("cat3-walk", new Vector3(-4f, 0f, 0f), 90f, 50, Coat: 2, Distance: 1.6f, Walk: true, CameraYaw: 150f),
        new("mug-swipe", new Vector3(1.35f, 0f, -4.25f), 0f, 8, Swipe: true, Distance: 2.2f, CameraYaw: 70f),
        new("mug-falling", new Vector3(1.35f, 0f, -4.25f), 0f, 10, Stay: true, Distance: 2.2f, CameraYaw: 70f),
        new("mug-rest", new Vector3(1.35f, 0f, -4.25f), 0f, 150, Stay: true, Distance: 2.2f, CameraYaw: 70f),
        // The camera's hard places: its back to a wall, under the kitchen table, beside a meal.
        new("back-to-wall", new Vector3(-6.5f, 0f, -8.1f), 0f),
        new("under-table", new Vector3(-6f, 0f, -4.6f), 200f),
        // Rings on the water bowl while the cat laps at it, close by and from the side.
        new(
            "drinking",
            new Vector3(-7.6f, 0f, -2.9f),
            180f,
            70,
            Drink: true,
            Eye: new Vector3(-8.05f, 0.85f, -1.8f),
            LookAt: new Vector3(-7.6f, 0.1f, -2.3f)
        ),
        new("eating", new Vector3(-8.6f, 0f, -2.85f), 0f, 75, Eat: true),
    };

    static Shot JumpShot(string name, ShotJump moment) =>
        new(name, new Vector3(-4f, 0f, 0f), 90f, 60, Coat: 0, Distance: 1.6f, CameraYaw: 150f, Jump: moment);

    public static int Run(string only, string folder, int width, int height, RenderQuality quality)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Housecat shots");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("shots: no window (run it under xvfb-run)");
            return 1;
        }
        Raylib.SetTargetFPS(0);
        try
        {
            return Take(only, folder, width, height, quality);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    static int Take(string only, string folder, int width, int height, RenderQuality quality)
    {
        Directory.CreateDirectory(folder);
        using var bench = new BenchWorld();
        var world = bench.World;
        world.Ui.SetScreenSize(width, height);
        GameContent.Register(world);
        SaveData.Instance = new SaveData { Level = 2 };
        world.Scenes.Load(nameof(Scenes.GamePlay));
        world.Step(2, FrameSeconds);
        world.Ui.Press("HideLevelBrief");
        world.Step(60, FrameSeconds);
        world.Lighting.Quality = quality;
        // A second cat curled up asleep on the living room's rug, as a level shows one before she wakes.
        var sleeper = world.CreateObject("RugSleeper");
        sleeper.Transform.Position = new Vector3(-0.3f, 0.02f, -5.9f);
        sleeper.SetActive(false);
        var asleep = CatModel.BuildSleeping(world, CatCoat.All[2], sleeper);
        var parts = BackendParts.Create();
        foreach (var part in parts)
            part.Open(world);
        using var renderer = new DesktopRenderer(parts);
        var capture = new DesktopScreenCapture();
        var cat = world.FindFirst<ThirdPersonCharacter>()?.Object;
        var rig = world.FindFirst<FollowCameraRig>();
        var players = world.FindFirst<Loom_GameController>()?.Players ?? [];
        var distance = rig?.Distance ?? 3.4f;
        var pivot = rig?.PivotHeight ?? 0.9f;
        var pitch = rig?.Pitch ?? 16f;
        foreach (var shot in Shots)
        {
            if (!shot.Name.StartsWith(only, StringComparison.Ordinal))
                continue;
            if (shot.Coat >= 0 && shot.Coat < players.Length && players[shot.Coat].PlayerObject is { } chosen)
            {
                foreach (var p in players)
                    p.PlayerObject?.SetActive(p.PlayerObject == chosen);
                cat = chosen;
                rig?.SetTarget(cat);
            }
            if (rig != null)
            {
                rig.Distance = shot.Distance > 0f ? shot.Distance : distance;
                rig.PivotHeight = shot.Distance > 0f ? 0.3f : pivot;
            }
            if (cat != null && !shot.Stay)
                Place(cat, shot);
            if (rig != null && shot.Sleeper)
                rig.Target = asleep;
            if (rig != null && !float.IsNaN(shot.CameraYaw))
                rig.Yaw = shot.CameraYaw;
            if (rig != null)
                rig.Pitch = float.IsNaN(shot.Pitch) ? pitch : shot.Pitch;
            if (!shot.Stay && float.IsNaN(shot.CameraYaw))
                rig?.SnapBehindTarget();
            if (shot.Swipe)
                cat?.Get<PawSwipe>()?.Swipe();
            if (shot.Eat)
                cat?.Get<ThirdPersonCharacter>()?.Consume(CatParameters.Food);
            if (shot.Drink)
                cat?.Get<ThirdPersonCharacter>()?.Consume(CatParameters.Water);
            world.Renderer = null;
            world.Input.SetAxis("Horizontal", shot.Walk ? 0.5f : 0f);
            // The shop's hat and bell, worn in the hat shots.
            var outfit = cat?.Get<CatOutfit>();
            outfit?.Hat?.SetActive(shot.Hat);
            outfit?.Bell?.SetActive(shot.Hat);
            // A camera placed by hand for the shot: the rig would keep to its own view.
            if (rig != null && shot.Eye != null)
                rig.Enabled = false;
            world.Step(shot.Frames - 1, FrameSeconds);
            if (shot.Jump != ShotJump.None && cat?.Get<ThirdPersonCharacter>() is { } body)
                Jump(world, body, shot.Jump);
            if (rig != null && shot.Eye is { } eye && shot.LookAt is { } target)
            {
                rig.Transform.Position = eye;
                rig.Transform.LookAt(target);
            }
            world.Renderer = renderer;
            Raylib.BeginDrawing();
            world.Tick(FrameSeconds);
            capture.Request(Path.Combine(folder, shot.Name + ".png"));
            capture.SaveRequested();
            Raylib.EndDrawing();
            Console.WriteLine($"shots: {shot.Name}.png");
            if (rig != null && shot.Sleeper)
                rig.Target = cat;
            if (rig != null)
                rig.Enabled = true;
        }
        world.Renderer = null;
        foreach (var part in parts)
            part.Close(world);
        return 0;
    }

    // Presses jump and steps to the frame before the picture: mid-crouch, or just after the paws touch down.
    static void Jump(World world, ThirdPersonCharacter body, ShotJump moment)
    {
        world.Input.SetButton(InputState.Jump, true);
        world.Step(1, FrameSeconds);
        world.Input.SetButton(InputState.Jump, false);
        if (moment == ShotJump.Crouch)
        {
            world.Step(3, FrameSeconds);
            return;
        }
        for (var i = 0; i < 120 && body.IsGrounded; i++)
            world.Step(1, FrameSeconds);
        for (var i = 0; i < 120 && !body.IsGrounded; i++)
            world.Step(1, FrameSeconds);
    }

    static void Place(SceneObject cat, Shot shot)
    {
        cat.Transform.Position = shot.Spot;
        cat.Transform.Rotation = Quaternion.CreateFromAxisAngle(Axes.Up, shot.Yaw * MathF.PI / 180f);
        cat.World.Physics.SyncTransforms();
    }
}
