using Hearth.Objects;
using Hearth.Scenes;

namespace Hearth;

/// <summary>
/// A search by name, active or not, that a per-frame caller can repeat freely: the scene is searched again
/// only after an object was made, destroyed, renamed or moved in the hierarchy, or another scene opened.
/// </summary>
public sealed class ObjectByName(string name)
{
    SceneObject? found;
    World? world;
    Scene? active;
    int version;
    int activeRoots;
    int keptRoots;

    public string Name => name;

    /// <summary>What <see cref="World.FindIncludingInactive"/> would answer now.</summary>
    public SceneObject? FindIncludingInactive(World inWorld)
    {
        var scene = inWorld.Scenes.Active;
        if (
            world != inWorld
            || active != scene
            || version != inWorld.objectsVersion
            || activeRoots != scene.version
            || keptRoots != inWorld.PersistentScene.version
        )
        {
            found = inWorld.FindIncludingInactive(name);
            world = inWorld;
            active = scene;
            version = inWorld.objectsVersion;
            activeRoots = scene.version;
            keptRoots = inWorld.PersistentScene.version;
        }
        return found;
    }
}
