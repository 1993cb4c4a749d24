using Hearth.Objects;
using Platform.AdNetworks.Sandbox;
using TesselInteractive.Shared;
using TesselInteractive.Vendra;
using Mediator = TesselInteractive.Vendra.Vendra;

namespace TesselInteractive.Tests.Mediation.Adapters;

/// <summary>A mediator object to put adapters on, logs on, every network filling, and the completions the
/// mediator hears.</summary>
public abstract class AdapterTest : GameTest
{
    protected AdapterTest()
    {
        SharedUtils.EnableLogs = true;
        MediatorObject = World.CreateObject(Mediator.ObjectName);
        MediatorObject.Add<Mediator>();
        Mediator.OnRewardedVideoCompleted += Rewards.Add;
        foreach (var network in Enum.GetValues<AdNetwork>())
            Sandbox.Controls.ForceFill(network, true);
    }

    protected SceneObject MediatorObject { get; }

    protected List<PlacementNames> Rewards { get; } = new();

    protected AdSandbox Sandbox => AdSandbox.Of(World);

    protected SandboxCallLog Calls(AdNetwork network) => Sandbox.Calls(network);

    protected void Consent(int stored) => World.Storage.Preferences.SetInt(SharedUtils.ConsentKey, stored);

    protected Component Start(string adapter, bool withIds = true) =>
        AdapterCases.Start(adapter, MediatorObject, withIds);

    /// <summary>Long enough for every load and configuration of the sandbox to finish and be heard.</summary>
    protected void Settle() => World.RunFor(Sandbox.Settings.LoadLatencySeconds * 3f + 0.2f);

    /// <summary>Ends the shown ad as the player would, and lets the events arrive.</summary>
    protected void EndShown(bool watchToEnd)
    {
        if (watchToEnd)
            Sandbox.Controls.CompleteShown();
        else
            Sandbox.Controls.CloseShown();
        Settle();
    }
}
