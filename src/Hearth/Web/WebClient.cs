namespace Hearth.Web;

/// <summary>Form POST and GET requests, completed on the main thread. (Filled in by the web work.)</summary>
public sealed class WebClient
{
    internal void Pump() { }
}
