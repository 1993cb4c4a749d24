/*
 * The brand wait begins only when the game manager raises its initialized event, so start-up time
 * adds to it; a coroutine then loads the next scene.
 */
using System.Collections;
using Hearth.Objects;
using Hearth.Time;

namespace TesselInteractive.Loom;

/// <summary>Shows the brand for <see cref="WaitTime"/> seconds of real time, then hands over through the fader.</summary>
public sealed class Loom_SplashScreen : Component
{
    public Scenes NextScene = Scenes.SplashScreen;
    public float WaitTime = 3f;

    protected override void OnFirstFrame()
    {
        // Subscribed before InitializeGame, so an event raised during that call is not missed.
        GameManager.Instance.OnGameInitialized += InitializeController;
        GameManager.Instance.InitializeGame();
        SceneFlow.PlaySound(SoundType.GameSplash);
    }

    void InitializeController()
    {
        StartSequence(WaitAndMoveOn());
        // Without this, a later initialized event would start a second wait and scene load.
        GameManager.Instance.OnGameInitialized -= InitializeController;
    }

    IEnumerator WaitAndMoveOn()
    {
        yield return Wait.RealSeconds(WaitTime);
        GameManager.Instance.SessionStartScene = Scenes.SplashScreen;
        SceneFlow.Load(World, NextScene.ToString());
    }
}
