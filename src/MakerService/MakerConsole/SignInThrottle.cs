namespace MakerService.MakerConsole;

/// <summary>
/// Slows down password guessing: after five wrong passwords for one name, that name is refused for 30 seconds,
/// doubling with every further wrong one up to 15 minutes; a right password clears it.
/// </summary>
internal sealed class SignInThrottle(TimeProvider clock)
{
    public const int FreeFailures = 5;
    private static readonly TimeSpan firstWait = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan longestWait = TimeSpan.FromMinutes(15);
    private const int MaxTracked = 10_000;

    private readonly Dictionary<string, (int Failures, DateTimeOffset Until)> names = new(
        StringComparer.OrdinalIgnoreCase
    );
    private readonly Lock gate = new();

    /// <summary>How long the name must wait before another try; zero when it may try now.</summary>
    public TimeSpan WaitFor(string name)
    {
        lock (gate)
        {
            return names.TryGetValue(name, out var entry) && entry.Until > clock.GetUtcNow()
                ? entry.Until - clock.GetUtcNow()
                : TimeSpan.Zero;
        }
    }

    public void Failed(string name)
    {
        lock (gate)
        {
            var now = clock.GetUtcNow();
            if (names.Count >= MaxTracked)
            {
                foreach (var stale in names.Where(n => n.Value.Until < now - longestWait).Select(n => n.Key).ToList())
                {
                    names.Remove(stale);
                }
            }
            var failures = names.GetValueOrDefault(name).Failures + 1;
            var until = now;
            if (failures >= FreeFailures)
            {
                var doublings = Math.Min(failures - FreeFailures, 5);
                var wait = firstWait * (1 << doublings);
                until = now + (wait < longestWait ? wait : longestWait);
            }
            names[name] = (failures, until);
        }
    }

    public void Succeeded(string name)
    {
        lock (gate)
        {
            names.Remove(name);
        }
    }
}
