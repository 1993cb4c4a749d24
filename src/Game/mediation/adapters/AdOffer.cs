namespace TesselInteractive.Vendra;

/// <summary>
/// The availability and show rules the adapters share: an ad that is ready is available; one that is not is
/// asked for (the request itself waits out its back-off) and the answer is no. Each adapter says what "ready"
/// means for its network and how it shows.
/// </summary>
internal static class AdOffer
{
    public static bool Available(bool ready, Action request)
    {
        if (ready)
            return true;
        request();
        return false;
    }

    public static bool Show(bool ready, Action request, Action show)
    {
        if (!Available(ready, request))
            return false;
        show();
        return true;
    }
}
