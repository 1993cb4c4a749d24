using System.Numerics;
using Hearth.Logging;
using Hearth.Objects;
using Hearth.UI;

namespace Hearth.Tests.UI;

/// <summary>A fresh world with one canvas and helpers to build widgets and click at points.</summary>
internal sealed class UiFixture : IDisposable
{
    readonly TempFolder folder = new();

    public UiFixture(int screenWidth = 1280, int screenHeight = 720)
    {
        Log.Reset();
        LogLines = Log.Capture();
        World = new World(new WorldOptions { DataFolder = folder.Path });
        World.Ui.SetScreenSize(screenWidth, screenHeight);
        Canvas = NewCanvas("Canvas", 0);
    }

    public World World { get; }
    public SceneObject Canvas { get; }
    public MemoryLogSink LogLines { get; }

    public SceneObject NewCanvas(string name, int sortOrder)
    {
        var obj = World.CreateObject(name);
        obj.Add<Canvas>().SortOrder = sortOrder;
        return obj;
    }

    /// <summary>A UI object placed by its top-left corner and size in reference pixels.</summary>
    public SceneObject Box(string name, SceneObject parent, float x, float y, float w, float h)
    {
        var obj = World.CreateObject(name, parent);
        obj.Add<UiRect>().Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return obj;
    }

    public Button NewButton(string name, SceneObject parent, float x = 100, float y = 100, float w = 200, float h = 80)
    {
        var obj = Box(name, parent, x, y, w, h);
        obj.Add<Picture>();
        return obj.Add<Button>();
    }

    /// <summary>Presses and releases the pointer at a window point, one frame each.</summary>
    public void Click(float x, float y)
    {
        World.Input.Pointer.SetPosition(new Vector2(x, y));
        World.Input.Pointer.SetDown(true);
        World.Step();
        World.Input.Pointer.SetDown(false);
        World.Step();
    }

    public void Dispose()
    {
        Log.Reset();
        World.Dispose();
        folder.Dispose();
    }
}
