using System.Numerics;
using Hearth.Objects;
using Hearth.Rendering;

namespace TesselInteractive.Content.House;

/// <summary>The built house: its root, the props the levels use, and the places they refer to.</summary>
public sealed class House
{
    public required SceneObject Root { get; init; }
    public required SceneObject PantryDoor { get; init; }
    public required SceneObject TvScreen { get; init; }
    public required SceneObject WaterBowl { get; init; }
    public required SceneObject FoodBowl { get; init; }

    /// <summary>The ceilings and the roof: cut away while the cat is indoors.</summary>
    public required IReadOnlyList<ShapeRenderer> Overhead { get; init; }

    /// <summary>The wall segments: faded while one stands between the camera and the cat.</summary>
    public required IReadOnlyList<ShapeRenderer> Walls { get; init; }

    // Places, at floor height.
    public static readonly Vector3 WaterBowlSpot = new(-7.6f, 0f, -2.3f);
    public static readonly Vector3 FoodBowlSpot = new(-8.6f, 0f, -2.3f);
    public static readonly Vector3 LivingCenter = new(0.5f, 0f, -5f);
    public static readonly Vector3 TvSpot = new(-1.6f, 0f, -5f);
    public static readonly Vector3 BedroomCenter = new(7f, 0f, -4.5f);
    public static readonly Vector3 NightstandSpot = new(5.9f, 0f, -7.7f);
    public static readonly Vector3 HallWest = new(-8f, 0f, 0f);
    public static readonly Vector3 HallMiddle = new(0f, 0f, 0f);
    public static readonly Vector3 HallEast = new(8f, 0f, 0f);
    public static readonly Vector3 DoorButtonSpot = new(4.5f, 0f, 0.9f);

    /// <summary>The middle of the framed photo on the study desk, and its lean back from the room.</summary>
    public static readonly Vector3 DeskPhotoSpot = new(-9.45f, 0.93f, 5.45f);
    public static readonly Quaternion DeskPhotoLean = Quaternion.CreateFromAxisAngle(new Vector3(0f, 0f, 1f), 0.15f);
    public static readonly Vector3 StashSpot = new(8.6f, 0f, 7.2f);
    public static readonly Vector3 PondSpot = new(18.5f, 0f, 5f);
    public static readonly Vector3 ShedSpot = new(20.5f, 0f, -6.5f);
    public static readonly Vector3 TreeSpot = new(15f, 0f, -6f);
    public static readonly Vector3 BirdBathSpot = new(13f, 0f, 6.5f);
}
