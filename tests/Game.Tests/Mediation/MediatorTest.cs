/*
 * Gives mediation tests a mediator whose nine networks are fakes, so a test decides what is ready
 * and reads back what was asked. The constructor installs the factories and the settings, a test
 * then fills Settings, and StartMediator runs start up, during which each factory adds its fake to
 * the mediator's object and files it in Networks. Looking up a network by name therefore works
 * only after the start.
 */
using TesselInteractive.Shared;
using TesselInteractive.Vendra;

namespace TesselInteractive.Tests.Mediation;

/// <summary>A started mediator over the given settings, with one <see cref="FakeNetwork"/> per network.</summary>
public abstract class MediatorTest : GameTest
{
    protected readonly Dictionary<string, FakeNetwork> Networks = new();
    protected readonly VendraSettings Settings = new();

    protected MediatorTest()
    {
        SharedUtils.EnableLogs = true;
        // The call list is static and would otherwise carry calls over from an earlier test.
        FakeNetwork.AllCalls.Clear();
        Vendra.Vendra.Adapters = new NetworkAdapterSet
        {
            AdMob = Fake("AdMob"),
            AdColony = Fake("AdColony"),
            AppLovin = Fake("AppLovin"),
            FacebookAds = Fake("FacebookAds"),
            InMobi = Fake("InMobi"),
            IronSource = Fake("IronSource"),
            Leadbolt = Fake("Leadbolt"),
            EngineAds = Fake("EngineAds"),
            Vungle = Fake("Vungle"),
        };
        VendraSettings.UseForTests(Settings);
    }

    NetworkAdapterFactory Fake(string network) =>
        mediatorObject =>
        {
            var fake = mediatorObject.Add<FakeNetwork>();
            fake.Network = network;
            Networks[network] = fake;
            return fake;
        };

    protected FakeNetwork this[string network] => Networks[network];

    /// <summary>Creates the mediator as the game manager does and starts it without the consent step.</summary>
    protected Vendra.Vendra StartMediator()
    {
        var mediator = World.CreateObject(Vendra.Vendra.ObjectName).Add<Vendra.Vendra>();
        mediator.InitializeVendra();
        // Whatever start up recorded is dropped, so tests can compare whole lists of calls and
        // lines.
        FakeNetwork.AllCalls.Clear();
        LogLines.Clear();
        return mediator;
    }

    protected List<string> Lines()
    {
        var lines = new List<string>();
        foreach (var (_, message) in LogLines.Lines)
            lines.Add(message);
        return lines;
    }
}
