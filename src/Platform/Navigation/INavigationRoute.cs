using System.Numerics;

namespace Platform.Navigation;

/// <summary>The way from one place to another around walls, as the navigation display needs it.</summary>
public interface INavigationRoute
{
    /// <summary>The next point to head for on the way from <paramref name="from"/> to <paramref name="to"/>
    /// (<paramref name="to"/> itself when nothing stands between), and in <paramref name="length"/> the whole
    /// way's length on the floor.</summary>
    Vector3 NextStop(Vector3 from, Vector3 to, out float length);
}
