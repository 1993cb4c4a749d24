namespace TesselInteractive.Content.Cats;

/// <summary>
/// Where the gameplay scene gets its cats and camera: the templates "Housecat/Cats/Cat 1" to "Cat 3" and
/// "Housecat/Cats/CameraRig", registered by <see cref="CatContent"/>.
/// </summary>
public static class CatTemplates
{
    public const string CatPathPrefix = "Housecat/Cats/Cat ";
    public const string CameraRigPath = "Housecat/Cats/CameraRig";
    public const string PlayerTag = "Player";

    public static string CatPath(int number) => CatPathPrefix + number;
}
