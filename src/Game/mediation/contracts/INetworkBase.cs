namespace TesselInteractive.Vendra;

/// <summary>What every network adapter offers the mediator; <typeparamref name="T"/> is its identifier record.</summary>
public interface INetworkBase<in T>
    where T : class
{
    /// <summary>Called once, right after the adapter is added. <paramref name="IDs"/> is absent when the settings
    /// hold no record for the current store platform; the adapter must carry on without failing.</summary>
    void InitializeNetwork(T? IDs);
}
