namespace Hearth.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Advances with the scaled game time; stops while the clock's scale is 0.</summary>
    GameTime,

    /// <summary>Advances with real time, whatever the clock's scale (screen fades during a pause).</summary>
    RealTime,
}
