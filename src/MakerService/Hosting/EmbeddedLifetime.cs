using Microsoft.Extensions.Hosting;

namespace MakerService.Hosting;

/// <summary>
/// The lifetime of a service inside another program: it leaves Ctrl+C and termination signals to that program,
/// which stops the service when it ends (the console lifetime would stop the service and swallow the signal).
/// </summary>
internal sealed class EmbeddedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
