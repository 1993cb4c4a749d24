using System.Globalization;

namespace TestSupport;

/// <summary>
/// The fault suite's table: each fault case adds a row (how often the fault was tried, how often the game came
/// through whole, how often something was lost) to the file named by <see cref="FileVariable"/>, which
/// "./test.sh" and "bench faults" print. <see cref="RoundsVariable"/> multiplies the tries for the long form.
/// </summary>
public static class FaultTable
{
    public const string FileVariable = "HOUSECAT_FAULT_TABLE";
    public const string RoundsVariable = "HOUSECAT_FAULT_ROUNDS";

    /// <summary>How many times to try a fault the suite usually tries <paramref name="usual"/> times.</summary>
    public static int Rounds(int usual)
    {
        var text = Environment.GetEnvironmentVariable(RoundsVariable);
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var times) && times > 1
            ? usual * times
            : usual;
    }

    /// <summary>Runs a case tried once: its row says lost when <paramref name="check"/> throws (which still fails
    /// the test).</summary>
    public static void Case(string fault, Action check)
    {
        try
        {
            check();
        }
        catch
        {
            Add(fault, 1, 1);
            throw;
        }
        Add(fault, 1, 0);
    }

    /// <summary>Adds a row; nothing when no table is asked for.</summary>
    public static void Add(string fault, int tried, int lost)
    {
        var path = Environment.GetEnvironmentVariable(FileVariable);
        if (string.IsNullOrEmpty(path))
            return;
        var line = string.Create(
            CultureInfo.InvariantCulture,
            $"{fault.Replace('\t', ' ')}\t{tried}\t{tried - lost}\t{lost}\n"
        );
        // Test processes add rows at once: one short appended write each keeps the lines whole.
        using var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        file.Write(System.Text.Encoding.UTF8.GetBytes(line));
    }
}
