namespace TesselInteractive.Shared;

/// <summary>
/// Text to enum, exact to the letter: only a member name written exactly as declared parses. Numbers,
/// surrounding blanks, other letter cases and combined flags are failures (the stock parser accepts them all).
/// </summary>
public static class EnumText
{
    public static bool TryParse<T>(string? text, out T value)
        where T : struct, Enum
    {
        if (text != null)
        {
            var names = Enum.GetNames<T>();
            var values = Enum.GetValues<T>();
            for (var i = 0; i < names.Length; i++)
            {
                if (string.Equals(names[i], text, StringComparison.Ordinal))
                {
                    value = values[i];
                    return true;
                }
            }
        }
        value = default;
        return false;
    }

    /// <summary>The member name of <paramref name="value"/>, the text form used in forms and scene names.</summary>
    public static string Name<T>(T value)
        where T : struct, Enum => Enum.GetName(value) ?? value.ToString();
}
