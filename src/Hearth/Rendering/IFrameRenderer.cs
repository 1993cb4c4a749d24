namespace Hearth.Rendering;

/// <summary>The backend's drawing step, called at the draw point of the frame. Headless worlds have none.</summary>
public interface IFrameRenderer
{
    void Draw(World world);
}
