/*
 * Wraps a posted form so that endpoints get either a checked value or a BadFormException.
 * ReadAsync builds it from the request; Number and OneOf both read through Text, so they inherit
 * its rule of exactly one non-empty value before adding their own test.
 */
using MakerService.Data;
using Microsoft.AspNetCore.Http;

namespace MakerService.Endpoints;

/// <summary>The fields of a form POST, each checked on reading; a fault throws <see cref="BadFormException"/>.</summary>
internal sealed class FormFields(IFormCollection form)
{
    public static async Task<FormFields> ReadAsync(HttpRequest request)
    {
        if (!request.HasFormContentType)
        {
            throw new BadFormException("Invalid request: a URL-encoded form body is expected");
        }
        try
        {
            // Reading stops when the client disconnects; that cancellation is not among the
            // exceptions caught below, so it is not reported as a bad form.
            return new FormFields(await request.ReadFormAsync(request.HttpContext.RequestAborted));
        }
        catch (Exception e) when (e is InvalidDataException or IOException or BadHttpRequestException)
        {
            throw new BadFormException("Invalid request: the form body cannot be read");
        }
    }

    /// <summary>The raw project id, for the request log, whether or not it is valid.</summary>
    public string? RawProjectId =>
        form.TryGetValue("ProjectId", out var value) && value.Count == 1 ? Shorten(value[0]) : null;

    public string Text(string name)
    {
        if (!form.TryGetValue(name, out var values) || values.Count == 0)
        {
            throw new BadFormException($"Invalid request: field \"{name}\" is missing");
        }
        if (values.Count > 1)
        {
            throw new BadFormException($"Invalid request: field \"{name}\" is given more than once");
        }
        var value = values[0] ?? "";
        if (value.Length == 0)
        {
            throw new BadFormException($"Invalid request: field \"{name}\" is empty");
        }
        return value;
    }

    /// <summary>
    /// Both bounds are inclusive. NumberStyles.None admits digits only, so "-5", "+5" and " 5"
    /// fail, as does 2147483648, which overflows int.
    /// </summary>
    public int Number(string name, int min, int max)
    {
        var text = Text(name);
        if (
            !int.TryParse(text, System.Globalization.NumberStyles.None, null, out var value)
            || value < min
            || value > max
        )
        {
            throw new BadFormException($"Invalid request: field \"{name}\" must be a whole number from {min} to {max}");
        }
        return value;
    }

    /// <summary>
    /// Returns the text exactly as sent once Names.IsOneOf accepts it; the refusal lists the
    /// accepted names.
    /// </summary>
    public string OneOf(string name, string[] names)
    {
        var text = Text(name);
        if (!Names.IsOneOf(text, names))
        {
            throw new BadFormException($"Invalid request: field \"{name}\" must be one of {string.Join(", ", names)}");
        }
        return text;
    }

    /// <summary>
    /// Caps what the request log receives: 40 characters pass whole, 41 lose the last, and null
    /// stays null.
    /// </summary>
    private static string? Shorten(string? text) => text is { Length: > 40 } ? text[..40] : text;
}
